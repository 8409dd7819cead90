namespace FourSymbols.Table;

/// <summary>How an area is judged against the reference card.</summary>
public static class Judgement
{
    /// <summary>Dealt cards in a round: the reference card and one for each area.</summary>
    public const int DealtCount = 5;

    /// <summary>Betting areas on the table (Dragon, Finch, Tortoise, Tiger).</summary>
    public const int AreaCount = 4;

    /// <summary>
    /// Whether the area holding <paramref name="areaCard"/> wins against <paramref name="reference"/>.
    /// All 52 cards differ, so there is no tie: an area that does not beat the reference loses.
    /// Called as the deal is built, before any card is turned.
    /// </summary>
    public static bool IsWin(CardData areaCard, CardData reference) => Card.Compare(areaCard, reference) == 1;

    /// <summary>
    /// Judges every area of a deal: <paramref name="dealt"/> holds the cards in deal order, the
    /// reference first, then one per area in area order. Returns one flag per area.
    /// </summary>
    public static bool[] JudgeAreas(IReadOnlyList<CardData> dealt)
    {
        ArgumentNullException.ThrowIfNull(dealt);
        if (dealt.Count != DealtCount)
            throw new ArgumentException($"A deal has {DealtCount} cards, not {dealt.Count}.", nameof(dealt));

        var wins = new bool[AreaCount];
        for (var area = 0; area < AreaCount; area++)
            wins[area] = IsWin(dealt[area + 1], dealt[0]);
        return wins;
    }
}
