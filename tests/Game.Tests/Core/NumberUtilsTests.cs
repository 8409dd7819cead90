/*
 * Pins the number helpers: the string hash, the mapping of a seed to a fraction, and the random
 * integers, floats and strings. The deterministic helpers are compared with fixed values, so any
 * change to their arithmetic shows up at once. The random ones are drawn many times and checked
 * for range and spread, with enough draws that a chance failure is very unlikely. The tests share
 * no state and can run in any order.
 */
using FourSymbols.Core;

namespace FourSymbols.Game.Tests.Core;

public class NumberUtilsTests
{
    // Expected values worked out by hand with 32-bit wrap-around and a remainder that keeps the dividend's sign.
    [Theory]
    [InlineData("abc", 0, 1677554)]
    [InlineData("", 5, 5)]
    [InlineData(null, 5, 5)]
    [InlineData("zzzzzzzz", 0, -4597361)]
    [InlineData("Z", 0, 90)]
    [InlineData("0aZ9", -7, -6572098)]
    public void HashString_follows_the_wrapping_polynomial(string? text, int seed, int expected)
    {
        // Null and empty text return the seed unchanged, and a single character with seed 0 gives
        // its character code, 90 for "Z". Long texts overflow and may give negative results, which
        // have to be kept as they are.
        Assert.Equal(expected, NumberUtils.HashString(text, seed));
    }

    // r = (b × 9301 + 49297) mod 233280 in wrapping 32-bit arithmetic; negative r is lifted by 1.
    [Theory]
    [InlineData(0, 49297)]
    [InlineData(1677554, -150613)]
    [InlineData(int.MaxValue, -101252)]
    [InlineData(int.MinValue, -91951)]
    [InlineData(-4597361, 10956)]
    public void SeedToFraction_of_an_integer_is_the_mixed_remainder_over_233280(int value, int remainder)
    {
        var expected = remainder / 233280f;
        // For 1677554 the remainder is -150613, which gives about -0.6456 and, lifted by 1, about
        // 0.3544. The expected value is computed in float as well, because the comparison is
        // exact.
        if (expected < 0f)
            expected += 1f;

        Assert.Equal(expected, NumberUtils.SeedToFraction(value));
    }

    [Fact]
    public void SeedToFraction_of_known_values()
    {
        Assert.Equal(0.2113212f, NumberUtils.SeedToFraction(0), 6);
        Assert.Equal(0.3543682f, NumberUtils.SeedToFraction("abc"), 6);
        // 1677554 is the hash of "abc" with seed 0, so the string overload has to hash with that
        // seed and then take the same path as the integer one.
        Assert.Equal(NumberUtils.SeedToFraction(1677554), NumberUtils.SeedToFraction("abc"));
    }

    [Fact]
    public void SeedToFraction_stays_in_the_unit_interval_over_the_whole_remainder_range()
    {
        // Sweep enough integers that every remainder class of 233280, negative ones included, turns up.
        for (var b = -300_000; b <= 300_000; b += 7)
        {
            var x = NumberUtils.SeedToFraction(b);
            Assert.InRange(x, 0f, 1f);
            // InRange accepts both ends, so the upper end has to be excluded separately.
            Assert.True(x < 1f, $"SeedToFraction({b}) reached 1");
        }
    }

