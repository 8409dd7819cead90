using System.Globalization;
using FourSymbols.Table;

namespace FourSymbols.Simulation;

/// <summary>What a simulation measured; <see cref="Write"/> prints it as the closing report.</summary>
public sealed record SimulationResult
{
    /// <summary>Rounds played to their end.</summary>
    public long Rounds { get; init; }

    /// <summary>The seed the run used.</summary>
    public int Seed { get; init; }

    /// <summary>Played on a throwaway save.</summary>
    public bool Throwaway { get; init; }

    /// <summary>Taps on areas, accepted or refused.</summary>
    public long Attempts { get; init; }

    /// <summary>Accepted bets.</summary>
    public long Bets { get; init; }

    /// <summary>Gold staked.</summary>
    public long Stakes { get; init; }

    /// <summary>Gold paid out by the rounds.</summary>
    public long Payouts { get; init; }

    /// <summary>Gold brought by emergency gifts.</summary>
    public long Gifts { get; init; }

    /// <summary>Emergency gifts granted.</summary>
    public int GiftsGranted { get; init; }

    /// <summary>The balance when the first round opened.</summary>
    public int StartBalance { get; init; }

    /// <summary>The balance the game last announced.</summary>
    public int EndBalance { get; init; }

    /// <summary>The balance in the save at the end.</summary>
    public int StoredBalance { get; init; }

    /// <summary>The disk still refused writes at the end, after a last try: the save's file does not hold them all.</summary>
    public bool Unsaved { get; init; }

    /// <summary>The balance the save's file holds at the end, or why it holds none (in words).</summary>
    public string SavedBalance { get; init; } = "no balance";

    /// <summary>Rounds the save's file does not hold at the end.</summary>
    public int UnsavedRounds { get; init; }

    /// <summary>Where what the file does not hold is kept for the next start; null when nowhere (or nothing is kept).</summary>
    public string? Journal { get; init; }

    /// <summary>Changes of the balance that were no stake, payout or gift.</summary>
    public int Unexplained { get; init; }

    /// <summary>Rounds that earned the player something and paid nothing.</summary>
    public int MissedPayouts { get; init; }

    /// <summary>Errors the game's frame loop caught.</summary>
    public int GameErrors { get; init; }

    /// <summary>Gold paid per gold staked.</summary>
    public double Return { get; init; }

    /// <summary>The standard error of <see cref="Return"/>.</summary>
    public double ReturnError { get; init; }

    /// <summary>Real seconds the rounds took.</summary>
    public double WallSeconds { get; init; }

    /// <summary>Seconds of game time the rounds took.</summary>
    public double GameSeconds { get; init; }

    /// <summary>The counts taken at the start and every so many rounds.</summary>
    public IReadOnlyList<SoakSample> Samples { get; init; } = [];

    /// <summary>start − stakes + payouts + gifts.</summary>
    public long ExpectedBalance => StartBalance - Stakes + Payouts + Gifts;

    /// <summary>The gold is all accounted for: the announced and the stored balance both equal start − stakes + payouts + gifts, and nothing went unexplained.</summary>
    public bool Conserved => EndBalance == ExpectedBalance && StoredBalance == ExpectedBalance && Unexplained == 0 && MissedPayouts == 0;

    /// <summary>Game time per real time.</summary>
    public double Speed => WallSeconds > 0 ? GameSeconds / WallSeconds : double.PositiveInfinity;

    /// <summary>Prints the closing report.</summary>
    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(c, $"simulated {Rounds} rounds with seed {Seed} on {(Throwaway ? "a throwaway save in memory" : "the save of the data folder")}"));
        output.WriteLine(string.Create(c, $"  bets:            {Bets} ({Attempts - Bets} more taps refused)"));
        output.WriteLine(string.Create(c, $"  gold staked:     {Stakes}"));
        output.WriteLine(string.Create(c, $"  gold paid:       {Payouts}"));
        output.WriteLine(string.Create(c, $"  gifts granted:   {GiftsGranted} ({Gifts} gold)"));
        output.WriteLine(string.Create(c, $"  balance:         {StartBalance} at the start, {EndBalance} at the end ({(Throwaway ? $"{StoredBalance} in the throwaway save" : Unsaved ? UnsavedWords : $"{SavedBalance} in the save")})"));
        output.WriteLine(string.Create(c, $"  conservation:    {StartBalance} - {Stakes} + {Payouts} + {Gifts} = {ExpectedBalance}: {(Conserved ? "exact" : "BROKEN")}"));
        if (Unexplained > 0 || MissedPayouts > 0 || GameErrors > 0)
            output.WriteLine(string.Create(c, $"  faults:          {Unexplained} unexplained changes of the balance, {MissedPayouts} rounds not paid, {GameErrors} errors in the frame loop"));
        output.WriteLine(string.Create(c, $"  return per gold: {Return:0.0000} ± {ReturnError:0.0000} (exact 12194/2652 = {ExactReturn.PerGold:0.0000}, {Deviation:0.0} standard errors away)"));
        output.WriteLine(string.Create(c, $"  time:            {WallSeconds:0.00} s for {GameSeconds:0} s of game time, {Speed:0} x real time"));
    }

    // The file's figure beside what it lacks: never a balance "in the save" that is not on its disk.
    private string UnsavedWords => string.Create(
        CultureInfo.InvariantCulture,
        $"the save holds {SavedBalance}; the disk refused the balance and {UnsavedRounds} rounds{(Journal is null ? ", kept nowhere else" : $", kept in \"{Journal}\" for the next start")}");

    private double Deviation => ReturnError > 0 ? (Return - ExactReturn.PerGold) / ReturnError : double.NaN;
}
