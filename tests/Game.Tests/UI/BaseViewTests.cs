/*
 * Checks how a BaseView opens, animates, closes and lays itself out when UIManager puts it on a
 * layer. Each test caches a RecordingView under the prefab path the manager will look up, opens it
 * through EnterView or OpenDialogAsync, and reads the instance back from its layer. Since the
 * prefab is cached, the view is already there when the call returns, which is why the returned
 * tasks are dropped. Animated popups are then stepped through their tween, while RecordingView
 * tells whether OnOpen was reached and TopViewProbe which views were announced.
 */
using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.UI;

public class BaseViewTests
{
    /// <summary>
    /// Has to agree with the dialog name and type used to open it: "SettingPop" as a Pop is looked
    /// up in the Pops folder.
    /// </summary>
    private const string SettingPop = "Prefabs/Pops/SettingPop";

    [Fact]
    public void A_view_without_animation_opens_inside_Open_before_the_mask_is_refreshed()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheView<RecordingView>(SettingPop, v => v.viewType = VIEWTYPE.Pop);

        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, ["a"]);

        var view = UiScene.Above(scene.PopLayer).Single().GetComponent<RecordingView>()!;
        Assert.Equal("a", Assert.Single(view.Opened)[0]);
        // The recorded value is nullable, and null fails this check too, so it also proves that
        // OnOpen ran while a manager existed.
        Assert.False(view.PopMaskActiveAtOpen);
        Assert.True(scene.PopMask.ActiveSelf);
    }

    [Fact]
    public void An_animated_view_grows_from_nothing_and_opens_when_its_scale_tween_completes()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, view, group) = OpenAnimatedPopup(scene);
        // Read before any frame has run: the popup must already be invisible and of zero size, or
        // it would flash at full size for a frame.
        Assert.Equal((0f, Vector3.Zero), (group.Alpha, node.LocalScale));

        scene.Frames(9);
        // The default ease of the tween facility: out-quad.
        var eased = 1f - MathF.Pow(1f - (9 * UiScene.Frame / 0.3f), 2);
        // With progress p the ease is 1 - (1 - p)²; halfway, p = 0.5 gives 0.75, where a linear
        // tween would give 0.5. Alpha and scale must follow the same curve.
        Assert.Equal(eased, group.Alpha, 3);
        Assert.Equal(eased, node.LocalScale.X, 3);
        // That makes 17 frames, just short of the 0.3 s tween, so OnOpen must still be waiting.
        // Two more carry it past the end.
        scene.Frames(8);
        Assert.Empty(view.Opened);
        scene.Frames(2);

        Assert.Single(view.Opened);
        Assert.Equal((1f, Vector3.One), (group.Alpha, node.LocalScale));
    }

    [Fact]
    public void Closing_during_the_opening_stops_it_closes_from_where_it_stood_and_never_opens()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, view, group) = OpenAnimatedPopup(scene);
        // Half of the 0.3 s opening, so alpha and scale stand somewhere between zero and one.
        scene.Run(0.15);
        var (alphaThen, scaleThen) = (group.Alpha, node.LocalScale.X);

        view.PlayClose();
        scene.Host.Step(UiScene.Frame);
        // One frame into the close, both values must already be below where the opening left them.
        // A close that started from full size would jump up first.
        Assert.True(group.Alpha < alphaThen);
        Assert.True(node.LocalScale.X < scaleThen);
        scene.Run(0.35);

        Assert.Null(node.Parent);
        Assert.True(node.IsDestroyed);
        // An opening tween left running would have completed in this time and called OnOpen on a
        // closing view.
        Assert.Empty(view.Opened);
    }

    [Fact]
    public void Closing_twice_restarts_the_animation_and_closes_once_announcing_the_view_below()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheView<RecordingView>("Prefabs/Views/HomeView");
        scene.Manager.EnterView("HomeView", []);
        var (node, view, _) = OpenAnimatedPopup(scene);
        scene.Run(0.5);
        // Created after both views are open, so that it hears only what the close announces.
        using var probe = new TopViewProbe();

        view.PlayClose();
        scene.Run(0.2);
        // The second close starts at 0.2 s. At 0.4 s the first would have been over, yet the popup
        // must still be on its layer, because the animation began anew; by 0.6 s the restarted one
        // has ended.
        view.PlayClose();
        scene.Run(0.2);
        Assert.Same(scene.PopLayer, node.Parent);
        scene.Run(0.2);

        Assert.Null(node.Parent);
        // A single entry shows that the two PlayClose calls led to one real close.
        Assert.Equal(["HomeView"], probe.Announced);
        Assert.Contains("TopView: HomeView", scene.Log.Texts);
    }

    [Fact]
    public void Tips_announce_no_top_view_when_they_open_or_close()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheView<RecordingView>("Prefabs/Views/HomeView");
        scene.Manager.EnterView("HomeView", []);
        UiScene.CacheView<RecordingView>("Prefabs/Tips/GoldTip", v => v.viewType = VIEWTYPE.Tip);
        using var probe = new TopViewProbe();

        _ = scene.Manager.OpenDialogAsync("GoldTip", VIEWTYPE.Tip, []);
        // Close skips the animation that PlayClose runs, so the layer is empty without stepping a
        // frame.
        UiScene.Above(scene.TipLayer).Single().GetComponent<BaseView>()!.Close();

        Assert.Empty(probe.Announced);
        Assert.Empty(UiScene.Above(scene.TipLayer));
    }

    [Fact]
    public void The_main_panel_gets_a_clear_image_unless_it_has_one()
    {
        using var scene = new UiScene(withAudio: false);
        Image? kept = null;
        UiScene.CacheView<RecordingView>(SettingPop, v => v.viewType = VIEWTYPE.Pop);
        UiScene.CacheView<RecordingView>("Prefabs/Pops/DetailsPop", v =>
        {
            v.viewType = VIEWTYPE.Pop;
            // Gives the second prefab an image of its own in a colour that the added clear one
            // could not be mistaken for.
            kept = v.Main!.AddComponent<Image>();
            kept.Color = Color.Red;
        });

        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        _ = scene.Manager.OpenDialogAsync("DetailsPop", VIEWTYPE.Pop, []);

        var popups = UiScene.Above(scene.PopLayer);
        // Popups are listed in the order they were opened, so the first is SettingPop, which had
        // no image. Asking for a single image in both also rules out a second one being stacked on
        // the existing one.
        var added = Assert.Single(popups[0].Find("Main")!.GetComponents<Image>());
        Assert.Equal(new Color(0f, 0f, 0f, 0f), added.Color);
        Assert.Equal(Color.Red, Assert.Single(popups[1].Find("Main")!.GetComponents<Image>()).Color);
    }

    [Theory]
    // layer, auto-align flag, whether the view ends up stretched over its layer
    [InlineData(VIEWTYPE.View, false, true)]
    [InlineData(VIEWTYPE.Pop, false, false)]
    [InlineData(VIEWTYPE.Pop, true, true)]
    [InlineData(VIEWTYPE.Tip, true, true)]
    public void Full_views_are_always_stretched_and_others_only_when_asked(VIEWTYPE type, bool autoAlign, bool stretched)
    {
        using var scene = new UiScene(withAudio: false);
        var path = "Prefabs/" + UIManager.GetViewFolder(type) + "/Sample";
        UiScene.CacheView<RecordingView>(path, v =>
        {
            v.viewType = type;
            v.isAutoAlign = autoAlign;
            // Starts with both anchors at the centre, so that stretching shows as a change and its
            // absence as these same values.
            v.Node.AnchorMin = new Vector2(0.5f, 0.5f);
            v.Node.AnchorMax = new Vector2(0.5f, 0.5f);
        });

        Node node;
        if (type == VIEWTYPE.View)
        {
            node = scene.Manager.EnterView("Sample", [])!;
        }
        else
        {
            _ = scene.Manager.OpenDialogAsync("Sample", type, []);
            node = UiScene.Above(scene.Manager.GetLayer(type)).Single();
        }

        // Stretched means anchors at opposite corners with no extra size, so the view fills its
        // layer. Otherwise the centred anchors and the cached view's 600 by 400 size must be left
        // alone.
        var expected = stretched
            ? (Vector2.Zero, Vector2.One, Vector2.Zero)
            : (new Vector2(0.5f), new Vector2(0.5f), new Vector2(600f, 400f));
        Assert.Equal(expected, (node.AnchorMin, node.AnchorMax, node.SizeDelta));
    }

    // An animated popup opened over whatever the scene shows, just as its opening starts.
    private static (Node Node, RecordingView View, AlphaGroup Group) OpenAnimatedPopup(UiScene scene)
    {
        // The flags are set on the cached prefab, before the manager opens it, because the opening
        // starts inside OpenDialogAsync.
        UiScene.CacheView<RecordingView>(SettingPop, v =>
        {
            v.viewType = VIEWTYPE.Pop;
            v.isAnim = true;
        });
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        // Expects the pop layer to hold no other popup, so callers may enter a full view first but
        // not open another popup.
        var node = UiScene.Above(scene.PopLayer).Single();
        return (node, node.GetComponent<RecordingView>()!, node.GetComponent<AlphaGroup>()!);
    }
}
