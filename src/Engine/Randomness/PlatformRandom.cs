namespace FourSymbols.Engine.Randomness;

/// <summary>
/// The platform's pseudo-random generator, the one source the game's number utilities draw from.
/// </summary>
/// <remarks>
/// Every draw comes from a freshly seeded <see cref="Random"/> whose seed is taken from a per-thread seed
/// source, so draws made in quick succession never share a clock-derived seed and are independent.
/// <para>
/// Unseeded, each thread's seed source is seeded from the process-wide shared generator. After
/// <see cref="SetSeed(int)"/> (what <c>--seed N</c> calls) each thread's seed source is seeded from the global
/// seed and the thread's ordinal: the thread that called <see cref="SetSeed(int)"/> is ordinal 0, and other
/// threads get 1, 2, ... in the order of their first draw after it. The game draws on the main thread only,
/// so under a seed its numbers repeat from run to run; a worker thread repeats too as long as the threads
/// first draw in the same order.
/// </para>
/// </remarks>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "This is the seeded source every other random number comes from.")]
public static class PlatformRandom
{
    [ThreadStatic]
    private static Random? seedSource;

    [ThreadStatic]
    private static int seedSourceGeneration;

    // Bumped by every SetSeed and ClearSeed, so each thread notices that its seed source is stale.
    // Starts at 1 so a thread's zero-initialised generation is always stale.
    private static int generation = 1;
    private static int nextOrdinal;
    private static int? globalSeed;
    private static readonly Lock gate = new();

    /// <summary>The seed set by <see cref="SetSeed(int)"/>, or null when draws are not reproducible.</summary>
    public static int? Seed
    {
        get
        {
            lock (gate)
                return globalSeed;
        }
    }

    /// <summary>
    /// A uniform integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); equal bounds
    /// give the bound. Callable from any thread.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The minimum is above the maximum.</exception>
    public static int NextInt(int minInclusive, int maxExclusive)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minInclusive, maxExclusive);
        int seed = SeedSource().Next();
        return FirstDraw.Next(seed, minInclusive, maxExclusive);
    }

    /// <summary>
    /// Makes the draws reproducible from now on: called once at start-up with the value of <c>--seed</c>, and by
    /// tests. The calling thread becomes ordinal 0.
    /// </summary>
    public static void SetSeed(int seed)
    {
        lock (gate)
        {
            globalSeed = seed;
            generation++;
            nextOrdinal = 1;
            seedSource = new Random(ThreadSeed(seed, 0));
            seedSourceGeneration = generation;
        }
    }

    /// <summary>Goes back to unpredictable draws on every thread (tests call it to leave no seed behind).</summary>
    public static void ClearSeed()
    {
        lock (gate)
        {
            globalSeed = null;
            generation++;
            nextOrdinal = 0;
        }
    }

    private static Random SeedSource()
    {
        var source = seedSource;
        if (source is not null && seedSourceGeneration == Volatile.Read(ref generation))
            return source;
        lock (gate)
        {
            source = globalSeed is int seed
                ? new Random(ThreadSeed(seed, nextOrdinal++))
                : new Random(Random.Shared.Next());
            seedSource = source;
            seedSourceGeneration = generation;
        }
        return source;
    }

    // Spreads (seed, ordinal) over the whole int range so neighbouring seeds and threads do not start their
    // seed sources on neighbouring values (a SplitMix64 finaliser).
    internal static int ThreadSeed(int seed, int ordinal)
    {
        ulong z = ((ulong)(uint)seed << 32 | (uint)ordinal) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z & 0x7FFFFFFF);
    }
}
