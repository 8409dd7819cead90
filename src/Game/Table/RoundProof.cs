using System.Globalization;

namespace FourSymbols.Table;

/// <summary>
/// A stored round against what its own deck and salt give: the fingerprint, the five cards dealt, the winning
/// areas and the winnings, each worked out again through the round's model (the deal, the judgement and the
/// payout the table uses). The statistics popup's check line and <c>--verify</c> both say what this finds.
/// </summary>
public static class RoundProof
{
    /// <summary>What in <paramref name="round"/> its deck and salt do not give, one phrase each; empty when all holds.</summary>
    public static List<string> Faults(RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(round);
        var faults = new List<string>();
        if (SavedRoundText.DeckFault(round.DeckOrder, round.Salt, round.Fingerprint) is { } deckFault)
            faults.Add(deckFault);
        if (SavedRoundText.ParseCards(round.Cards, Judgement.DealtCount, out var cardsFault) is null)
            faults.Add("its cards dealt hold " + cardsFault);
        if (SavedRoundText.ParseCards(round.DeckOrder, Deck.Size, out _) is not { } deck)
            return faults;

        // The salt only makes the fingerprint, checked above; the deal needs none, so a damaged one stands in.
        var replay = new RoundInPlay(deck, round.Salt.Length > 0 ? round.Salt : "-", round.FinishedAtMs);
        if (round.Stakes.Count != Judgement.AreaCount || round.Stakes.Any(s => s < 0))
        {
            faults.Add("its stakes are not one amount of 0 or more per area");
            return faults;
        }

        string dealt = string.Join(',', replay.Dealt.Select(c => c.ToString()));
        if (!string.Equals(dealt, round.Cards, StringComparison.Ordinal))
            faults.Add($"its cards dealt are {round.Cards} where its deck deals {dealt}");
        int mask = RoundRecord.MaskOf(replay.Wins);
        if (mask != round.WinningAreas)
            faults.Add($"it says {Won(round.WinningAreas)} where its cards make {Won(mask)}");
        int winnings = Payout.Winnings(round.Stakes, replay.Ranks, replay.Wins);
        if (winnings != round.Winnings)
            faults.Add(FormattableString.Invariant($"it paid {round.Winnings:N0} gold where its stakes and cards pay {winnings:N0}"));
        return faults;
    }

    /// <summary>"Dragon won", "Finch and Tiger won", "Finch, Tortoise and Tiger won", "no area won".</summary>
    public static string Won(int mask)
    {
        var names = Enumerable.Range(0, Judgement.AreaCount).Where(a => (mask & (1 << a)) != 0).Select(a => ((BetArea)a).ToString()).ToList();
        return names.Count switch
        {
            0 => "no area won",
            1 => names[0] + " won",
            _ => string.Join(", ", names[..^1]) + " and " + names[^1] + " won",
        };
    }

    /// <summary>The faults in one sentence's worth: "a; b; c".</summary>
    public static string Describe(IReadOnlyList<string> faults) =>
        string.Join("; ", faults ?? throw new ArgumentNullException(nameof(faults)));

    /// <summary>A round's name in a fault line: "round 17 (deck #1a2b3c4d)".</summary>
    public static string Name(RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(round);
        return string.Create(CultureInfo.InvariantCulture, $"round {round.Id} (deck #{round.Fingerprint})");
    }
}
