/*
 * Plays whole rounds on a headless table with stacked cards and checks when each step comes and
 * what the balance does. Each test starts the game, stacks five cards, taps its bets before
 * betting closes, then runs frames until a visible change and reads the scene's clock there. Later
 * times are checked against earlier readings, so a test has to wait for the steps in their real
 * order. Bets cost gold at once and a win pays the stake times the winning card's rank, so 50 on a
 * nine brings back 450.
 */
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>Whole rounds on the real table: the timeline from the stop of betting to the next round, and the payout.</summary>
public sealed class RoundTests : IDisposable
{
    /// <summary>
    /// Two and a half frames, about 0.042 s. Conditions are looked at once a frame, so a moment can
    /// be seen up to a frame late, and the expected times build on such readings.
    /// </summary>
    private const float Tolerance = 2.5f * TableScene.Frame;

    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's table; Dispose then
    /// clears the caches, the random seed and the game state that tests share.
    /// </summary>
    private readonly TableScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_round_runs_deal_turns_frames_collection_payout_and_the_next_round_in_order_and_on_time()
    {
        var t = scene.Table;
        scene.StartGame();
        // The first card is the reference, the other four go to the areas in the order of their
        // index: the Dragon gets 4S, the Finch 9H.
        Deals.Stack(t, "3D", "4S", "9H", "12C", "2D");
        var round = t.RoundLog.Round!;
        var opened = scene.Time;
        scene.TapChip(1);
        scene.TapArea(BetArea.Finch);
        Assert.Equal(RoundPhase.Betting, round.Phase);

        scene.RunUntil(() => !t.isBetting);
        var stop = scene.Time;
        Assert.Equal(RoundPhase.Dealing, round.Phase);
        Assert.Equal(10f, stop - opened, Tolerance);
        Assert.Equal("stopbet", scene.Played.Last(s => s is "stopbet" or "Countdown"));

        // The longest of the five flights, at 5 world units (500 layout units) a second.
        var longest = Enumerable.Range(0, 5).Max(i => Vector2.Distance(
            Flat(t.pokerStartLayer.GetChild(i).WorldPosition), Flat(t.pokerEndLayer.GetChild(i).WorldPosition))) / 5f;
        // Keeps the computed flight plausible: with misplaced layers the distance could shrink to
        // nothing, and the times built on it would prove little.
        Assert.InRange(longest, 1f, 4f);

        // Zero stands for a face not seen yet; the first time a face is active is kept and later
        // frames leave it alone.
        var faces = new float[5];
        var resultsAt = float.NaN;
        var collectAt = float.NaN;
        var phaseLit = round.Phase;
        // The condition doubles as a recorder: it runs after every frame, notes the moments as
        // they pass, and ends the wait only when the frames have gone out again.
        scene.RunUntil(() =>
        {
            for (var i = 0; i < 5; i++)
            {
                if (float.IsNaN(faces[i]) || faces[i] == 0f)
                    faces[i] = scene.Cards[i].FaceImage.Node.ActiveSelf ? scene.Time : 0f;
            }

            var lit = t.deskLayer.Children.Any(f => f.GetChild(0).ActiveSelf);
            if (lit && float.IsNaN(resultsAt))
            {
                // The phase is read in the same frame as the time, because the round has moved on
                // to collecting when this wait ends.
                resultsAt = scene.Time;
                phaseLit = round.Phase;
            }

            // Unlit frames count as the collection only after they have been lit; they are dark
            // during the deal too.
            if (!lit && !float.IsNaN(resultsAt) && float.IsNaN(collectAt))
                collectAt = scene.Time;
            return !float.IsNaN(collectAt);
        });

        // The face shows halfway through each turn: 0.2 s into it.
        Assert.Equal(stop + longest + 0.5f + 0.2f, faces[0], Tolerance);
        // The first area's face is due 1.5 s after the longest flight, the fourth's at 4.5 s,
        // since each area card takes a second with its pause.
        for (var i = 1; i < 5; i++)
            Assert.Equal(stop + longest + 0.5f + 0.6f + 0.2f + ((i - 1) * 1.0f) + 0.2f, faces[i], Tolerance);
        // The deal's own steps: 0.5 s, the reference card's 0.6 s and 0.2 s, four times 0.8 s and 0.2 s, 0.5 s.
        Assert.Equal(stop + longest + 5.8f, resultsAt, Tolerance);
        Assert.Equal(resultsAt + 1.7f, collectAt, Tolerance);
        // The table moved the round on as each step ended: the frames lit while revealing, then the collection.
        Assert.Equal(RoundPhase.Revealing, phaseLit);
        Assert.Equal(RoundPhase.Collecting, round.Phase);
        Assert.False(round.IsSettled);

        // The Finch won (9H beats 3D): the player's chip flies home, and the payout follows its arrival by 0.5 s.
        var chip = t.playerFinchChips.Single();
        // The player's place is turned into the chip layer's own coordinates, the ones the chip's
        // local position is compared in.
        var home = t.chipLayer.WorldToLocal(t.player.WorldPosition);
        var goldBefore = scene.GoldChanges.Count;
        scene.RunUntil(() => Vector3.Distance(chip.LocalPosition, home) < 0.01f);
        var arrived = scene.Time;
        scene.RunUntil(() => scene.GoldChanges.Count > goldBefore);
        Assert.Equal(arrived + 0.5f, scene.Time, Tolerance);
        // The 450 paid includes the stake, so the round leaves the player 400 up.
        Assert.Equal(GameData.StartingGold - 50 + (50 * 9), scene.Gold);
        Assert.Equal((RoundPhase.Settled, true), (round.Phase, round.IsSettled));
        var paid = scene.Time;

        scene.RunUntil(() => t.isBetting);
        Assert.Equal(paid + 1f, scene.Time, Tolerance);
        Assert.Equal("10", t.timeText.Value);
        Assert.Equal(0, t.cardLayer.ChildCount);
        Assert.Equal(0, t.chipLayer.ChildCount);
        Assert.Equal(0, t.playerFinchBet);
        Assert.Equal("0", t.playerFinchBetText.Value);
    }

