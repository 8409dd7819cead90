using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The deck the cards are dealt from stays clear of the areas' counters on the shipped table, at every shape the table
/// lays itself out for: the pile covers no area's pill of totals nor the "You / All" legend above it, and the
/// five cards of the deal still leave from the pile.
/// </summary>
public sealed class DeckPlaceTests
{
    [Theory]
    [InlineData(1920, 1080)] // 16:9
    [InlineData(2520, 1080)] // 21:9
    [InlineData(1728, 1080)] // 16:10
    [InlineData(1440, 1080)] // 4:3
    [InlineData(1080, 1350)] // tall: two areas by two, held by its height
    [InlineData(1080, 1920)] // tall: two areas by two
    public void The_deck_meets_no_counter_and_the_deal_leaves_from_it(int width, int height)
    {
        using var game = new GameScene();
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Frames(2);
        var table = game.OpenTable();
        game.Frames(2);

        var deck = ChipLandingTests.Box(table.Node.Find("Deck")!);
        foreach (var area in TableLayout.AreaNames)
        {
            var counter = new[] { $"TotalPlates/{area}Plate", $"Totals/{area}Totals/YouLegend", $"Totals/{area}Totals/AllLegend" };
            foreach (var path in counter)
            {
                var part = ChipLandingTests.Box(table.Node.Find(path)!);
                bool overlaps = deck.Low.X < part.High.X && deck.High.X > part.Low.X && deck.Low.Y < part.High.Y && deck.High.Y > part.Low.Y;
                Assert.False(overlaps, $"the deck ({deck.Low} to {deck.High}) covers {path} ({part.Low} to {part.High}) at {width}x{height}");
            }
        }

        for (var i = 0; i < 5; i++)
        {
            var from = table.pokerStartLayer.GetChild(i).WorldPosition;
            Assert.True(from.X > deck.Low.X && from.X < deck.High.X && from.Y > deck.Low.Y && from.Y < deck.High.Y, $"card {i} of the deal leaves from {from}, off the deck ({deck.Low} to {deck.High}) at {width}x{height}");
        }
    }
}
