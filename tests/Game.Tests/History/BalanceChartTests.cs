using System.Numerics;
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
    public void The_line_starts_before_the_first_round_and_runs_through_each_rounds_balance_and_each_later_gift()
    {
        using var game = new GameScene(store =>
        {
            // A gift before the first round on record is not on the chart; the balance before that round is.
            RoundHistory.Of(store).AddGift(Start - 5000, 1000, 6000);
            Round(store, 0, 4980);
            Round(store, 20, 4900);
            RoundHistory.Of(store).AddGift(Start + 25_000, 1000, 5900);
            Round(store, 40, 6200);
        });

        var chart = OpenChart(game);

        var rect = chart.Node.Rect;
        Assert.Equal(5, chart.Points.Count);
        // Left to right, evenly; the lowest balance at the bottom edge, the highest at the top.
        Assert.Equal([rect.X, rect.X + (rect.Width / 4), rect.X + (rect.Width / 2), rect.X + (rect.Width * 3 / 4), rect.X + rect.Width], chart.Points.Select(p => p.X), new FloatTolerance());
        Assert.Equal(rect.Y, chart.Points[2].Y, 3);
        Assert.Equal(rect.Y + rect.Height, chart.Points[4].Y, 3);
        Assert.Equal(rect.Y + (rect.Height * 100 / 1300f), chart.Points[0].Y, 3);
        var mark = Assert.Single(chart.GiftMarks);
        Assert.Equal(chart.Points[3].X - rect.Center.X, mark.X, 3);
        // The start is the balance before the first round shown (4,980 after it, with 20 staked and nothing
        // won), not the balance after it.
        Assert.Equal(("Start 5,000", "Now 6,200", "3 rounds ago"), (chart.startText.Value, chart.nowText.Value, chart.agoText!.Value));
        // The drawn line starts and ends at the first and last balance.
        Assert.Equal(chart.Points[0].X, chart.Line[0].X, 2);
        Assert.Equal(chart.Points[^1].Y, chart.Line[^1].Y, 2);
    }

    [Fact]
    public void Of_a_long_history_the_chart_shows_the_newest_200_rounds_from_the_balance_before_them()
    {
        using var game = new GameScene(store => store.WriteTogether(() =>
        {
            for (var i = 0; i < 205; i++)
                Round(store, i * 20, 5000 + i);
        }));

        var chart = OpenChart(game);

        Assert.Equal(BalanceChart.Rounds + 1, chart.Points.Count);
        Assert.Equal(("Start 5,004", "Now 5,204", "200 rounds ago"), (chart.startText.Value, chart.nowText.Value, chart.agoText!.Value));
        Assert.Empty(chart.GiftMarks);
    }

    public static TheoryData<string, int[]> Trails => new()
    {
        { "a single drop", [5000, 4760] },
        { "a rise then a drop", [5000, 5400, 5380, 4100, 4120] },
        { "a gift's jump after a slow fall", [200, 180, 160, 40, 1040, 1000, 1060] },
        { "a level stretch between two rises", [1000, 1200, 1200, 1200, 1500] },
        { "200 rounds up and down", [.. Enumerable.Range(0, 200).Select(i => 5000 + (int)(900 * Math.Sin(i * 0.37)) + ((i % 7) * 60))] },
    };

    [Theory]
    [MemberData(nameof(Trails))]
    public void The_line_never_leaves_the_range_between_two_neighbouring_balances(string trail, int[] balances)
    {
        var points = balances.Select((b, i) => new Vector3(i * 860f / (balances.Length - 1), b / 10f, 0f)).ToList();

        var curve = BalanceChart.MonotoneCurve(points, 10);

        Assert.Equal(points[0], curve[0]);
        Assert.Equal(points[^1], curve[^1]);
        foreach (var p in curve)
        {
            // The stretch the sample lies on: the two points whose x hold it.
            var i = Math.Clamp((int)(p.X / (860f / (balances.Length - 1))), 0, points.Count - 2);
            float low = MathF.Min(points[i].Y, points[i + 1].Y), high = MathF.Max(points[i].Y, points[i + 1].Y);
            Assert.True(p.Y >= low - 0.001f && p.Y <= high + 0.001f, $"{trail}: the line reaches {p.Y} at x {p.X}, outside {low}..{high}");
        }

        // And it is a curve, not a copy of its points, where there is room to bend.
        if (balances.Length > 2)
            Assert.Contains(curve, p => !points.Contains(p));
    }

    [Fact]
    public void A_single_drop_is_drawn_without_a_bump_above_it()
    {
        // A smooth curve through the two points of one lost round used to rise above the start first.
        using var game = new GameScene(store => Round(store, 0, 4760));

        var chart = OpenChart(game);

        Assert.Equal(2, chart.Points.Count);
        Assert.All(chart.Line, p => Assert.InRange(p.Y, chart.Points[1].Y - 0.001f, chart.Points[0].Y + 0.001f));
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