    /// <summary>
    /// The areas pay 20 x 4 + 50 x 9 + 0 x 12 = 530. The third area wins without a bet and adds
    /// nothing, and 2D loses to the 3D reference.
    /// </summary>
    [Fact]
    public void Three_winning_areas_with_bets_20_50_and_0_on_ranks_4_9_and_12_pay_530_in_one_credit()
    {
        var t = scene.Table;
        scene.StartGame();
        Deals.Stack(t, "3D", "4S", "9H", "12C", "2D");
        scene.TapChip(0);
        scene.TapArea(BetArea.Dragon);
        scene.TapChip(1);
        scene.TapArea(BetArea.Finch);
        scene.RunUntil(() => !t.isBetting);
        // Counted once betting has closed, when both stakes are already taken, so whatever follows
        // is payout.
        var stakes = scene.GoldChanges.Count;

        scene.RunUntil(() => t.isBetting);

        Assert.Equal([true, true, true, false], t.dealtCards.Skip(1).Select(c => c.isWin));
        Assert.Equal([(GameData.StartingGold - 70, GameData.StartingGold - 70 + 530)], scene.GoldChanges.Skip(stakes));
        Assert.Single(scene.Played, s => s == "gold");
    }

    [Fact]
    public void Chips_on_losing_areas_all_go_to_the_robot_and_the_next_round_starts_1_5_s_after_its_last_listed_chip()
    {
        var t = scene.Table;
        scene.StartGame();
        // Dragon and Tiger win; the player bets only on the Finch, which loses.
        Deals.Stack(t, "7H", "7S", "5D", "6C", "13C");
        // No chip is tapped first, so the selector's starting chip of 20 is used: two taps stake
        // 40.
        scene.TapArea(BetArea.Finch);
        scene.TapArea(BetArea.Finch);
        // The Dragon's 7S has the same rank as the 7H reference and still wins, so the suit
        // decides here.
        scene.RunUntil(() => t.deskLayer.GetChild(0).GetChild(0).ActiveSelf);
        var finch = t.playerFinchChips.ToList();
        Assert.Equal(2, finch.Count);
        Assert.True(t.deskLayer.GetChild(3).GetChild(0).ActiveSelf);
        Assert.False(t.deskLayer.GetChild(1).GetChild(0).ActiveSelf);
        var stakes = scene.GoldChanges.Count;

        scene.RunUntil(() => !t.deskLayer.GetChild(0).GetChild(0).ActiveSelf);
        // Lost chips join the end of the robot's list in the order they were bet, which makes the
        // player's second chip the last one listed.
        Assert.Equal(finch, t.robotChips.TakeLast(2));
        var robotHome = t.chipLayer.WorldToLocal(t.robot.WorldPosition);
        var last = t.robotChips[^1];
        scene.RunUntil(() => Vector3.Distance(last.LocalPosition, robotHome) < 0.01f);
        var arrived = scene.Time;
        Assert.Equal(0.1f, last.LocalScale.X, 0.001f);

        scene.RunUntil(() => t.isBetting);

        // The same 0.5 s and 1 s as in a paid round, though nothing is credited in between.
        Assert.Equal(arrived + 1.5f, scene.Time, Tolerance);
        Assert.Equal(stakes, scene.GoldChanges.Count);
        Assert.DoesNotContain("gold", scene.Played);
        Assert.Equal(GameData.StartingGold - 40, scene.Gold);
    }

