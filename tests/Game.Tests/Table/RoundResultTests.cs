using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The round's result told on the shipped table: each winning area shows what it paid while its frame is lit,
/// and once the round is paid its net rises over the table, with its sign; a round without stakes tells nothing.
/// </summary>
public sealed class RoundResultTests
{
    // The reference card is the five of diamonds; an area holding an ace loses, one holding a seven or a king wins.
    public static TheoryData<string, string, string[], string?, string[]> Rounds => new()
    {
        // What the areas hold, the stakes of 100 (by area letter), the net told, and what each area shows paid.
        { "a win", "7S 1S 1H 1C", ["D"], "+600", ["+700", "", "", ""] },
        { "a loss", "1S 1H 1C 1D", ["D"], "-100", ["", "", "", ""] },
        { "a win beside a loss", "7S 1H 1C 1D", ["D", "F"], "+500", ["+700", "", "", ""] },
        { "a big win", "13S 1S 1H 1C", ["D"], "+1200", ["+1300", "", "", ""] },
        { "no stakes", "7S 1S 1H 1C", [], null, ["", "", "", ""] },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_table_tells_what_each_area_paid_and_the_round_brought_in(string round, string areas, string[] bets, string? net, string[] paid)
    {
        _ = round;
        using var game = new GameScene();
        var table = game.OpenTable();
        var result = table.Node.Find("Results")!.GetComponent<RoundResult>()!;
        Deals.Stack(table, ["5D", .. areas.Split(' ')]);
        game.Host.Tap(table.chips.GetChild(2));
        foreach (string bet in bets)
            game.Host.Tap(table.GetAreaNode((BetArea)"DFTG".IndexOf(bet[0], StringComparison.Ordinal)));

        // While the frames are lit each area shows what it paid, and nothing else.
        Assert.True(game.Host.RunUntil(() => table.RoundLog.Round!.Phase == RoundPhase.Revealing, 40, GameScene.Frame));
        game.Frames(2);
        var shown = Enum.GetValues<BetArea>().Select(a => result.AreaText(a) is var t && t.Node.ActiveInHierarchy ? t.Value : "").ToArray();
        Assert.Equal(paid, shown);
        Assert.Equal("", result.NetShown);

        // Then the net, once the round is paid (a round without stakes is paid nothing and tells nothing).
        var played = table.RoundLog.Round!;
        string? told = null;
        Assert.True(game.Host.RunUntil(() => (told ??= result.NetShown is "" ? null : result.NetShown) is not null || table.RoundLog.Round != played, 20, GameScene.Frame));
        Assert.Equal(net, told);
        Assert.False(Enum.GetValues<BetArea>().Any(a => result.AreaText(a).Node.ActiveInHierarchy), "an area's label stayed after its frame went out");
        // Only a big win bursts its coins, and they are gone before the next round opens its bets.
        bool big = RoundResult.IsBigWin(100 * bets.Length, played.Winnings);
        Assert.Equal(big ? RoundResult.BurstCoins : 0, result.BurstShown);
        if (net is not null)
        {
            Assert.True(played.IsSettled);
            float hold = RoundResult.IsBigWin(100 * bets.Length, played.Winnings) ? RoundResult.BigHoldSeconds : RoundResult.HoldSeconds;
            Assert.Equal((RoundResult.RiseSeconds / 2) + hold, HeldFor(game, result), 0.1);
            Assert.Equal(0, result.BurstShown);
        }
    }

    [Theory]
    [InlineData(0, 0, null)]
    [InlineData(100, 0, "-100")]
    [InlineData(200, 200, "0")]
    [InlineData(100, 700, "+600")]
    [InlineData(2_000_000_000, 2_147_483_647, "+147483647")]
    public void The_net_is_the_winnings_less_the_stakes_with_its_sign(int stakes, int winnings, string? expected) =>
        Assert.Equal(expected, RoundResult.NetText(stakes, winnings));

    [Theory]
    [InlineData(100, 999, false)]
    [InlineData(100, 1000, true)]
    [InlineData(0, 500, false)]
    public void A_big_win_is_ten_times_the_stakes_or_more(int stakes, int winnings, bool big) =>
        Assert.Equal(big, RoundResult.IsBigWin(stakes, winnings));

    [Fact]
    public void With_motion_reduced_a_big_win_stands_still_without_coins_for_the_same_time()
    {
        using var game = new GameScene();
        FourSymbols.Fx.MotionSettings.Of(game.Host).Set(true);
        var table = game.OpenTable();
        var result = table.Node.Find("Results")!.GetComponent<RoundResult>()!;
        Deals.Stack(table, "5D", "13S", "1S", "1H", "1C");
        game.Host.Tap(table.chips.GetChild(2));
        game.Host.Tap(table.dragonBet);
        Assert.True(game.Host.RunUntil(() => result.NetShown != "", 40, GameScene.Frame));
        var place = result.NetLabel.Node.LocalPosition;
        Assert.Equal(("+1200", 0), (result.NetShown, result.BurstShown));
        game.Run(1);
        Assert.Equal(place, result.NetLabel.Node.LocalPosition);
        Assert.True(game.Host.RunUntil(() => result.NetShown == "", 5, GameScene.Frame));
    }

    // Seconds the net stays at full strength: from halfway through its rise to the start of its fade.
    private static double HeldFor(GameScene game, RoundResult result)
    {
        var group = result.NetLabel.Node.GetComponent<AlphaGroup>()!;
        Assert.True(game.Host.RunUntil(() => group.Alpha >= 1f, 5, GameScene.Frame));
        double start = game.Host.Clock.TimeAsDouble;
        Assert.True(game.Host.RunUntil(() => group.Alpha < 1f || !result.NetLabel.Node.ActiveInHierarchy, 10, GameScene.Frame));
        return game.Host.Clock.TimeAsDouble - start;
    }
}
