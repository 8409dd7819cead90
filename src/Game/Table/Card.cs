namespace FourSymbols.Table;

// The rule book's comparisons. They look only at their arguments, so a judgement can be made (and tested)
// without any card on the table; the card's presentation sits in Card.Presentation.cs.
public partial class Card
{
    /// <summary>Suits from strongest to weakest. Not the order the deck is built in.</summary>
    public const string SuitRanking = "SHCD";

    /// <summary>
    /// 1 when <paramref name="a"/> beats <paramref name="b"/>, −1 when <paramref name="b"/> beats
    /// <paramref name="a"/>, 0 when both have the same rank and suit. A higher rank wins; equal
    /// ranks are decided by <see cref="CompareSuit"/>. Called when an area card is judged.
    /// </summary>
    public static int Compare(CardData a, CardData b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);

        if (a.rank > b.rank)
            return 1;
        if (a.rank < b.rank)
            return -1;
        return CompareSuit(a.suit, b.suit);
    }

    /// <summary>
    /// 1 when <paramref name="s1"/> stands before <paramref name="s2"/> in <see cref="SuitRanking"/>,
    /// −1 when after, 0 when at the same place. A letter outside the ranking counts as position −1,
    /// that is above every suit.
    /// </summary>
    public static int CompareSuit(char s1, char s2)
    {
        var i = SuitRanking.IndexOf(s1, StringComparison.Ordinal);
        var j = SuitRanking.IndexOf(s2, StringComparison.Ordinal);
        if (i < j)
            return 1;
        if (i > j)
            return -1;
        return 0;
    }
}
