
namespace FourSymbols.Table;

/// <summary>
/// What settling a round did: its line as stored (null when none was written), what it paid, which areas won, and
/// whether anything was credited to the balance (so the table knows to play the gold sound).
/// </summary>
public sealed record SettledRound(RoundRecord? Stored, int Winnings, IReadOnlyList<bool> Wins, bool Credited)
{
    /// <summary>A round that had already been settled: nothing more happens.</summary>
    public static SettledRound Nothing { get; } = new(null, 0, [false, false, false, false], false);
}
