using FourSymbols.Core;
using Xunit.Abstractions;

namespace FourSymbols.Game.Tests.Core;

public class ListShuffleTests(ITestOutputHelper output)
{
    [Fact]
    public void Shuffle_keeps_every_item_exactly_once()
    {
        var items = Enumerable.Range(0, 52).ToList();
        ListShuffle.Shuffle(items);

        Assert.Equal(52, items.Count);
        Assert.Equal(Enumerable.Range(0, 52), items.Order());
    }

    [Fact]
    public void Shuffle_leaves_lists_of_zero_or_one_items_alone()
    {
        var empty = new List<string>();
        var single = new List<string> { "only" };

        ListShuffle.Shuffle(empty);
        ListShuffle.Shuffle(single);

        Assert.Empty(empty);
        Assert.Equal(["only"], single);
    }

    [Fact]
    public void Shuffle_works_on_any_indexable_list()
    {
        var array = new[] { 'a', 'b', 'c', 'd', 'e', 'f' };
        var seenOrders = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            ListShuffle.Shuffle(array);
            seenOrders.Add(new string(array));
        }

        Assert.Equal("abcdef", new string(array.Order().ToArray()));
        Assert.True(seenOrders.Count > 100, $"only {seenOrders.Count} orders of 720 seen");
    }

    [Fact]
    public void Shuffle_is_fair_every_item_lands_in_every_position_equally_often()
    {
        const int size = 52;
        const int shuffles = 10_400;
        var counts = new int[size, size];
        var items = new int[size];
        for (var s = 0; s < shuffles; s++)
        {
            for (var i = 0; i < size; i++)
                items[i] = i;
            ListShuffle.Shuffle(items);
            for (var position = 0; position < size; position++)
                counts[items[position], position]++;
        }

        var expected = (double)shuffles / size;
        var chiSquare = 0.0;
        foreach (var observed in counts)
            chiSquare += (observed - expected) * (observed - expected) / expected;

        // Every row and column sums to the number of shuffles, so (52 - 1)² degrees of freedom:
        // a mean of 2601 and a standard deviation of about 72. Eight deviations above the mean
        // is never reached by chance, yet even a one-place bias in the partner draw goes far past it.
        const double degrees = (size - 1) * (size - 1);
        var bound = degrees + (8 * Math.Sqrt(2 * degrees));
        output.WriteLine($"chi-square {chiSquare:F1} over {shuffles} shuffles, bound {bound:F1}");
        Assert.True(chiSquare < bound, $"chi-square {chiSquare:F1} over the bound {bound:F1}");
    }
}
