/*
 * Checks the table's history board in a headless game scene. One test opens the table in each of
 * two languages and compares the legend's names and mark pictures with what the board itself uses;
 * the other taps the board and waits for the statistics popup.
 */
using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.History;
using FourSymbols.Language;

namespace FourSymbols.Game.Tests.History;

/// <summary>The table's board of the last rounds as a player meets it: its legend, and a click that opens the statistics.</summary>
public sealed class BoardLegendTests
{
    [Theory]
    [InlineData(GameLanguage.English, new[] { "Dragon", "Finch", "Tortoise", "Tiger" })]
    [InlineData(GameLanguage.Chinese, new[] { "青龙", "朱雀", "玄武", "白虎" })]
    public void The_legend_names_each_area_beside_the_mark_its_wins_show(string language, string[] names)
    {
        using var game = new GameScene();
        // The language is switched before the table opens, so the legend has to come up in it from
        // the start.
        GameLanguage.Switch(game.Host, language);
        game.OpenTable();
        var board = game.View.Find("Table/HistoryBoard")!;
        var marks = board.GetComponent<HistoryBoard>()!;

        // Node names stay English in both languages. Their order must follow BetArea, since the
        // index is cast to it.
        string[] areas = ["Dragon", "Finch", "Tortoise", "Tiger"];
        for (var a = 0; a < areas.Length; a++)
        {
            Assert.Equal(names[a], board.Find($"Key/{areas[a]}Name")!.GetComponent<Text>()!.Value);
            Assert.Equal(marks.WonSprite((FourSymbols.Table.BetArea)a)!.Path, board.Find($"Key/{areas[a]}Mark")!.GetComponent<Image>()!.Sprite!.Path);
        }
    }

    [Fact]
    public void A_click_on_the_board_opens_the_statistics()
    {
        using var game = new GameScene();
        game.OpenTable();
        var board = game.View.Find("Table/HistoryBoard")!;

        game.Host.Tap(board);

        // Frames are run until the popup is up, as the tap need not open it at once.
        Assert.True(game.Host.RunUntil(() => game.Pops.Count == 1));
        Assert.Equal(StatsPop.PopName, game.Pops.Single().Name);
    }
}