    [Fact]
    public void CharTable_is_digits_then_lower_then_upper_case()
    {
        // The position of each entry counts, not just the set. The entries are strings of one
        // character each: 10 digits, 26 lower-case and 26 upper-case letters, 62 in all.
        var expected = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ".Select(c => c.ToString()).ToArray();
        Assert.Equal(expected, NumberUtils.charTable);
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void RandomString_has_the_asked_length_from_the_table(int length, int expectedLength)
    {
        for (var round = 0; round < 50; round++)
        {
            var text = NumberUtils.RandomString(length);
            // A negative length gives an empty string and does not throw.
            Assert.Equal(expectedLength, text.Length);
            Assert.All(text, c => Assert.Contains(c.ToString(), NumberUtils.charTable));
        }
    }

    [Fact]
    public void RandomString_uses_the_whole_table()
    {
        var seen = new HashSet<char>();
        // Stops as soon as all 62 characters have been seen. The limit of 400 strings allows 3200
        // characters, so a missing one points to a draw that cannot reach part of the table, such
        // as its last entry.
        for (var i = 0; i < 400 && seen.Count < 62; i++)
            seen.UnionWith(NumberUtils.RandomString(8));
        Assert.Equal(62, seen.Count);
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(3, 3)]
    [InlineData(-2, -1)]
    public void RandomInt_of_an_empty_or_single_range_gives_its_minimum(int min, int max)
    {
        // The upper bound is exclusive: 5 to 6 holds only 5, and the empty range 3 to 3 falls back
        // to its minimum.
        for (var i = 0; i < 50; i++)
            Assert.Equal(min, NumberUtils.RandomInt(min, max));
    }

    [Theory]
    [InlineData(2, 7)]
    [InlineData(0, 4)]
    [InlineData(-3, 3)]
    public void RandomInt_covers_exactly_min_to_max_minus_one(int min, int max)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var value = NumberUtils.RandomInt(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        // Every value has to turn up, not merely stay within bounds. For 2 and 7 these are 2, 3,
        // 4, 5 and 6; the widest row has six values, so 2000 draws leave practically no chance of
        // missing one.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// In the first row float.MaxValue as the second argument does not act as a bound: the first
    /// argument then becomes the upper end and the range starts at 0. The other rows use both
    /// arguments as given.
    /// </summary>
    [Theory]
    [InlineData(10f, float.MaxValue, 0f, 10f)]
    [InlineData(-4f, 4f, -4f, 4f)]
    [InlineData(100f, 250f, 100f, 250f)]
    public void RandomFloat_lies_in_the_half_open_range(float min, float max, float low, float high)
    {
        var sum = 0.0;
        const int draws = 2000;
        for (var i = 0; i < draws; i++)
        {
            var value = NumberUtils.RandomFloat(min, max);
            Assert.True(value >= low && value < high, $"{value} outside [{low}, {high})");
            sum += value;
        }

        // The draws spread over the range instead of sticking to one end.
        Assert.InRange(sum / draws, low + ((high - low) * 0.4), low + ((high - low) * 0.6));
    }

    [Fact]
    public void RandomFloat_with_reversed_bounds_lies_between_them_upper_end_included()
    {
        for (var i = 0; i < 1000; i++)
        {
            var value = NumberUtils.RandomFloat(4f, -4f);
            // The first argument is the end that can be reached. With 4 and -4 the draw moves down
            // from 4, so 4 is possible and -4 is not, the reverse of the usual half-open range.
            Assert.True(value > -4f && value <= 4f, $"{value} outside (-4, 4]");
        }
    }

    [Fact]
    public void RandomFloat_with_one_argument_reaches_over_the_range()
    {
        var draws = Enumerable.Range(0, 1000).Select(_ => NumberUtils.RandomFloat(10f)).ToArray();
        Assert.All(draws, v => Assert.InRange(v, 0f, 9.99999f));
        // Tests the spread and not just the limits: a tenth of the range lies below 1 and a tenth
        // above 9, so 1000 draws practically always hit both.
        Assert.True(draws.Min() < 1f && draws.Max() > 9f);
    }

    [Fact]
    public void NextInt_stays_in_range_and_successive_calls_differ()
    {
        var values = Enumerable.Range(0, 200).Select(_ => NumberUtils.NextInt(0, 1000)).ToArray();
        Assert.All(values, v => Assert.InRange(v, 0, 999));
        // Freshly seeded generators one after another must not repeat themselves.
        Assert.True(values.Distinct().Count() > 150);
    }
}
