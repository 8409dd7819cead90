/*
 * Checks the menu bar by dispatching UpdateGold, PlayCoinAnim and LabelTip through EventCenter, or
 * by tapping its buttons, and then stepping the headless host to chosen moments. The times matter:
 * a count of gold lasts one second, the floating difference half a second, and a coin flight 0.8 s
 * plus a hundredth for each further coin, so the runs stop just before or after such an end.
 * Results are read from MenuUI, the log, the recorded sounds and the popup and tip layers. The two
 * ring tests need no scene and call the static MenuUI.GetCirclePoints directly.
 */
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Randomness;
using FourSymbols.Engine.Rendering;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>The menu bar of the shipped scene: the counting gold, the coin flight, the tips and the items it shows.</summary>
public sealed class MenuBarTests
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// The rows are no change, a loss, a gain and the largest int. The difference is shown without
    /// a sign, so 5000 to 4980 floats "20" and only the colour tells a loss from a gain.
    /// </summary>
    [Theory]
    [InlineData(5000, 5000, null, false)]
    [InlineData(5000, 4980, "20", false)]
    [InlineData(4980, 5080, "100", true)]
    [InlineData(0, int.MaxValue, "2147483647", true)]
    public void A_change_of_gold_counts_the_display_in_a_second_and_floats_the_difference_down_in_its_colour(int old, int next, string? diff, bool gain)
    {
        using var game = new GameScene();
        game.Run(1.1);
        var menu = game.Menu;
        var baseY = menu.currencyText.Node.LocalPosition.Y;

        EventCenter.Dispatch(EventNames.UpdateGold, old, next);
        Assert.Contains($"缓动数字 ，diff:{diff ?? "0"},currGold:{old},targetGold:{next}", game.Log.Texts);
        game.Frames(1);
        var early = int.Parse(menu.currencyText.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(early, Math.Min(old, next), Math.Max(old, next));
        if (old != next)
            Assert.NotEqual(next, early);

        var clone = menu.cloneText;
        if (diff is null)
        {
            Assert.False(clone.Node.ActiveSelf);
            Assert.DoesNotContain(game.Log.Texts, t => t.StartsWith("targetY:", StringComparison.Ordinal));
        }
        else
        {
            Assert.True(clone.Node.ActiveSelf);
            Assert.Equal(diff, clone.Value);
            Assert.Equal(gain ? Green : Red, clone.Color);
            Assert.Contains(FormattableString.Invariant($"targetY:{baseY - 60f}"), game.Log.Texts);
            game.Run(0.25);
            // About 0.27 s into a half-second drop of 60 the text is on its way: at least 1 down,
            // but not yet at the end.
            Assert.InRange(clone.Node.LocalPosition.Y, baseY - 59.9f, baseY - 1f);
            game.Run(0.3);
            // About 0.57 s in, the drop is over: the text is hidden and put back on the balance,
            // ready for the next change.
            Assert.False(clone.Node.ActiveSelf);
            Assert.Equal(menu.currencyText.Node.LocalPosition, clone.Node.LocalPosition);
        }

        // Brings the total past one second in both branches: 1.02 s without a floating text, 1.57
        // s with one.
        game.Run(1);
        Assert.Equal(next.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.currencyText.Value);
        Assert.Equal(next, menu.DisplayedGold);
    }

    [Fact]
    public void A_change_during_a_count_jumps_to_its_own_old_balance_and_restarts_the_floating_text_from_the_bottom()
    {
        using var game = new GameScene();
        game.Run(1.1);
        var menu = game.Menu;
        var baseY = menu.currencyText.Node.LocalPosition.Y;
        EventCenter.Dispatch(EventNames.UpdateGold, 5000, 4980);
        game.Run(0.3);
        Assert.True(menu.cloneText.Node.LocalPosition.Y < baseY - 20f);

        EventCenter.Dispatch(EventNames.UpdateGold, 4980, 5080);
        // No frame has run since the dispatch, so the text was put back within the event itself.
        Assert.Equal(baseY, menu.cloneText.Node.LocalPosition.Y);
        Assert.Equal("100", menu.cloneText.Value);
        Assert.Equal(Green, menu.cloneText.Color);
        game.Frames(1);
        // The display restarts at 4980, and one frame of 100 in a second adds about 2. The first
        // count, at an even pace, would have stood near 4994, outside this range.
        Assert.InRange(menu.DisplayedGold, 4980, 4990);

        // The first rise would have ended now; the second runs its full half second.
        game.Run(0.3);
        Assert.True(menu.cloneText.Node.ActiveSelf);
        game.Run(0.25);
        Assert.False(menu.cloneText.Node.ActiveSelf);
        game.Run(0.5);
        Assert.Equal("5080", menu.currencyText.Value);
    }

    [Fact]
    public void Ten_digits_of_balance_fit_inside_the_gold_plate_beside_the_coin()
    {
        using var game = new GameScene();
        var font = SdfFontData.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "GameFont.json"));
        var text = game.Menu.currencyText;
        var layout = new TextLayout();
        // Measured without wrapping in a box far wider than the text, so the width is that of one
        // whole line and the real box does not limit it. The digits are int.MaxValue, the longest
        // balance.
        layout.Layout(font, "2147483647", text.FontSize, 10000f, 1000f, HorizontalAlign.Left, VerticalAlign.Middle, wrap: false);

        var box = text.Node.Rect;
        Assert.True(layout.Width <= box.Width, $"ten digits are {layout.Width} wide in a box of {box.Width}");
        var plate = text.Node.Parent!.Find("Plate")!;
        var icon = game.Menu.goldIcon;
        // These edges are half a width from each node's position, so the comparison holds only
        // while the nodes are centred on their positions and the text, the coin and the plate
        // share one parent space.
        float left = text.Node.LocalPosition.X - (box.Width / 2f);
        Assert.True(left >= icon.LocalPosition.X + (icon.Rect.Width / 2f) - 1f, "the balance starts under the coin");
        Assert.True(left + layout.Width <= plate.LocalPosition.X + (plate.Rect.Width / 2f) - 20f, "the balance runs over the plate's rounded end");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gift_flies_its_coins_into_the_icon_nearest_first_and_the_last_arrival_calls_back(bool withCallback)
    {
        using var game = new GameScene();
        game.Run(1.1);
        var icon = game.Menu.goldIcon;
        var source = game.View.GetComponent<HomeView>()!.startBtn;
        var calls = 0;
        object[] args = withCallback ? [source, (Action)(() => calls++)] : [source];
        game.Host.Recorder.ClearEvents();

        EventCenter.Dispatch(EventNames.PlayCoinAnim, args);
        var coins = icon.Children.ToList();
        Assert.InRange(coins.Count, 17, 36);
        // Names are the numbers from 0 up. Both sides are sorted as text, where "10" comes before
        // "2", so the order of the children does not matter.
        Assert.Equal(Enumerable.Range(0, coins.Count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal), coins.Select(c => c.Name).Order(StringComparer.Ordinal));
        var start = icon.WorldToLocal(source.WorldPosition);
        Assert.All(coins, c => Assert.True(Vector3.Distance(start, c.LocalPosition) < 0.01f));

        // Coin i lands 0.8 + i × 0.01 s after the start; the last one calls back.
        game.Run(0.8 + ((coins.Count - 1) * 0.01) - 0.05);
        Assert.Equal(0, calls);
        Assert.DoesNotContain("金币动画，执行回调", game.Log.Texts);
        game.Run(0.1);
        Assert.Equal(withCallback ? 1 : 0, calls);
        Assert.Single(game.Log.Texts, t => t == "金币动画，执行回调");
        Assert.Equal(coins.Count, game.Host.Recorder.PlayedClips.Count(c => c == "Audios/gold"));
        Assert.Empty(icon.Children);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Two_gifts_fly_as_two_batches_each_with_its_own_callback()
    {
        using var game = new GameScene();
        var source = game.View.GetComponent<HomeView>()!.startBtn;
        var first = 0;
        var second = 0;
        EventCenter.Dispatch(EventNames.PlayCoinAnim, source, (Action)(() => first++));
        game.Run(0.5);
        EventCenter.Dispatch(EventNames.PlayCoinAnim, source, (Action)(() => second++));
        // The first batch is now 1.3 s old, and even 36 coins are down by 1.15 s. The second is
        // 0.8 s old and needs at least 0.96 s for 17 coins, so its callback is still due.
        game.Run(0.8);
        Assert.Equal((1, 0), (first, second));
        game.Run(0.5);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void Coins_still_flying_when_the_game_closes_do_what_their_landing_does_once()
    {
        var landed = 0;
        using (var game = new GameScene())
        {
            var source = game.View.GetComponent<HomeView>()!.startBtn;
            EventCenter.Dispatch(EventNames.PlayCoinAnim, source, (Action)(() => landed++));
            game.Run(0.3);
            Assert.Equal(0, landed);
        }

        // Disposing the scene ran the callback, once for the batch and not once for each coin.
        Assert.Equal(1, landed);
    }

    [Theory]
    // 360 / count rounded to whole degrees, a half to the even neighbour; the ring does not close evenly.
    [InlineData(17, 21, 336)]
    [InlineData(31, 12, 360)]
    [InlineData(34, 11, 363)]
    [InlineData(16, 22, 330)]
    public void The_coin_ring_steps_by_whole_degrees_from_straight_above_and_lists_the_last_angle_first(int count, int step, int lastAngle)
    {
        var centre = new Vector3(100f, -40f, 7f);
        var points = MenuUI.GetCirclePoints(130f, centre, count, 0f);

        Assert.Equal(count, points.Count);
        // Checks the row's own numbers: 17 coins step by 21 (360 / 17 is 21.2), so the last stands
        // at 16 × 21 = 336 degrees. With 31 the last falls on the first, at 360; with 34 it passes
        // it, at 363.
        Assert.Equal(lastAngle, (count - 1) * step);
        // The list runs backwards, so angle 0 is at the end: straight above the centre, at -40 +
        // 130 = 90. Z comes out as 0 although the centre has 7.
        var top = points[^1];
        Assert.Equal(new Vector3(100f, 90f, 0f), top, new Vector3Near(1e-3f));
        // The factor is pi / 180. Sine goes to X and cosine to Y, so the angle grows clockwise
        // from the top.
        var last = lastAngle * 0.017453292f;
        Assert.Equal(new Vector3(100f + (MathF.Sin(last) * 130f), -40f + (MathF.Cos(last) * 130f), 0f), points[0], new Vector3Near(1e-3f));
        var second = step * 0.017453292f;
        Assert.Equal(new Vector3(100f + (MathF.Sin(second) * 130f), -40f + (MathF.Cos(second) * 130f), 0f), points[^2], new Vector3Near(1e-3f));
    }

    [Fact]
    public void The_jitter_only_pushes_points_right_and_up_and_no_coins_make_no_points()
    {
        // The generator is shared static state: the seed makes the jitter repeatable, and the
        // finally block clears it so that later tests are not bound to it.
        PlatformRandom.SetSeed(12);
        try
        {
            var exact = MenuUI.GetCirclePoints(130f, Vector3.Zero, 36, 0f);
            var jittered = MenuUI.GetCirclePoints(130f, Vector3.Zero, 36, 60f);
            for (var i = 0; i < 36; i++)
            {
                Assert.InRange(jittered[i].X - exact[i].X, 0f, 60f);
                Assert.InRange(jittered[i].Y - exact[i].Y, 0f, 60f);
            }

            // Without this, a jitter of zero everywhere would pass the ranges above.
            Assert.Contains(jittered.Zip(exact), p => p.First != p.Second);
            Assert.Empty(MenuUI.GetCirclePoints(130f, Vector3.Zero, 0, 60f));
        }
        finally
        {
            PlatformRandom.ClearSeed();
        }
    }

    [Theory]
    [InlineData("Insufficient coins", "Insufficient coins")]
    [InlineData(null, "")]
    [InlineData(1000, "1000")]
    public void A_label_tip_shows_its_message_as_a_text_tip(object? message, string shown)
    {
        using var game = new GameScene();

        // The brackets make an array of one element, so a null message arrives as an argument and
        // not as a missing argument list.
        EventCenter.Dispatch(EventNames.LabelTip, [message!]);

        var tip = Assert.Single(game.Tips).GetComponent<TextTip>()!;
        Assert.Equal(shown, tip.textLabel!.Value);
        game.Run(2.1);
        Assert.Empty(game.Tips);
    }

    [Fact]
    public void A_popup_over_the_table_hides_every_item_of_the_bar_and_they_come_back_when_it_closes()
    {
        using var game = new GameScene();
        game.Manager.EnterView("GameView", []);
        Assert.Equal(["HomeBtn", "Currency", "DetailsBtn", "StatsBtn"], game.ShownItems);

        var pop = game.Open<BaseView>("SettingPop", VIEWTYPE.Pop);
        // The home button and the gold display go, and with them the rules and statistics buttons: the bar
        // never shows half of its items.
        Assert.Empty(game.ShownItems);
        // ShownItems sees only direct children of uiLayer, so a button moved elsewhere would be
        // absent from it and still visible. These lines check the buttons themselves and that the
        // statistics button kept its parent.
        Assert.False(game.Menu.detailsBtn.ActiveInHierarchy);
        Assert.False(game.Menu.statsBtn!.ActiveInHierarchy);
        Assert.Same(game.Menu.uiLayer, game.Menu.statsBtn.Parent);

        pop.PlayClose();
        game.Run(0.4);
        Assert.Empty(game.Pops);
        Assert.Equal(["HomeBtn", "Currency", "DetailsBtn", "StatsBtn"], game.ShownItems);
    }

    [Theory]
    [InlineData(GameState.None, 1)]
    [InlineData(GameState.Start, 1)]
    [InlineData(GameState.End, 0)]
    public void Going_home_ends_the_game_state_once_and_enters_the_home_view(GameState before, int gameEnds)
    {
        using var game = new GameScene();
        game.Manager.EnterView("GameView", []);
        var table = game.View;
        GameData.Instance.SetState(before);
        using var tally = new EventTally(EventNames.GameEnd);

        game.Host.Tap(game.Menu.goHomeBtn);
        game.Frames(1);

        Assert.Equal(GameState.End, GameData.Instance.state);
        Assert.Equal(gameEnds, tally[EventNames.GameEnd]);
        Assert.True(table.IsDestroyed);
        Assert.NotNull(game.View.GetComponent<HomeView>());
        Assert.Equal(["SettingBtn", "Currency", "DetailsBtn", "StatsBtn"], game.ShownItems);
    }

    [Theory]
    [InlineData("SettingBtn", "SettingPop")]
    [InlineData("DetailsBtn", "DetailsPop")]
    public void The_settings_and_rules_buttons_open_their_popup_once(string button, string popup)
    {
        using var game = new GameScene();
        var node = button == "DetailsBtn" ? game.Menu.detailsBtn : game.Menu.settingBtn;

        game.Host.Tap(node);
        Assert.True(game.Host.RunUntil(() => game.Pops.Count == 1));
        game.Run(0.4);
        // A second request for the open popup completes without an error but adds nothing.
        var again = game.Manager.OpenUniDialogAsync(popup, VIEWTYPE.Pop, []);
        game.Run(0.4);
        Assert.True(again.IsCompletedSuccessfully);

        Assert.Equal(popup, Assert.Single(game.Pops).Name);
    }

    [Fact]
    public void A_hidden_menu_bar_lets_a_click_through_to_what_lies_under_it()
    {
        using var game = new GameScene();
        game.Run(0.5);
        var under = new Node("Under");
        // Put in the view at the same spot as the settings button, so one point on the screen hits
        // both and the click count tells which took it.
        under.SetParent(game.View);
        under.WorldPosition = game.Menu.settingBtn.WorldPosition;
        under.SizeDelta = new Vector2(84f, 84f);
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<UIButton>().AddCallback(_ => clicks++, UIButtonEvent.CLICK);

        // Shown, the bar's button takes the click.
        game.Host.Tap(game.Menu.settingBtn);
        Assert.True(game.Host.RunUntil(() => game.Pops.Count == 1));
        Assert.Equal(0, clicks);
        game.Manager.ClosePops("", false);

        game.Manager.ShowUI("MenuUI", false);
        game.Run(0.4);
        // Hidden means faded to alpha 0 while the node stays active, so the click has to pass
        // through an active bar.
        Assert.Equal(0f, game.Menu.Node.GetComponent<AlphaGroup>()!.Alpha);
        Assert.True(game.Menu.Node.ActiveInHierarchy);
        game.Host.Tap(HeadlessHostCenter(game.Menu.settingBtn));
        game.Run(0.2);
        Assert.Equal(1, clicks);
        Assert.Empty(game.Pops);

        game.Manager.ShowUI("MenuUI", true);
        game.Run(0.4);
        game.Host.Tap(game.Menu.settingBtn);
        Assert.True(game.Host.RunUntil(() => game.Pops.Count == 1));
        Assert.Equal(1, clicks);
    }

    private static Vector2 HeadlessHostCenter(Node node) => Engine.Hosting.HeadlessHost.CenterOf(node);

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must not differ in hash, so all share
        /// one value.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
