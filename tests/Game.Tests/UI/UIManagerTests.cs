/*
 * Checks how popups, tips, panels and whole views are opened and closed through the manager of a
 * UiScene, and what happens meanwhile to the masks, the loading overlay and the TopView
 * announcements. Tests typically cache templates with UiScene.CacheView, open them by short name
 * and view type, run frames until the fades have ended, and then inspect the layers. Caching comes
 * first because an uncached template makes the asynchronous open wait for the loader and the
 * synchronous ones throw. A TopViewProbe records only what is announced after its creation, so
 * where it is created decides what a test sees.
 */
using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.UI;

public class UIManagerTests
{
    /// <summary>
    /// These full paths are the cache keys and also what a view reports as templatePath. The open
    /// calls take only the last part and build the rest from the view type: "SettingPop" with Pop
    /// gives "Prefabs/Pops/SettingPop", and Tip leads to "Prefabs/Tips".
    /// </summary>
    private const string SettingPop = "Prefabs/Pops/SettingPop";
    private const string DetailsPop = "Prefabs/Pops/DetailsPop";
    private const string GoldTip = "Prefabs/Tips/GoldTip";

    /// <summary>
    /// The count stops at zero. "SSHHH" runs 1, 2, 1, 0, 0, and "HHS" runs 0, 0, 1; if surplus
    /// hides were counted, the latter would end at -1 and the overlay would stay down during a real
    /// request.
    /// </summary>
    [Theory]
    // S = ShowLoading, H = HideLoading; count and overlay afterwards
    [InlineData("S", 1, true)]
    [InlineData("SS", 2, true)]
    [InlineData("SSH", 1, true)]
    [InlineData("SSHH", 0, false)]
    [InlineData("SSHHH", 0, false)]
    [InlineData("H", 0, false)]
    [InlineData("HHS", 1, true)]
    public void The_loading_overlay_is_up_exactly_while_requests_are_outstanding(string calls, int count, bool shown)
    {
        using var scene = new UiScene(withAudio: false);
        Assert.False(scene.LoadingLayer.ActiveSelf);

        foreach (var call in calls)
        {
            if (call == 'S')
            {
                scene.Manager.ShowLoading();
            }
            else
            {
                scene.Manager.HideLoading();
            }
        }

        Assert.Equal(count, scene.Manager.loadingCount);
        Assert.Equal(shown, scene.LoadingLayer.ActiveSelf);
        // The content's own flag is switched on by the first show and is not reset by hiding, so
        // "SSHH" leaves it active inside an inactive layer.
        Assert.Equal(calls.Contains('S'), scene.LoadingContent.ActiveSelf);
    }

