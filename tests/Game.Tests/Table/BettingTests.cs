/*
 * Drives a TableScene by taps, direct calls on its table and simulated time, then reads back gold
 * changes, tips, sounds, coin flights and the chips on the layer. A bet has two moments that the
 * tests keep apart: the gold leaves the balance at the tap, while the area's totals and chip lists
 * change only when the chip lands, so most tests run the scene on before reading them. Tests that
 * need another balance or seed call Reopen first. Sprites have to be loaded through the scene
 * before a chip's picture is read.
 */
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Table;

/// <summary>The player's bets through taps on the real table, the emergency gift, the selector and the robot's bursts.</summary>
public sealed class BettingTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Reopen swaps it; Dispose releases whichever scene is current.
    /// </summary>
    private TableScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_balance_of_20_covers_one_20_bet_then_the_refusals_promise_one_gift_that_arrives_with_the_coins()
    {
        Reopen(gold: 20);
        var t = scene.Table;
        t.StartRound();

        scene.TapArea(BetArea.Tiger);
        Assert.Equal(0, scene.Gold);
        Assert.Equal([(20, 0)], scene.GoldChanges);
        Assert.Single(t.chipLayer.Children);

        scene.TapArea(BetArea.Tiger);
        // The gift is timed from this first refusal, not from the later one.
        var refusedAt = scene.Time;
        Assert.Equal([GameManager.InsufficientCoinsTip], scene.Tips);
        Assert.True(GameData.Instance.isGiftPending);
        Assert.Single(t.chipLayer.Children);

        scene.Run(0.7);
        scene.TapArea(BetArea.Dragon);
        scene.Run(0.6);
        // About 1.3 seconds after the first refusal: the second one shows its tip again, but the
        // coins are not due yet.
        Assert.Equal([GameManager.InsufficientCoinsTip, GameManager.InsufficientCoinsTip], scene.Tips);
        Assert.Empty(scene.CoinFlights);

        scene.RunUntil(() => scene.CoinFlights.Count > 0);
        // Had the second refusal restarted the wait, the coins would leave about 0.7 seconds later
        // than this; two frames of tolerance cover the stepping of time.
        Assert.Equal(refusedAt + 1.5f, scene.Time, 2f * TableScene.Frame);
        Assert.Equal(GameManager.GiftTip, scene.Tips[^1]);
        var (source, arrived) = Assert.Single(scene.CoinFlights);
        Assert.Same(t.Node, source);
        // The gold is credited by the flight's arrival callback, not when the coins set off. The
        // scene only records the flight, so the test plays the arrival itself.
        Assert.Equal(0, scene.Gold);

        arrived!();

        Assert.Equal(1000, scene.Gold);
        Assert.False(GameData.Instance.isGiftPending);
        scene.Run(3);
        // Still one flight after 3 more seconds, so two refusals brought one gift.
        Assert.Single(scene.CoinFlights);
    }

    [Fact]
    public void Taps_after_betting_has_closed_do_nothing()
    {
        var t = scene.Table;
        scene.StartGame();
        scene.RunUntil(() => !t.isBetting);
        // Counts taken after closing, as chips already on the table stay there and only a change
        // would show that a tap got through.
        var chips = t.chipLayer.ChildCount;
        var changes = scene.GoldChanges.Count;

        foreach (var area in Enum.GetValues<BetArea>())
            scene.TapArea(area);
        scene.TapChip(3);

        Assert.Equal(chips, t.chipLayer.ChildCount);
        Assert.Equal(changes, scene.GoldChanges.Count);
        Assert.Empty(scene.Tips);
        Assert.Equal(0, t.selectedChip);
        Assert.All(t.chips.Children, c => Assert.False(c.GetComponent<UIButton>()!.IsInteractable()));
    }

    [Fact]
    public void The_100_chip_stands_out_with_its_highlight_and_stays_selected_in_the_next_round()
    {
        var t = scene.Table;
        scene.StartGame();

        scene.TapChip(2);

        AssertSelected(2);
        scene.TapArea(BetArea.Finch);
        Assert.Equal(GameData.StartingGold - 100, scene.Gold);

        scene.RunUntil(() => !t.isBetting);
        // Closing the betting lowers all the chips, the selected one too, so the next round has to
        // raise it again from the remembered selection.
        Assert.All(t.chips.Children, c => Assert.Equal(0f, c.LocalPosition.Y));
        scene.RunUntil(() => t.isBetting);

        AssertSelected(2);
        Assert.All(t.chips.Children, c => Assert.True(c.GetComponent<UIButton>()!.IsInteractable()));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_robot_burst_throws_2_to_6_chips_and_only_the_last_sounds_getmoney_when_it_lands(int seed)
    {
        Reopen(seed: seed);
        var t = scene.Table;
        t.StartRound();

        // Called directly, so that exactly one burst is on the table and each chip on the layer
        // belongs to it.
        t.RobotPulse();

        var thrown = t.chipLayer.ChildCount;
        Assert.InRange(thrown, 2, 6);
        // The sound belongs to the chip thrown last, whenever it lands among the others.
        var lastThrown = t.chipLayer.GetChild(thrown - 1);
        // Steps one frame at a time and checks for silence before each, so a sound made by another
        // chip landing earlier is caught.
        while (!t.robotChips.Contains(lastThrown))
        {
            Assert.DoesNotContain("getmoney", scene.Played);
            scene.Frames(1);
        }

        Assert.Single(scene.Played, s => s == "getmoney");
        scene.Run(2);
        // ChipValueOf below reads the sprite names, which need the sprites loaded.
        scene.LoadSprites();
        Assert.Equal(thrown, t.robotChips.Count);
        Assert.Single(scene.Played, s => s == "getmoney");
        // Robot chips count towards the area totals but, as the next check shows, never towards
        // the player's own bets.
        Assert.Equal(t.robotChips.Sum(c => ChipValueOf(c)), t.dragonTotal + t.finchTotal + t.tortoiseTotal + t.tigerTotal);
        Assert.Equal(0, t.playerDragonBet + t.playerFinchBet + t.playerTortoiseBet + t.playerTigerBet);
        Assert.Equal(Vector3.One, t.robot.LocalScale);
    }

    [Fact]
    public void An_area_as_wide_as_a_landed_chip_takes_chips_only_on_its_centre_line()
    {
        var t = scene.Table;
        t.StartRound();
        // Landing spots are spread over the area's width less 0.6 of a chip's. Making the two
        // equal leaves a horizontal range of zero, the narrowest case that still has a valid spot.
        var chipWidth = t.chips.GetChild(0).GetChild(0).Size.X * 0.6f;
        t.dragonBet.SizeDelta = new Vector2(chipWidth, t.dragonBet.SizeDelta.Y);

        for (var i = 0; i < 6; i++)
            scene.TapArea(BetArea.Dragon);
        scene.Run(2);

        Assert.Equal(6, t.playerDragonChips.Count);
        Assert.All(t.playerDragonChips, c => Assert.Equal(t.dragonBet.LocalPosition.X, c.LocalPosition.X, 0.001f));
        // Only the width was shrunk, so the chips must still scatter vertically.
        Assert.Contains(t.playerDragonChips, c => MathF.Abs(c.LocalPosition.Y - t.dragonBet.LocalPosition.Y) > 1f);
        Assert.Equal("120", t.playerDragonBetText.Value);
    }

    [Fact]
    public void Chips_land_inside_their_area_and_count_only_once_landed()
    {
        var t = scene.Table;
        t.StartRound();
        scene.TapChip(3);

        scene.TapArea(BetArea.Tortoise);

        Assert.Equal(0, t.playerTortoiseBet);
        Assert.Equal("0", t.tortoiseBetText.Value);
        scene.Run(2);
        Assert.Equal(200, t.playerTortoiseBet);
        Assert.Equal("200", t.playerTortoiseBetText.Value);
        Assert.Equal("200", t.tortoiseBetText.Value);
        var chip = t.playerTortoiseChips.Single();
        Assert.Equal(0.5f, chip.LocalScale.X, 0.001f);
        // The farthest a chip's centre may lie from the area's centre. The margin uses 0.6 of the
        // chip although it rests at 0.5: in an area 300 wide, a chip of 100 may be (300 - 60) / 2
        // = 120 off centre, and its edge at 145 stays inside 150.
        var half = (t.tortoiseBet.Size - (chip.Size * 0.6f)) / 2f;
        var offset = chip.LocalPosition - t.tortoiseBet.LocalPosition;
        Assert.InRange(offset.X, -half.X, half.X);
        Assert.InRange(offset.Y, -half.Y, half.Y);
        scene.LoadSprites();
        Assert.Equal("Textures/chips/200", chip.GetComponent<FourSymbols.Engine.Rendering.Image>()!.Sprite!.Path);
    }

    [Fact]
    public void No_landed_chip_ever_covers_the_key_hint_of_an_area()
    {
        var t = scene.Table;
        scene.StartGame();
        for (var i = 0; i < 50; i++)
        {
            foreach (var area in Enum.GetValues<BetArea>())
                scene.TapArea(area);
        }

        scene.RunUntil(() => !t.isBetting);
        // Chips thrown just before closing are still in flight; they need this time to land.
        scene.Run(1.5);

        // Guards against an empty proof: with few chips, none might cover a hint by mere chance.
        Assert.True(t.chipLayer.ChildCount > 200, "too few chips landed to cover the areas");
        foreach (var area in Enum.GetValues<BetArea>())
        {
            var hint = FourSymbols.Keyboard.KeyHint.FindHint(t.GetAreaNode(area))!.Node;
            var (hintMin, hintMax) = WorldBounds(hint);
            foreach (var chip in t.chipLayer.Children)
            {
                var (chipMin, chipMax) = WorldBounds(chip);
                // Strict comparisons, so a chip that only touches the hint's edge does not count
                // as covering it.
                var overlaps = chipMin.X < hintMax.X && hintMin.X < chipMax.X && chipMin.Y < hintMax.Y && hintMin.Y < chipMax.Y;
                Assert.False(overlaps, $"a chip at {chip.LocalPosition} covers the hint of the {area}");
            }
        }
    }

    // The rectangle a node covers on the canvas, its scale included.
    internal static (Vector2 Min, Vector2 Max) WorldBounds(FourSymbols.Engine.Nodes.Node node)
    {
        // Two opposite corners describe the rectangle only while the node is not rotated; Min and
        // Max put them in order even if a negative scale swaps them.
        var a = node.LocalToWorld(node.Rect.Min);
        var b = node.LocalToWorld(node.Rect.Max);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>
    /// The chip's value is its sprite's name read as a number, so the sprite must be loaded and
    /// named by value.
    /// </summary>
    private static int ChipValueOf(FourSymbols.Engine.Nodes.Node chip) =>
        int.Parse(chip.GetComponent<FourSymbols.Engine.Rendering.Image>()!.Sprite!.Name, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The selected chip is raised by 30 and shows its second child, the highlight; the others must
    /// lie at 0 with theirs hidden, so a selection left over from before fails too.
    /// </summary>
    private void AssertSelected(int index)
    {
        var t = scene.Table;
        Assert.Equal(index, t.selectedChip);
        for (var j = 0; j < t.chips.ChildCount; j++)
        {
            Assert.Equal(j == index ? 30f : 0f, t.chips.GetChild(j).LocalPosition.Y);
            Assert.Equal(j == index, t.chips.GetChild(j).GetChild(1).ActiveSelf);
        }
    }

    private void Reopen(int gold = GameData.StartingGold, int seed = 7)
    {
        // The old scene is disposed before the new one is made, so two scenes never run side by
        // side.
        scene.Dispose();
        scene = new TableScene(gold, seed);
    }
}
