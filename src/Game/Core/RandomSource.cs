namespace FourSymbols.Core;

/// <summary>
/// Where <see cref="NumberUtils.NextInt"/> gets its numbers: each call from a freshly seeded
/// generator, the seed taken from a per-thread seed source, so quick successive calls are
/// independent.
/// </summary>
internal static class RandomSource
{
    private static readonly Random SeedOfSeeds = new();

    [ThreadStatic]
    private static Random? threadSeeds;

    public static int NextInt(int min, int max)
    {
        threadSeeds ??= NewThreadSeeds();
        return new Random(threadSeeds.Next()).Next(min, max);
    }

    private static Random NewThreadSeeds()
    {
        lock (SeedOfSeeds)
            return new Random(SeedOfSeeds.Next());
    }
}
