/*
 * Destroys or restarts a table while something of it is still pending, then lets time run to see
 * what happens. The gift tests use the scene built with no gold, where a tapped bet cannot be paid
 * and promises a gift. The round tests call Reopen first, to get a scene with its default gold.
 * Destroying scene.View stands for the table closing.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// Where the table does better than a plain reading would: a gift promised as the table closes, a round started
/// over a running one, and the table's timelines when it is destroyed.
/// </summary>
public sealed class MendTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Reopen replaces it; Dispose releases whichever scene is current.
    /// </summary>
    private TableScene scene = new(gold: 0);

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_gift_promised_just_before_the_table_closes_is_given_then_and_put_on_record()
    {
        scene.Table.StartRound();
        scene.TapArea(BetArea.Dragon);
        Assert.True(GameData.Instance.isGiftPending);
        // One second is too early for the coins, while the next test finds them flying after 1.6
        // seconds.
        scene.Run(1);

        // The table goes (home, or the game closing) before the promise sends its coins: it was promised.
        Node.Destroy(scene.View);
        scene.Run(1);

        Assert.False(GameData.Instance.isGiftPending);
        // The gold is credited directly on closing, with no flight whose arrival could grant it
        // again.
        Assert.Empty(scene.CoinFlights);
        Assert.Equal(GameManager.GiftGold, scene.Gold);
        var gift = Assert.Single(scene.Host.Store!.Query("SELECT amount, balance_after FROM gifts"));
        Assert.Equal((1000L, 1000L), ((long)gift[0]!, (long)gift[1]!));
    }

    [Fact]
    public void A_gift_whose_coins_already_fly_is_granted_when_they_arrive_after_the_table_has_closed()
    {
        scene.Table.StartRound();
        scene.TapArea(BetArea.Tiger);
        scene.Run(1.6);
        var (_, arrived) = Assert.Single(scene.CoinFlights);

        Node.Destroy(scene.View);
        scene.Run(0.5);
        // Closing must leave a gift in flight pending: granting it here as well as on arrival
        // would give 2,000 instead of 1,000.
        Assert.True(GameData.Instance.isGiftPending);

        arrived!();

        Assert.Equal(1000, scene.Gold);
        Assert.False(GameData.Instance.isGiftPending);
    }

    /// <summary>
    /// The four delays make the restart interrupt the old round at different stages after betting
    /// closes.
    /// </summary>
    [Theory]
    [InlineData(2.0)]
    [InlineData(6.0)]
    [InlineData(9.5)]
    [InlineData(11.0)]
    public void A_round_started_over_a_running_one_is_the_only_round_on_the_table(double secondsAfterBetting)
    {
        Reopen();
        var t = scene.Table;
        scene.StartGame();
        scene.RunUntil(() => !t.isBetting);
        scene.Run(secondsAfterBetting);
        // Copied with ToList because the restart empties the layer, and these cards are checked
        // for destruction later.
        var cardsBefore = t.cardLayer.Children.ToList();

        // What "AgainGame" does: a new round, then the state Start.
        scene.StartGame();
        var restart = scene.Time;

        Assert.Equal(0, t.cardLayer.ChildCount);
        Assert.True(t.isBetting);
        var last = t.remainingTime;
        // A timeline surviving from the old round would show here as a countdown that jumps up or
        // a frame that lights during betting.
        while (t.isBetting)
        {
            scene.Frames(1);
            Assert.True(t.remainingTime <= last, "the old round restarted the countdown");
            Assert.All(t.deskLayer.Children, f => Assert.False(f.GetChild(0).ActiveSelf));
            last = t.remainingTime;
        }

        // Betting must last its full 10 seconds from the restart, give or take two frames.
        Assert.Equal(restart + 10f, scene.Time, 2f * TableScene.Frame);
        Assert.All(cardsBefore, c => Assert.True(c.IsDestroyed));
        Assert.Equal(5, t.cardLayer.ChildCount);
        // Skips the old round's "stopbet"; exactly one more may follow, from the new round.
        Assert.Single(scene.Played.Where(s => s == "stopbet").Skip(1));
    }

    [Fact]
    public void Destroying_the_table_mid_deal_stops_its_timelines_and_nothing_of_the_round_runs_on()
    {
        Reopen();
        var t = scene.Table;
        scene.StartGame();
        scene.RunUntil(() => !t.isBetting);
        scene.Run(1);
        var deal = t.dealSequence!;
        Assert.True(deal.IsActive);

        Node.Destroy(scene.View);
        scene.Frames(1);

        Assert.False(deal.IsActive);
        // Inactive yet not complete means the deal was stopped where it stood, not rushed to its
        // end.
        Assert.False(deal.IsComplete);
        var played = scene.Played.Count;
        var changes = scene.GoldChanges.Count;
        scene.Run(20);
        Assert.Equal(played, scene.Played.Count);
        Assert.Equal(changes, scene.GoldChanges.Count);
        Assert.Empty(scene.Host.Errors);
    }

    private void Reopen()
    {
        // The old scene goes first, so that two are never alive together.
        scene.Dispose();
        scene = new TableScene();
    }
}
