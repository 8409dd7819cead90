using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.History;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.History;

/// <summary>The statistics popup's chart of the balance, drawn from the save's rounds and gifts.</summary>
public sealed class BalanceChartTests
{
    private const long Start = 1_767_000_000_000;

    private static void Round(KeyValueStore store, int second, int balance) => RoundHistory.Of(store).Add(new RoundRecord
    {
        FinishedAtMs = Start + (second * 1000L),
        Cards = "7H,13S,2D,9C,1S",
        Stakes = [20, 0, 0, 0],
        BalanceAfter = balance,
        DeckOrder = "",
        Salt = "",
        Fingerprint = "",
    });

    private static BalanceChart OpenChart(GameScene game) => game.Open<StatsPop>(StatsPop.PopName, VIEWTYPE.Pop).chart!;

    [Fact]
    public void The_line_runs_through_each_rounds_balance_and_each_later_gift_which_is_marked()
    {
        using var game = new GameScene(store =>
        {
            // A gift before the first round on record is not on the chart.
            RoundHistory.Of(store).AddGift(Start - 5000, 1000, 6000);
            Round(store, 0, 4980);
            Round(store, 20, 4900);
            RoundHistory.Of(store).AddGift(Start + 25_000, 1000, 5900);
            Round(store, 40, 6200);
        });

        var chart = OpenChart(game);

        var rect = chart.Node.Rect;
        Assert.Equal(4, chart.Points.Count);
        // Left to right, evenly; the lowest balance at the bottom edge, the highest at the top.
        Assert.Equal([rect.X, rect.X + (rect.Width / 3), rect.X + (rect.Width * 2 / 3), rect.X + rect.Width], chart.Points.Select(p => p.X), new FloatTolerance());
        Assert.Equal(rect.Y, chart.Points[1].Y, 3);
        Assert.Equal(rect.Y + rect.Height, chart.Points[3].Y, 3);
        Assert.Equal(rect.Y + (rect.Height * 80 / 1300f), chart.Points[0].Y, 3);
        var mark = Assert.Single(chart.GiftMarks);
        Assert.Equal(chart.Points[2].X - rect.Center.X, mark.X, 3);
        Assert.Equal(("Start 4,980", "Now 6,200"), (chart.startText.Value, chart.nowText.Value));
        // The drawn line starts and ends at the first and last balance.
        Assert.Equal(chart.Points[0].X, chart.Line[0].X, 2);
        Assert.Equal(chart.Points[^1].Y, chart.Line[^1].Y, 2);
    }

    [Fact]
    public void Of_a_long_history_the_chart_shows_the_newest_200_rounds()
    {
        using var game = new GameScene(store => store.WriteTogether(() =>
        {
            for (var i = 0; i < 205; i++)
                Round(store, i * 20, 5000 + i);
        }));

        var chart = OpenChart(game);

        Assert.Equal(BalanceChart.Rounds, chart.Points.Count);
        Assert.Equal(("Start 5,005", "Now 5,204"), (chart.startText.Value, chart.nowText.Value));
        Assert.Empty(chart.GiftMarks);
    }

    [Fact]
    public void With_no_round_on_record_no_line_is_drawn_and_the_chart_says_so()
    {
        using var game = new GameScene();

        var chart = OpenChart(game);

        Assert.Empty(chart.Line);
        Assert.Equal("No round yet", chart.startText.Value);
    }

    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 0.01f;

        public int GetHashCode(float obj) => 0;
    }
}