    /// <summary>
    /// The flags act independently: transparent picks the alpha the mask fades to, touch-close
    /// switches the touch area, and blocker decides whether the mask image catches pointer input.
    /// </summary>
    [Theory]
    // transparent, touch-close, blocker
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Opening_a_popup_puts_it_above_the_mask_and_fades_the_mask_in_with_in_back(bool transparent, bool touchClose, bool blocker)
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v =>
        {
            v.viewType = VIEWTYPE.Pop;
            v.isTransparent = transparent;
            v.isTouchClose = touchClose;
            v.isBlocker = blocker;
        });
        using var probe = new TopViewProbe();

        var task = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);

        // With the template cached, the open finishes inside the call; no frame or loading step is
        // needed before the popup can be inspected.
        Assert.True(task.IsCompletedSuccessfully);
        var popup = Assert.Single(UiScene.Above(scene.PopLayer));
        // Index 1 leaves one sibling, the mask, below the popup.
        Assert.Equal(1, popup.SiblingIndex);
        Assert.Equal("SettingPop", popup.Name);
        Assert.Equal(SettingPop, popup.GetComponent<BaseView>()!.templatePath);
        Assert.Equal(scene.ViewLayer.WorldPosition, popup.WorldPosition);
        Assert.Equal(["SettingPop"], probe.Announced);
        Assert.Equal((0, false), (scene.Manager.loadingCount, scene.LoadingLayer.ActiveSelf));
        Assert.True(scene.PopMask.ActiveSelf);
        Assert.Equal(touchClose, scene.PopTouch.ActiveSelf);
        Assert.Equal(blocker, scene.PopMask.GetComponent<Image>()!.RaycastTarget);
        // The image colour keeps its alpha of 0.8 even for a transparent popup. What fades is the
        // separate AlphaGroup on the same node.
        Assert.Equal(new Color(0f, 0f, 0f, 0.8f), scene.PopMask.GetComponent<Image>()!.Color);
        Assert.Contains(scene.Log.Texts, t => t.StartsWith("Pos:", StringComparison.Ordinal));

        var mask = scene.PopMask.GetComponent<AlphaGroup>()!;
        var target = transparent ? 0f : 0.8f;
        // After 14 frames the 0.3 s fade is still under way and is compared with the curve to
        // three decimals. Five more frames carry it past its end, where the target must be met
        // exactly.
        scene.Frames(14);
        Assert.Equal(Curves.Alpha(0f, target, Curves.InBack(14 * UiScene.Frame / 0.3)), mask.Alpha, 3);
        scene.Frames(5);
        Assert.Equal(target, mask.Alpha);
        // A transparent popup leaves the mask at alpha 0 but active, so it can still take input if
        // the popup is a blocker.
        Assert.True(scene.PopMask.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_popup_hides_the_first_at_once_and_only_the_new_one_shows(bool animated)
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v => Popup(v, animated));
        UiScene.CacheView<RecordingView>(DetailsPop, v => Popup(v, animated));
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        // Lets the first popup finish opening, so that the second open starts from a settled
        // state.
        scene.Run(0.5);
        // The list follows sibling order: the older popup is at 0 and the newer at 1.
        var first = UiScene.Above(scene.PopLayer)[0];

        _ = scene.Manager.OpenDialogAsync("DetailsPop", VIEWTYPE.Pop, []);

        var second = UiScene.Above(scene.PopLayer)[1];
        // Checked before any frame has run: the lower popup is switched off at once, even when it
        // has a hiding animation.
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.Contains("RefreshPop: DetailsPop", scene.Log.Texts);
        scene.Run(0.5);
        Assert.False(first.ActiveSelf);
        if (animated)
        {
            // The hiding animation ran on the inactive popup.
            Assert.Equal(0f, first.GetComponent<AlphaGroup>()!.Alpha);
            Assert.Equal(Vector3.Zero, first.LocalScale);
            Assert.Equal(1f, second.GetComponent<AlphaGroup>()!.Alpha);
            Assert.Equal(Vector3.One, second.LocalScale);
        }
    }

    [Theory]
    // whether the lower popup is transparent; the mask alpha after the top one closed
    [InlineData(false, 0.8f)]
    [InlineData(true, 0f)]
    public void Closing_the_top_of_two_popups_brings_the_lower_back_and_the_mask_follows_it(bool lowerTransparent, float maskAfter)
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v =>
        {
            Popup(v, animated: true);
            v.isTransparent = lowerTransparent;
        });
        UiScene.CacheView<RecordingView>(DetailsPop, v => Popup(v, animated: true));
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        // Both waits matter: the first lets the lower popup open fully, the second lets its hiding
        // animation shrink it to 0, which is where its return has to start.
        scene.Run(0.5);
        _ = scene.Manager.OpenDialogAsync("DetailsPop", VIEWTYPE.Pop, []);
        scene.Run(0.5);
        var lower = UiScene.Above(scene.PopLayer)[0];
        var top = UiScene.Above(scene.PopLayer)[1];
        // Created only now, so the announcements made by the two opens are not recorded and the
        // list holds just the one caused by closing.
        using var probe = new TopViewProbe();

        top.GetComponent<BaseView>()!.Close();

        // The closed popup leaves the layer at once although it is animated; only the lower one's
        // return takes time.
        Assert.Null(top.Parent);
        Assert.Equal(["SettingPop"], probe.Announced);
        Assert.True(lower.ActiveSelf);
        var group = lower.GetComponent<AlphaGroup>()!;
        scene.Run(0.15);
        // In-back: the way back from 0 starts by dipping, so halfway it is still near nothing.
        Assert.True(lower.LocalScale.X < 0.1f);
        // That makes 0.35 s since the close, past the 0.3 s both the popup and the mask need.
        scene.Run(0.2);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(Vector3.One, lower.LocalScale);
        // The mask takes its target from the popup that is now on top: 0.8 for a normal one, 0 for
        // a transparent one. It stays active in both cases because a popup is still open.
        Assert.Equal(maskAfter, scene.PopMask.GetComponent<AlphaGroup>()!.Alpha, 3);
        Assert.True(scene.PopMask.ActiveSelf);
    }

    [Fact]
    public void Closing_the_only_popup_fades_the_mask_out_with_out_back_and_then_hides_it()
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v => Popup(v, animated: false));
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        scene.Run(0.5);
        var mask = scene.PopMask.GetComponent<AlphaGroup>()!;
        Assert.Equal(0.8f, mask.Alpha);

        UiScene.Above(scene.PopLayer)[0].GetComponent<BaseView>()!.Close();
        // The mask must outlive the popup while it fades; it is switched off only when the fade
        // has ended.
        Assert.True(scene.PopMask.ActiveSelf);
        scene.Frames(6);
        Assert.Equal(Curves.Alpha(0.8f, 0f, Curves.OutBack(6 * UiScene.Frame / 0.3)), mask.Alpha, 3);
        // Six and nine frames make 15, still inside the 0.3 s. The alpha is held at 0 there while
        // the curve runs beyond its end, and the last four frames finish the fade.
        scene.Frames(9);
        // Out-back overshoots past its end, so the mask is clear before the fade is over.
        Assert.Equal(0f, mask.Alpha);
        Assert.True(scene.PopMask.ActiveSelf);
        scene.Frames(4);

        Assert.False(scene.PopMask.ActiveSelf);
        Assert.Empty(UiScene.Above(scene.PopLayer));
    }

    [Fact]
    public void Closing_the_only_transparent_popup_hides_the_mask_at_once()
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v =>
        {
            Popup(v, animated: false);
            v.isTransparent = true;
        });
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        scene.Run(0.5);

        UiScene.Above(scene.PopLayer)[0].GetComponent<BaseView>()!.Close();

        // For a transparent popup the mask already stands at alpha 0, so there is nothing to fade
        // and it is gone without a frame being run.
        Assert.False(scene.PopMask.ActiveSelf);
    }

    [Theory]
    // touch-close, whether a tap on the mask closes the popup
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tap_on_the_pop_mask_closes_the_top_popup_only_when_it_allows_it(bool touchClose, bool closes)
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v =>
        {
            Popup(v, animated: true);
            v.isTouchClose = touchClose;
            // Blocking is on in both rows, so touch-close is the only difference that can explain
            // whether the popup closes.
            v.isBlocker = true;
        });
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        scene.Run(0.5);
        var popup = UiScene.Above(scene.PopLayer)[0];

        // Aims at a corner of the touch area, since a tap in the middle would hit the popup's own
        // panel.
        scene.Host.Tap(Corner(scene.PopTouch));
        scene.Run(0.5);

        // A closed popup has been taken out of its layer, so a missing parent is the sign of
        // closing.
        Assert.Equal(closes, popup.Parent is null);
        Assert.Empty(scene.Audio.PlayedClips);
    }

    [Fact]
    public void A_tap_on_the_tip_mask_closes_the_top_tip_that_allows_it()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheView<RecordingView>(GoldTip, v =>
        {
            v.viewType = VIEWTYPE.Tip;
            v.isTouchClose = true;
        });
        _ = scene.Manager.OpenDialogAsync("GoldTip", VIEWTYPE.Tip, []);
        scene.Run(0.5);
        // Looks at the whole chain of parents and not just the node's own flag, because the tap
        // needs the touch area to be really reachable.
        Assert.True(scene.TipTouch.ActiveInHierarchy);

        scene.Host.Tap(Corner(scene.TipTouch));

        Assert.Empty(UiScene.Above(scene.TipLayer));
    }

    [Fact]
    public void Opening_once_only_refuses_a_second_popup_of_a_template_but_not_a_second_tip()
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v => Popup(v, animated: false));
        UiScene.CacheView<RecordingView>(GoldTip, v => v.viewType = VIEWTYPE.Tip);

        _ = scene.Manager.OpenUniDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        var again = scene.Manager.OpenUniDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        _ = scene.Manager.OpenUniDialogAsync("GoldTip", VIEWTYPE.Tip, [100]);
        _ = scene.Manager.OpenUniDialogAsync("GoldTip", VIEWTYPE.Tip, [100]);

        // A refused open is not an error: its task completes normally, and the template path in
        // the log is the visible sign of the refusal.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Single(UiScene.Above(scene.PopLayer));
        Assert.Contains("prefabUrl:" + SettingPop, scene.Log.Texts);
        var tips = UiScene.Above(scene.TipLayer);
        Assert.Equal(2, tips.Count);
        // Single also checks that each tip was opened exactly once, with the arguments given to
        // its own call.
        Assert.All(tips, t => Assert.Equal(100, t.GetComponent<RecordingView>()!.Opened.Single()[0]));
    }

    [Fact]
    public void A_popup_opened_by_type_UI_comes_from_the_empty_folder()
    {
        using var scene = new UiScene(withAudio: false);
        // The double slash is intended. The type UI adds an empty folder name in a dialog open, so
        // "Prefabs/", nothing and "/Strip" join to "Prefabs//Strip". ShowUI differs: it looks
        // under "Prefabs/UI/".
        UiScene.CacheView<RecordingView>("Prefabs//Strip", v => v.viewType = VIEWTYPE.Pop);

        var task = scene.Manager.OpenDialogAsync("Strip", VIEWTYPE.UI, []);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("Prefabs//Strip", UiScene.Above(scene.PopLayer).Single().GetComponent<BaseView>()!.templatePath);
    }

    [Fact]
    public void A_popup_not_cached_yet_keeps_the_overlay_up_until_its_template_has_loaded_and_two_opens_both_land()
    {
        var content = Directory.CreateTempSubdirectory("ui-content-");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "Prefabs", "Pops"));
            // The file's place below the content root mirrors the template path plus ".json". The
            // component is named by its full type name, and the ref reaches the child through the
            // root's name, "DetailsPop/Main".
            File.WriteAllText(
                Path.Combine(content.FullName, "Prefabs", "Pops", "DetailsPop.json"),
                """
                {
                  "name": "DetailsPop",
                  "size": [600, 400],
                  "components": [ { "type": "FourSymbols.Game.Tests.UI.RecordingView", "viewType": "Pop", "Main": { "ref": "DetailsPop/Main" } } ],
                  "children": [ { "name": "Main", "size": [500, 300] } ]
                }
                """);
            using var scene = new UiScene(withAudio: false, contentRoot: content.FullName);
            OpenHome(scene);

            // The arguments 1 and 2 tell the two popups apart. The second open starts while the
            // first is still waiting, so both count as outstanding requests.
            var first = scene.Manager.OpenDialogAsync("DetailsPop", VIEWTYPE.Pop, [1]);
            var second = scene.Manager.OpenDialogAsync("DetailsPop", VIEWTYPE.Pop, [2]);
            Assert.Equal((2, true), (scene.Manager.loadingCount, scene.LoadingLayer.ActiveSelf));
            Assert.Empty(UiScene.Above(scene.PopLayer));

            // Completes the pending load; both opens continue from here and each takes back its
            // own count.
            Assert.True(scene.Host.FinishLoading());

            Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
            Assert.Equal((0, false), (scene.Manager.loadingCount, scene.LoadingLayer.ActiveSelf));
            // Sorted because the test does not fix which open lands first.
            var opened = UiScene.Above(scene.PopLayer).Select(p => (int)p.GetComponent<RecordingView>()!.Opened.Single()[0]).Order();
            Assert.Equal([1, 2], opened);
            // The loaded template ends up in the cache under its path, where a later open can find
            // it.
            Assert.NotNull(FourSymbols.Core.ResLoader.GetRes<Node>(DetailsPop));
        }
        finally
        {
            // The scene lives inside the try block, so it has been disposed by the time its
            // content folder is deleted.
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_failed_load_restores_the_overlay_adds_nothing_and_ends_the_task_with_the_loader_error()
    {
        using var scene = new UiScene(withAudio: false);

        // The call itself does not throw for a template that does not exist; the failure arrives
        // through the task once loading has finished.
        var task = scene.Manager.OpenDialogAsync("NoSuchPop", VIEWTYPE.Pop, []);
        Assert.True(scene.Host.FinishLoading());
        Assert.True(task.IsCompleted);

        Assert.True(task.IsFaulted);
        // Task.Exception wraps the failure in an AggregateException, so the loader's own message
        // sits one level down.
        Assert.Equal("Failed to load resource at Prefabs/Pops/NoSuchPop", task.Exception!.InnerException!.Message);
        Assert.Equal((0, false), (scene.Manager.loadingCount, scene.LoadingLayer.ActiveSelf));
        Assert.Empty(UiScene.Above(scene.PopLayer));
        Assert.False(scene.PopMask.ActiveSelf);
    }

    [Theory]
    [InlineData("OpenDialog")]
    [InlineData("ShowUI")]
    [InlineData("ShowTextTip")]
    public void The_synchronous_opens_fail_and_add_nothing_when_the_template_is_not_cached(string call)
    {
        using var scene = new UiScene(withAudio: false);
        // The calls are wrapped in delegates so that they run inside the assertion; the last arm
        // stands for ShowTextTip.
        Action open = call switch
        {
            "OpenDialog" => () => scene.Manager.OpenDialog("SettingPop", VIEWTYPE.Pop, []),
            "ShowUI" => () => scene.Manager.ShowUI("MenuUI", true),
            _ => () => scene.Manager.ShowTextTip("hello"),
        };

        // Any exception type will do. What matters is the state afterwards: no request left
        // counted and no half-built node in a layer.
        Assert.ThrowsAny<Exception>(open);

        Assert.Equal((0, false), (scene.Manager.loadingCount, scene.LoadingLayer.ActiveSelf));
        Assert.Empty(UiScene.Above(scene.PopLayer));
        Assert.Empty(UiScene.Above(scene.TipLayer));
        Assert.Empty(scene.UILayer.Children);
    }

    [Fact]
    public void The_synchronous_open_takes_a_cached_template_like_the_asynchronous_one()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheView<RecordingView>(SettingPop, v => Popup(v, animated: false));

        // No view has been entered here, so this also shows that a popup can open over an empty
        // view layer.
        scene.Manager.OpenDialog("SettingPop", VIEWTYPE.Pop, [3]);

        var popup = Assert.Single(UiScene.Above(scene.PopLayer));
        var view = popup.GetComponent<RecordingView>()!;
        Assert.Equal((SettingPop, 3), (view.templatePath, (int)view.Opened.Single()[0]));
        Assert.True(scene.PopMask.ActiveSelf);
    }

    [Fact]
    public void Entering_a_view_clears_the_old_view_every_popup_and_every_tip()
    {
        using var scene = new UiScene(withAudio: false);
        var home = OpenHome(scene);
        UiScene.CacheView<RecordingView>("Prefabs/Views/GameView");
        UiScene.CacheView<RecordingView>(SettingPop, v => Popup(v, animated: true));
        UiScene.CacheView<RecordingView>(DetailsPop, v => Popup(v, animated: true));
        UiScene.CacheTextTip();
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        _ = scene.Manager.OpenDialogAsync("DetailsPop", VIEWTYPE.Pop, []);
        scene.Manager.ShowTextTip("hello");
        scene.Run(0.5);
        // Both lists are taken before the switch, because afterwards the layers no longer hold
        // these nodes. The popups include the first one, which the second has hidden.
        var popups = UiScene.Above(scene.PopLayer);
        var textTip = UiScene.Above(scene.TipLayer).Single();
        using var probe = new TopViewProbe();

        var game = scene.Manager.EnterView("GameView", [7]);

        Assert.NotNull(game);
        Assert.Null(home.Parent);
        // The popups are animated, yet entering a view does not wait for their closing animation.
        Assert.All(popups, p => Assert.Null(p.Parent));
        Assert.Null(textTip.Parent);
        Assert.False(scene.TipMask.ActiveSelf);
        Assert.Same(game, Assert.Single(scene.ViewLayer.Children));
        Assert.Equal("GameView", game.Name);
        Assert.Equal(7, game.GetComponent<RecordingView>()!.Opened.Single()[0]);
        // Only the last announcement is fixed, which leaves room for others made while the popups
        // are being cleared.
        Assert.Equal("GameView", probe.Announced[^1]);
        // Clearing detaches the nodes at once, but they count as destroyed only after the next
        // frame.
        scene.Host.Step(UiScene.Frame);
        Assert.True(home.IsDestroyed);
        Assert.True(textTip.IsDestroyed);
    }

    [Fact]
    public void Entering_a_view_whose_template_is_not_cached_logs_and_keeps_the_current_view()
    {
        using var scene = new UiScene(withAudio: false);
        var home = OpenHome(scene);

        // Unlike the synchronous popup opens, this does not throw for an uncached template: it
        // logs an error, returns null and leaves the current view in place.
        var result = scene.Manager.EnterView("NoSuchView", []);

        Assert.Null(result);
        Assert.Contains(LogLevel.Error, scene.Log.Lines.Where(l => l.Text == "[Layer.enterGame] can not find game prefab:Prefabs/Views/NoSuchView").Select(l => l.Level));
        Assert.Same(home, Assert.Single(scene.ViewLayer.Children));
        Assert.Equal((0, false), (scene.Manager.loadingCount, scene.LoadingLayer.ActiveSelf));
    }

    [Fact]
    public void A_text_tip_shows_for_1_5_s_fades_over_0_5_s_and_is_gone_at_2_s()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheTextTip();

        scene.Manager.ShowTextTip("Insufficient coins");
        // A null text must give an empty label, not an exception.
        scene.Manager.ShowTextTip(null!);

        var tips = UiScene.Above(scene.TipLayer);
        Assert.Equal(2, tips.Count);
        Assert.Equal("Insufficient coins", tips[0].GetComponent<TextTip>()!.textLabel!.Value);
        Assert.Equal("", tips[1].GetComponent<TextTip>()!.textLabel!.Value);
        Assert.Equal(scene.ViewLayer.WorldPosition, tips[0].WorldPosition);
        Assert.False(scene.TipMask.ActiveSelf);
        var group = tips[0].GetComponent<AlphaGroup>()!;

        // The three runs end at 1.45 s, 1.75 s and 2.05 s: just before the fade, in the middle of
        // it and just after the tip should be gone. The middle check is a wide range, so it does
        // not depend on the curve.
        scene.Run(1.45);
        Assert.Equal(1f, group.Alpha);
        scene.Run(0.3);
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        scene.Run(0.3);

        Assert.All(tips, t => Assert.True(t.IsDestroyed));
        Assert.Empty(UiScene.Above(scene.TipLayer));
    }

    [Fact]
    public void Closing_tips_removes_text_tips_at_once_closes_view_tips_with_their_animation_and_hides_the_mask()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheTextTip();
        UiScene.CacheView<RecordingView>(GoldTip, v =>
        {
            v.viewType = VIEWTYPE.Tip;
            v.isAnim = true;
        });
        _ = scene.Manager.OpenDialogAsync("GoldTip", VIEWTYPE.Tip, []);
        scene.Manager.ShowTextTip("hi");
        scene.Run(0.5);
        var (goldTip, textTip) = (UiScene.Above(scene.TipLayer)[0], UiScene.Above(scene.TipLayer)[1]);
        using var probe = new TopViewProbe();

        scene.Manager.CloseTips();

        // Checked before any frame: the text tip is already detached while the view tip is still
        // in its layer, playing its closing animation. It is gone 0.4 s later.
        Assert.Null(textTip.Parent);
        Assert.Same(scene.TipLayer, goldTip.Parent);
        scene.Run(0.4);
        Assert.Null(goldTip.Parent);
        // Tips do not count as top views, so closing them announces nothing.
        Assert.Empty(probe.Announced);
    }

    [Fact]
    public void Closing_popups_by_template_path_leaves_the_others()
    {
        using var scene = new UiScene(withAudio: false);
        OpenHome(scene);
        UiScene.CacheView<RecordingView>(SettingPop, v => Popup(v, animated: false));
        UiScene.CacheView<RecordingView>(DetailsPop, v => Popup(v, animated: false));
        _ = scene.Manager.OpenDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        _ = scene.Manager.OpenDialogAsync("DetailsPop", VIEWTYPE.Pop, []);

        // Takes the full template path, not the short name used for opening. Without animation the
        // popup is gone when the call returns.
        scene.Manager.ClosePops(SettingPop, animated: false);

        Assert.Equal(["DetailsPop"], UiScene.Above(scene.PopLayer).Select(p => p.Name));
        Assert.Same(scene.Manager.FindPop(DetailsPop), UiScene.Above(scene.PopLayer)[0].GetComponent<BaseView>());
        Assert.Null(scene.Manager.FindPop(SettingPop));
    }

    [Fact]
    public void Showing_a_panel_twice_makes_one_and_hiding_it_fades_it_out_with_in_back_but_leaves_it_active()
    {
        using var scene = new UiScene(withAudio: false);
        UiScene.CacheView<RecordingView>("Prefabs/UI/MenuUI", v =>
        {
            v.viewType = VIEWTYPE.UI;
            // Added to the template so that the panel made from it has a group, whose alpha is
            // read below.
            v.Node.AddComponent<AlphaGroup>();
        });
        using var probe = new TopViewProbe();

        scene.Manager.ShowUI("MenuUI", true);
        scene.Run(0.2);
        // Comes 0.2 s into the first fade, so it must find the existing panel and neither add
        // another nor start the fade from zero.
        scene.Manager.ShowUI("MenuUI", true);
        var panel = Assert.Single(scene.UILayer.Children);
        var group = panel.GetComponent<AlphaGroup>()!;
        var view = panel.GetComponent<RecordingView>()!;
        // Out-back overshoots, so the panel is fully shown before the fade ends.
        Assert.Equal(1f, group.Alpha);
        scene.Run(0.2);

        Assert.Equal("Prefabs/UI/MenuUI", view.templatePath);
        // Anchors from (0, 0) to (1, 1) with no extra size stretch the panel over its whole
        // parent, whatever size the template had.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (panel.AnchorMin, panel.AnchorMax, panel.SizeDelta));
        Assert.Equal(scene.ViewLayer.WorldPosition, panel.WorldPosition);

        scene.Manager.ShowUI("MenuUI", false);
        // Twelve frames fall inside the 0.3 s fade-out, and seven more take it past the end.
        scene.Frames(12);
        Assert.Equal(Curves.Alpha(1f, 0f, Curves.InBack(12 * UiScene.Frame / 0.3)), group.Alpha, 3);
        scene.Frames(7);

        Assert.Equal(0f, group.Alpha);
        // Hiding only makes the panel invisible; unlike the pop mask, it is not switched off after
        // the fade.
        Assert.True(panel.ActiveSelf);
        // Showing a panel is not an open: the view records no open call and no top view is
        // announced.
        Assert.Empty(view.Opened);
        Assert.Empty(probe.Announced);
    }

    /// <summary>
    /// Run on the template before it is opened. It sets only these two values, so callers add flags
    /// such as isTransparent themselves.
    /// </summary>
    private static void Popup(BaseView view, bool animated)
    {
        view.viewType = VIEWTYPE.Pop;
        view.isAnim = animated;
    }

    /// <summary>
    /// Caches the template first, since EnterView returns null for one that is not cached; that is
    /// why the result can be taken as non-null.
    /// </summary>
    private static Node OpenHome(UiScene scene)
    {
        UiScene.CacheView<RecordingView>("Prefabs/Views/HomeView");
        return scene.Manager.EnterView("HomeView", [])!;
    }

    // A point inside the touch area but well away from the centre, where the views' main panels sit.
    private static Vector2 Corner(Node touchArea) => touchArea.LocalToWorld(touchArea.Rect.Min + new Vector2(20f, 20f));
}
