using System.Globalization;

namespace FourSymbols.Table;

/// <summary>What a proof of the save looked at and how many faults it found.</summary>
public sealed class ProofSummary
{
    /// <summary>Faults found.</summary>
    public int Faults { get; internal set; }

    /// <summary>Rounds proved.</summary>
    public long Rounds { get; internal set; }

    /// <summary>Gifts on record.</summary>
    public long Gifts { get; internal set; }

    /// <summary>Refunds on record.</summary>
    public long Refunds { get; internal set; }

    /// <summary>Corrections on record.</summary>
    public long Corrections { get; internal set; }

    /// <summary>The stakes of the round in play, 0 for none.</summary>
    public long InPlayStakes { get; internal set; }

    /// <summary>The stored balance, when it can be read.</summary>
    public long? Balance { get; internal set; }

    /// <summary>The summary line: what was looked at, then "all holds" or the number of faults.</summary>
    public string Describe(string where)
    {
        var c = CultureInfo.InvariantCulture;
        string Count(long n, string one, string many) => n.ToString("N0", c) + " " + (n == 1 ? one : many);
        string balance = Balance is { } b ? "a balance of " + b.ToString("N0", c) + " gold" : "a balance that cannot be read";
        string inPlay = InPlayStakes > 0 ? ", a round in play holding " + InPlayStakes.ToString("N0", c) + " gold" : string.Empty;
        string verdict = Faults == 0 ? "all holds" : Count(Faults, "fault", "faults");
        return $"Checked {Count(Rounds, "round", "rounds")}, {Count(Gifts, "gift", "gifts")}, {Count(Refunds, "refund", "refunds")}, "
            + $"{Count(Corrections, "correction", "corrections")}{inPlay} and {balance} in {where}: {verdict}.";
    }

    internal void Count(int kind)
    {
        switch (kind)
        {
            case 1: Gifts++; break;
            case 2: Corrections++; break;
            case 3: Refunds++; break;
        }
    }
}
