/*
 * Drives the shipped table in a headless GameScene by taps and key presses, then checks the
 * stakes, the balance and the tips that a repeat leaves behind. The table tests share one path:
 * BetByTaps lays a known 290 in gold, the round is played on, and the repeat is then asked for by
 * key, button or direct call. NextBetting takes the table on to the next open betting when a test
 * needs the finished round as its last round. The closing theory needs no table and checks how
 * stakes alone are split into chips.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Keyboard;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Table;

/// <summary>The repeat of the last round's bets on the shipped table: its button, its key and its refusals.</summary>
public sealed class RepeatBetTests
{
    /// <summary>
    /// Lists the areas as the stored Stakes do, Dragon, Finch, Tortoise, Tiger, so both arrays can
    /// be compared directly.
    /// </summary>
    private static int[] Stakes(GameManager t) => [t.playerDragonBet, t.playerFinchBet, t.playerTortoiseBet, t.playerTigerBet];

    private static UIButton RepeatButton(GameManager t) => t.repeatBtn!.GetComponent<UIButton>()!;

    // 50 on the Tiger, two 20s on the Finch, 200 on the Dragon, by taps, with the 100 chip left selected.
    private static void BetByTaps(GameScene game, GameManager t)
    {
        // The first number is the chip's place in the row: 0 is 20, 1 is 50, 3 is 200. The total
        // is 50 + 20 + 20 + 200 = 290, which the balance checks below rely on.
        foreach (var (chip, area) in new[] { (1, BetArea.Tiger), (0, BetArea.Finch), (0, BetArea.Finch), (3, BetArea.Dragon) })
        {
            game.Host.Tap(t.chips.GetChild(chip));
            game.Host.Tap(t.GetAreaNode(area));
        }

        // No bet above used this chip, so a repeat that left its own last chip selected would
        // show.
        game.Host.Tap(t.chips.GetChild(2));
    }

    private static void NextBetting(GameScene game, GameManager t)
    {
        // Betting is still open on entry, so waiting only for isBetting to be true would return at
        // once, in the same round.
        Assert.True(game.Host.RunUntil(() => !t.isBetting, 15, GameScene.Frame));
        Assert.True(game.Host.RunUntil(() => t.isBetting, 30, GameScene.Frame));
    }

    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    public void The_repeat_places_the_last_rounds_stakes_in_their_order_and_keeps_the_selected_chip(string way)
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        BetByTaps(game, t);
        NextBetting(game, t);
        var last = RoundHistory.Of(game.Store).Latest(1)[0];
        Assert.Equal([200, 40, 0, 50], last.Stakes);
        // Read after the last round has been paid, so the only change left to measure is the
        // repeat's own 290.
        var gold = game.Store.GetInt(GameData.GoldKey);
        Assert.True(RepeatButton(t).IsInteractable());

        if (way == "key")
            game.Host.PressKey(GameKeys.Repeat);
        else
            game.Host.Tap(t.repeatBtn!);
        game.Run(1.0);

        Assert.Equal(last.Stakes, Stakes(t));
        Assert.Equal(gold - 290, game.Store.GetInt(GameData.GoldKey));
        // The order is that of the taps, not of the areas, and the two 20s on the Finch stay two
        // chips instead of one stake of 40.
        Assert.Equal(
            [new(BetArea.Tiger, 1), new(BetArea.Finch, 0), new(BetArea.Finch, 0), new(BetArea.Dragon, 3)],
            t.LastBets);
        Assert.Equal(2, t.selectedChip);
    }

    [Fact]
    public void A_balance_short_of_a_chip_refuses_it_with_one_tip_and_the_rest_of_the_repeat_is_not_placed()
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        BetByTaps(game, t);
        NextBetting(game, t);
        var tips = new List<string>();
        Action<object[]> onTip = args => tips.Add((string)args[0]);
        // The list serves as the listener's owner too, so the removal below must pass the same
        // one.
        EventCenter.AddListener(EventNames.LabelTip, onTip, tips, false);
        try
        {
            // 80: the 50 on the Tiger and the first 20 on the Finch are placed, the second 20 is refused, and the
            // 200 after it is not tried (it would have been refused with a second tip).
            game.Store.SetInt(GameData.GoldKey, 80);
            game.Host.PressKey(GameKeys.Repeat);
            game.Run(1.0);
        }
        finally
        {
            // EventCenter is shared beyond this scene, so the listener has to go even when the
            // repeat throws.
            EventCenter.RemoveListener(EventNames.LabelTip, onTip, tips);
        }

        // 80 - 50 - 20 leaves 10, and the Dragon's 0 shows that the 200 was not placed.
        Assert.Equal([0, 20, 0, 50], Stakes(t));
        Assert.Equal(10, game.Store.GetInt(GameData.GoldKey));
        Assert.Equal([GameManager.InsufficientCoinsTip], tips);
    }

    [Fact]
    public void The_repeat_is_grey_and_does_nothing_with_no_last_round_and_while_betting_is_closed()
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        var gold = game.Store.GetInt(GameData.GoldKey);

        Assert.False(RepeatButton(t).IsInteractable());
        game.Host.PressKey(GameKeys.Repeat);
        game.Host.Tap(t.repeatBtn!);
        game.Run(0.5);
        Assert.Equal([0, 0, 0, 0], Stakes(t));

        // The first round's own bets do not enable the repeat, as no round has finished yet.
        BetByTaps(game, t);
        Assert.False(RepeatButton(t).IsInteractable());
        Assert.True(game.Host.RunUntil(() => !t.isBetting, 15, GameScene.Frame));
        Assert.False(RepeatButton(t).IsInteractable());
        var afterBets = game.Store.GetInt(GameData.GoldKey);
        game.Host.PressKey(GameKeys.Repeat);
        // The direct call goes past the key and the button, so RepeatBets itself has to refuse
        // once betting is closed.
        t.RepeatBets();
        game.Run(0.5);

        Assert.Equal(gold - 290, afterBets);
        Assert.Equal(afterBets, game.Store.GetInt(GameData.GoldKey));
        Assert.Equal([200, 40, 0, 50], Stakes(t));
    }

    [Fact]
    public void After_a_restart_the_repeat_bets_the_saved_last_rounds_stakes()
    {
        var folder = Directory.CreateTempSubdirectory("repeat-");
        try
        {
            var path = Path.Combine(folder.FullName, "save.db");
            using (var store = KeyValueStore.Open(path))
            {
                using var game = new GameScene(store: store);
                var t = game.OpenTable();
                BetByTaps(game, t);
                // The round must be in the history before the scene closes, since the second scene
                // has only the save file to repeat from.
                Assert.True(game.Host.RunUntil(() => RoundHistory.Of(store).Latest(1).Count == 1, 30, GameScene.Frame));
            }

            // A new store and scene on the same file stand for the restart. In each block the
            // scene is declared last and so is disposed before its store.
            using (var store = KeyValueStore.Open(path))
            {
                using var game = new GameScene(store: store);
                var t = game.OpenTable();
                Assert.True(RepeatButton(t).IsInteractable());
                game.Host.PressKey(GameKeys.Repeat);
                game.Run(1.0);

                Assert.Equal([200, 40, 0, 50], Stakes(t));
            }
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Taking the largest chip first is not enough: 60 as 50 leaves 10, which no chip makes, so it
    /// has to be three 20s. The 30 on the Tortoise cannot be made from these values and yields no
    /// chip, while the other areas are still repeated.
    /// </summary>
    [Theory]
    // The stakes on Dragon, Finch, Tortoise, Tiger; the chips placed again, as "area:value".
    [InlineData(new[] { 60, 0, 0, 0 }, "Dragon:20 Dragon:20 Dragon:20")]
    [InlineData(new[] { 0, 70, 0, 0 }, "Finch:50 Finch:20")]
    [InlineData(new[] { 0, 0, 0, 450 }, "Tiger:200 Tiger:200 Tiger:50")]
    [InlineData(new[] { 100, 0, 30, 420 }, "Dragon:100 Tiger:200 Tiger:200 Tiger:20")]
    [InlineData(new[] { 0, 0, 0, 0 }, "")]
    public void A_round_known_by_its_stakes_is_repeated_in_the_fewest_chips_area_by_area(int[] stakes, string expected)
    {
        int[] values = [20, 50, 100, 200];
        var chips = GameManager.ChipsOf(stakes, values);

        Assert.Equal(expected, string.Join(' ', chips.Select(c => c.Area + ":" + values[c.Chip])));
    }
}
