namespace FourSymbols.Core;

/// <summary>Shuffles lists in place with the game's own random integers.</summary>
public static class ListShuffle
{
    /// <summary>
    /// Fisher–Yates from the end of the list: each position from the last down to the second
    /// swaps with a partner drawn from the positions not yet fixed (itself included). Called on
    /// the freshly built deck at every round's start.
    /// </summary>
    public static void Shuffle<T>(IList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);

        var n = list.Count;
        while (n > 1)
        {
            var k = NumberUtils.RandomInt(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
