/*
 * Holds FirstDraw.Next to one promise: for any seed and range it returns what a new Random with
 * that seed gives on its first draw. The framework's generator is the reference in every test.
 * Chosen edge seeds and many scattered ones are run over the same list of ranges, and a range too
 * wide for one draw is checked separately.
 */
using FourSymbols.Engine.Randomness;

namespace FourSymbols.Engine.Tests.Randomness;

public sealed class FirstDrawTests
{
    // Seeds at the edges of seeding (the sign, the largest magnitudes, around the constant seeding starts
    // from), and ranges of every kind the game draws, up to the widest the generator takes in one draw.
    public static TheoryData<int> EdgeSeeds => [0, 1, -1, int.MaxValue, int.MinValue, int.MinValue + 1, 161803397, 161803398, 161803399, -161803398, 1 << 30];

    /// <summary>
    /// Upper bounds are exclusive. { 5, 5 } is the empty range, and { int.MinValue, -1 } spans
    /// int.MaxValue values, as many as { 0, int.MaxValue }.
    /// </summary>
    public static TheoryData<int, int> Ranges => new()
    {
        { 0, 62 },
        { 0, 1 },
        { 5, 5 },
        { -4, 4 },
        { 0, int.MaxValue },
        { int.MinValue, -1 },
        { -1_000_000, 1_000_000 },
    };

    [Theory]
    [MemberData(nameof(EdgeSeeds))]
    public void Edge_seeds_draw_what_a_freshly_seeded_generator_draws(int seed)
    {
        foreach (var row in Ranges)
        {
            var (min, max) = ((int)row[0], (int)row[1]);
            Assert.Equal(new Random(seed).Next(min, max), FirstDraw.Next(seed, min, max));
        }
    }

    [Fact]
    public void Many_seeds_draw_what_a_freshly_seeded_generator_draws_in_every_range()
    {
        // The fixed seed makes each run try the same 20000 seeds, so a failure can be repeated.
        var seeds = new Random(20240105);
        for (int n = 0; n < 20000; n++)
        {
            int seed = seeds.Next(int.MinValue, int.MaxValue);
            foreach (var row in Ranges)
            {
                var (min, max) = ((int)row[0], (int)row[1]);
                // A new generator is needed for each range, as a reused one would give its second
                // draw.
                int expected = new Random(seed).Next(min, max);
                int drawn = FirstDraw.Next(seed, min, max);
                if (expected != drawn)
                    Assert.Fail($"seed {seed}, range [{min}, {max}): the generator draws {expected}, the shortcut {drawn}");
            }
        }
    }

    [Fact]
    public void A_range_wider_than_one_draw_takes_is_drawn_as_the_generator_draws_it()
    {
        // This range spans 4294967295 values, more than an int can count.
        foreach (int seed in new[] { 7, -7, 123456789 })
            Assert.Equal(new Random(seed).Next(int.MinValue, int.MaxValue), FirstDraw.Next(seed, int.MinValue, int.MaxValue));
    }
}
