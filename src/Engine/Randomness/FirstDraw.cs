namespace FourSymbols.Engine.Randomness;

/// <summary>
/// The first <see cref="Random.Next(int, int)"/> of a <see cref="Random"/> made with a seed, worked out without
/// making one. Every draw of the game comes from a freshly seeded generator (see <see cref="PlatformRandom"/>),
/// and seeding one fills and stirs a table of 55 numbers four times over, on the heap: more than half of a
/// simulated round's processor time. The first draw reads only two of the stirred numbers. Seeding derives
/// one number from the seed; every other number the first draw depends on follows from it by differences
/// modulo <see cref="int.MaxValue"/> (a prime), so the draw's number is that one number times a constant plus
/// a constant, modulo the same: both constants are found once, by running the steps that matter on 0 and 1.
/// Ranges wider than <see cref="int.MaxValue"/> take two draws and are left to the generator itself.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Within the seeded source: the generator it stands in for, for the draws it cannot work out alone.")]
internal static class FirstDraw
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161803398;
    private const int TableSize = 56;

    // The stirring steps the first draw depends on, in the generator's own order: each takes the number at
    // From away from the one at Index.
    private static readonly (byte Index, byte From)[] Steps = NeededSteps();

    // The first draw's number is (Slope × the seed's first mix + Offset) modulo Big.
    private static readonly long Offset = Stirred(0);
    private static readonly long Slope = (Stirred(1) - Offset + Big) % Big;

    /// <summary>Exactly what <c>new Random(seed).Next(minInclusive, maxExclusive)</c> returns.</summary>
    public static int Next(int seed, int minInclusive, int maxExclusive)
    {
        long range = (long)maxExclusive - minInclusive;
        if (range > int.MaxValue)
            return new Random(seed).Next(minInclusive, maxExclusive);
        long sample = ((Slope * FirstMix(seed)) + Offset) % Big;
        return (int)(sample * (1.0 / Big) * range) + minInclusive;
    }

    /// <summary>The first draw's number worked out step for step as the generator does, from the seed's first mix.</summary>
    private static int Stirred(int firstMix)
    {
        // Seeding lays out 1 and the first mix, then each number the one before last less the last, every
        // 21st place round the table; only the stirring steps the draw depends on follow.
        Span<int> table = stackalloc int[TableSize];
        int ii = 21;
        table[ii] = 1;
        int mj = 1, mk = firstMix;
        for (int i = 2; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55)
                ii -= 55;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
                mk += Big;
            mj = table[ii];
        }

        foreach (var (index, from) in Steps)
        {
            int v = table[index] - table[from];
            table[index] = v < 0 ? v + Big : v;
        }

        int sample = table[1] - table[22];
        return sample < 0 ? sample + Big : sample;
    }

    /// <summary>The one number seeding derives from the seed, in [0, <see cref="int.MaxValue"/>).</summary>
    private static int FirstMix(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mix = SeedBase - subtraction - 1;
        return mix < 0 ? mix + Big : mix;
    }

    // The stirring runs four times over the table's places 1 to 55, taking from each the number 31 places on
    // (wrapping round). Walked backwards from the two places the first draw reads, only the steps whose result
    // something later reads are kept.
    private static (byte, byte)[] NeededSteps()
    {
        var steps = new List<(byte, byte)>();
        var needed = new bool[TableSize];
        needed[1] = needed[22] = true;
        for (int round = 4; round >= 1; round--)
        {
            var before = new bool[TableSize];
            for (int i = 55; i >= 1; i--)
            {
                if (!needed[i])
                    continue;
                int from = 1 + ((i + 30) % 55);
                steps.Add(((byte)i, (byte)from));
                before[i] = true;
                // A place below this one has already been stirred in this round; one above has not.
                if (from < i)
                    needed[from] = true;
                else
                    before[from] = true;
            }

            needed = before;
        }

        steps.Reverse();
        return [.. steps];
    }
}