    [Fact]
    public void A_dragon_win_flies_the_dragon_chips_home_and_pays_0_5_s_after_the_last_listed_one_whatever_the_robot_does()
    {
        var t = scene.Table;
        scene.StartGame();
        Deals.Stack(t, "2C", "11S", "1D", "1H", "1S");
        scene.TapChip(3);
        scene.TapArea(BetArea.Dragon);
        // A second chip on the Dragon, 200 and then 20, so that the last listed chip differs from
        // the first.
        scene.TapChip(0);
        scene.TapArea(BetArea.Dragon);
        scene.TapArea(BetArea.Tiger);
        scene.RunUntil(() => t.deskLayer.GetChild(0).GetChild(0).ActiveSelf);
        var dragon = t.playerDragonChips.ToList();
        Assert.Equal(2, dragon.Count);
        scene.RunUntil(() => !t.deskLayer.GetChild(0).GetChild(0).ActiveSelf);

        var home = t.chipLayer.WorldToLocal(t.player.WorldPosition);
        var lastListed = dragon[^1];
        var stakes = scene.GoldChanges.Count;
        scene.RunUntil(() => Vector3.Distance(lastListed.LocalPosition, home) < 0.01f);
        var arrived = scene.Time;
        scene.RunUntil(() => scene.GoldChanges.Count > stakes);

        Assert.Equal(arrived + 0.5f, scene.Time, Tolerance);
        Assert.All(dragon, c => Assert.Equal(home, c.LocalPosition));
        // The ace on the Tiger loses to 2C, so that chip goes to the robot while the player's own
        // list still holds it.
        Assert.Contains(t.playerTigerChips.Single(), t.robotChips);
        Assert.All(t.robotChips, c => Assert.NotEqual(home, c.LocalPosition));
        // Stakes of 200 + 20 + 20 are gone; the Dragon's 220 pays 11 times, 2420, a gain of 2180.
        Assert.Equal(GameData.StartingGold - 240 + (220 * 11), scene.Gold);
    }

    /// <summary>
    /// Drops the depth, so only the distance across the table counts towards a flight's length.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
