/*
 * Checks PlatformRandom.NextInt with and without a seed: its bounds, its repeatability, the
 * independence of its draws and its streams per thread. The seed is shared by the whole process,
 * so the class joins the collection that runs alone, and Dispose clears the seed after each test.
 * Draw collects a run of numbers on the calling thread, and OnNewThread does some work on a fresh
 * one.
 */
using FourSymbols.Engine.Randomness;

namespace FourSymbols.Engine.Tests.Randomness;

[Collection(ProcessWideState.Name)]
public sealed class PlatformRandomTests : IDisposable
{
    /// <summary>
    /// Runs after each test, so a test that sets no seed starts without one.
    /// </summary>
    public void Dispose() => PlatformRandom.ClearSeed();

    [Theory]
    [InlineData(0, 62)]
    [InlineData(0, 4)]
    [InlineData(-4, 4)]
    [InlineData(2, 7)]
    public void Draws_stay_in_range_and_reach_every_value(int min, int max)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int value = PlatformRandom.NextInt(min, max);
            // The upper bound is exclusive while InRange includes both ends, hence max - 1.
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // The widest range has 62 values, about 80 draws for each, so missing one by chance is
        // practically impossible.
        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// An empty range such as (3, 3) gives its lower bound and does not throw; only a minimum above
    /// the maximum is refused.
    /// </summary>
    [Theory]
    [InlineData(5, 6, 5)]
    [InlineData(3, 3, 3)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MinValue)]
    public void A_range_of_one_value_or_none_gives_the_lower_bound(int min, int max, int expected)
    {
        for (int i = 0; i < 50; i++)
            Assert.Equal(expected, PlatformRandom.NextInt(min, max));
    }

    [Fact]
    public void A_minimum_above_the_maximum_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => PlatformRandom.NextInt(4, 3));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        PlatformRandom.SetSeed(42);
        var first = Draw(200);
        // Setting the same seed again restarts the sequence instead of carrying on with it.
        PlatformRandom.SetSeed(42);
        var again = Draw(200);
        PlatformRandom.SetSeed(43);
        var other = Draw(200);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(43, PlatformRandom.Seed);
    }

    [Fact]
    public void Clearing_the_seed_makes_draws_unpredictable_again()
    {
        PlatformRandom.SetSeed(42);
        var seeded = Draw(50);

        PlatformRandom.ClearSeed();

        Assert.Null(PlatformRandom.Seed);
        // Fifty draws out of a billion values each will not match by chance, so equality would
        // mean that the seed still rules.
        Assert.NotEqual(seeded, Draw(50));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Calls_in_quick_succession_are_independent(bool seeded)
    {
        if (seeded)
            PlatformRandom.SetSeed(7);
        const int n = 20000;
        var bits = Draw(n, 0, 2);

        // Fair, independent coin flips: about half are ones, and about half of the neighbours differ.
        // Both bounds sit more than ten standard deviations out, so only a real fault crosses them.
        int ones = bits.Sum();
        // Pairs each bit with the next one, n - 1 pairs in all. A generator that repeats or
        // alternates could pass the count of ones, but not this one.
        int changes = bits.Zip(bits.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(ones, n / 2 - 750, n / 2 + 750);
        Assert.InRange(changes, n / 2 - 750, n / 2 + 750);
    }

    [Fact]
    public void Under_a_seed_each_thread_has_its_own_reproducible_stream()
    {
        PlatformRandom.SetSeed(11);
        var main = Draw(30);
        var worker = OnNewThread(() => Draw(30));

        PlatformRandom.SetSeed(11);
        Assert.Equal(main, Draw(30));
        // This is a different thread from the first worker, yet it must get the same numbers, so
        // the stream cannot hang on the identity of the thread.
        Assert.Equal(worker, OnNewThread(() => Draw(30)));
        // Both streams come from seed 11, but threads must not echo each other.
        Assert.NotEqual(main, worker);
    }

    [Fact]
    public void A_thread_that_drew_before_the_seed_was_set_follows_the_new_seed()
    {
        PlatformRandom.SetSeed(5);
        // The reference is what a new thread draws under seed 5; the thread below must match it
        // although it has drawn before.
        var expected = OnNewThread(() => Draw(30));

        using var go = new ManualResetEventSlim();
        using var drewOnce = new ManualResetEventSlim();
        List<int>? afterSeed = null;
        var thread = new Thread(() =>
        {
            // Gives the thread a generator from before the seed, which it must drop later.
            PlatformRandom.NextInt(0, 10);
            drewOnce.Set();
            go.Wait();
            afterSeed = Draw(30);
        });
        PlatformRandom.ClearSeed();
        thread.Start();
        // The two events fix the order: the thread draws once, the seed is set, and only then does
        // it draw again. Without them the seed could come before the first draw or after the last.
        drewOnce.Wait();
        PlatformRandom.SetSeed(5);
        go.Set();
        // Join also makes sure that afterSeed is written before it is read here.
        thread.Join();

        Assert.Equal(expected, afterSeed);
    }

    private static List<int> Draw(int count, int min = 0, int max = 1_000_000_000)
    {
        var values = new List<int>(count);
        for (int i = 0; i < count; i++)
            values.Add(PlatformRandom.NextInt(min, max));
        return values;
    }

    /// <summary>
    /// A thread of its own, not one from the pool, has no earlier draws behind it. It is joined
    /// before the result is read.
    /// </summary>
    private static T OnNewThread<T>(Func<T> work)
    {
        T result = default!;
        var thread = new Thread(() => result = work());
        thread.Start();
        thread.Join();
        return result;
    }
}
