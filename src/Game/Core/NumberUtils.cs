using FourSymbols.Engine.Randomness;

namespace FourSymbols.Core;

/// <summary>
/// The game's random numbers. Every draw goes through the same chain: a random eight-character
/// string, hashed to an integer, stepped through a linear-congruential mix into a fraction in
/// [0, 1), then scaled to the requested range. The 32-bit wrap-around and the truncating
/// remainder are part of the result, so the arithmetic here is deliberately unchecked.
/// </summary>
public static class NumberUtils
{
    private const int HashMultiplier = 131;
    private const int HashModulus = 19260817;
    private const int MixMultiplier = 9301;
    private const int MixIncrement = 49297;
    private const int MixModulus = 233280;

    /// <summary>The 62 characters random strings are made of: "0"-"9", "a"-"z", "A"-"Z", in that order.</summary>
    public static IReadOnlyList<string> charTable { get; } = BuildCharTable();

    /// <summary>
    /// A uniform integer in [<paramref name="min"/>, <paramref name="max"/>) straight from the
    /// platform generator. Called for every character of a random string.
    /// </summary>
    public static int NextInt(int min, int max) => PlatformRandom.NextInt(min, max);

    /// <summary>
    /// <paramref name="length"/> characters drawn from <see cref="charTable"/>; empty for a
    /// length of 0 or less. Called once per draw of <see cref="RandomInt"/> and <see cref="RandomFloat"/>.
    /// </summary>
    public static string RandomString(int length)
    {
        if (length <= 0)
            return string.Empty;

        return string.Create(length, 0, static (chars, _) =>
        {
            for (var i = 0; i < chars.Length; i++)
                chars[i] = charTable[NextInt(0, charTable.Count)][0];
        });
    }

    /// <summary>
    /// Polynomial hash of the text's UTF-16 code units: seed = (seed × 131 + u) mod 19260817 for
    /// each unit, in wrapping 32-bit arithmetic with a remainder that keeps the dividend's sign,
    /// so the result can be negative. A null or empty text gives <paramref name="seed"/> back.
    /// </summary>
    public static int HashString(string? text, int seed)
    {
        if (string.IsNullOrEmpty(text))
            return seed;

        unchecked
        {
            foreach (var unit in text)
                seed = ((seed * HashMultiplier) + unit) % HashModulus;
        }

        return seed;
    }

    /// <summary>A fraction in [0, 1) derived from the hash of <paramref name="value"/>.</summary>
    public static float SeedToFraction(string? value) => SeedToFraction(HashString(value, 0));

    /// <summary>A fraction in [0, 1) derived from <paramref name="value"/> by one linear-congruential step.</summary>
    public static float SeedToFraction(int value)
    {
        int r;
        unchecked
        {
            r = ((value * MixMultiplier) + MixIncrement) % MixModulus;
        }

        var x = r / (float)MixModulus;
        if (x < 0f)
            x += 1f;
        return x;
    }

    /// <summary>
    /// <paramref name="min"/> + (<paramref name="max"/> − <paramref name="min"/>) × a fresh fraction.
    /// Called with one argument the range is [0, <paramref name="min"/>). Used for where a chip lands.
    /// </summary>
    public static float RandomFloat(float min, float max = float.MaxValue)
    {
        var f = SeedToFraction(RandomString(8));
        float low, high;
        if (max == float.MaxValue)
        {
            low = 0f;
            high = min;
        }
        else
        {
            low = min;
            high = max;
        }

        return low + ((high - low) * f);
    }

    /// <summary>
    /// An integer in [<paramref name="min"/>, <paramref name="max"/>), or <paramref name="min"/>
    /// when the range is empty. Used for the robot's bets and the deck shuffle.
    /// </summary>
    public static int RandomInt(int min, int max)
    {
        var f = SeedToFraction(RandomString(8));
        // Single precision throughout, as the fraction itself is.
        var span = (float)(max - min);
        var scaled = (f * span) + min;
        return (int)MathF.Floor(scaled);
    }

    private static string[] BuildCharTable()
    {
        const string chars = "0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ";
        var table = new string[chars.Length];
        for (var i = 0; i < chars.Length; i++)
            table[i] = chars[i].ToString();
        return table;
    }
}
