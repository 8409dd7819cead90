/*
 * Drives a button through a simulated pointer and checks the events it logs, the scale it shows
 * and the timer it keeps for long presses. MakeButton builds the node and wires callbacks that
 * write event names into a list, so a whole gesture can be compared with one expected sequence.
 * Two clocks are in play: scene.Run advances the frames that move the scale, while the press timer
 * counts real time and reports from another thread. Tests about the timer therefore wait on an
 * event or on TimerSentinel. Tests that switch a button off first cache a grey material.
 */
using System.Collections.Concurrent;
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tests.Timing;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.UI;

public class UIButtonTests
{
    // The press timer runs on real time; these bounds only keep a broken timer from hanging the run.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    public void A_tap_with_scale_feedback_shrinks_to_0_8_and_grows_back_to_1_whatever_the_start_scale(float startScale)
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, log) = MakeButton(scene);
        node.LocalScale = new Vector3(startScale, startScale, startScale);

        // The press centres the pivot at once, before a frame has run; only the scale is animated.
        scene.Host.Press(node);
        Assert.Equal(new Vector2(0.5f, 0.5f), node.Pivot);
        scene.Run(0.05);
        // After 0.05 s the scale must have left its start without reaching 0.8, so the upper bound
        // is the larger of the start scale and 1: 1.5 for the second row.
        Assert.InRange(node.LocalScale.X, 0.8f + 0.01f, Math.Max(startScale, 1f));
        scene.Run(0.1);
        Assert.Equal(new Vector3(0.8f), node.LocalScale);

        scene.Host.Release(node);
        scene.Run(0.15);

        // The release aims at 1 and not at the scale found on press, so a button that started at
        // 1.5 ends at 1.
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(["DOWN", "UP", "CLICK"], log);
    }

    [Fact]
    public void Leaving_the_button_while_pressed_restores_it_stops_the_press_timer_and_fires_exit()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, log) = MakeButton(scene);
        button.pressTime = 0.5f;

        scene.Host.Press(node);
        // Leaving the button sets pressTimer to null, so the timer is kept here to be examined
        // afterwards.
        var timer = button.pressTimer!;
        scene.Run(0.2);
        // Half a unit off the centre of a 300 by 120 button is still inside, so this move must
        // leave the timer running; the next one lands outside and counts as leaving.
        scene.Host.Move(FourSymbols.Engine.Hosting.HeadlessHost.CenterOf(node) + new Vector2(0.5f, 0f));
        Assert.True(timer.IsRunning);
        scene.Host.Move(new Vector2(-50f, -50f));
        scene.Run(0.2);

        Assert.False(timer.IsRunning);
        Assert.Null(button.pressTimer);
        Assert.Equal(Vector3.One, node.LocalScale);
        Assert.Equal(["DOWN", "EXIT"], log);
    }

    [Fact]
    public void Without_feedback_the_scale_and_pivot_never_change()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, log) = MakeButton(scene);
        button.SetTransition(BtnTransition.NONE);
        // Pivot and scale start away from the centre and from 1, the values feedback would set, so
        // any feedback would show up as a change.
        node.Pivot = new Vector2(0f, 1f);
        node.LocalScale = new Vector3(1.2f);

        scene.Host.Press(node);
        scene.Run(0.2);
        Assert.Equal(new Vector3(1.2f), node.LocalScale);
        scene.Host.Release(node);
        scene.Run(0.2);

        Assert.Equal(new Vector3(1.2f), node.LocalScale);
        Assert.Equal(new Vector2(0f, 1f), node.Pivot);
        Assert.Equal(["DOWN", "UP", "CLICK"], log);
    }

    /// <summary>
    /// The half-way rows tell the rounding modes apart: 2.5 becomes 2 and 4.5 becomes 4, where
    /// rounding half up would give 3 and 5, and 3.5 becomes 4, where cutting off would give 3.
    /// </summary>
    [Theory]
    // seconds, whole milliseconds (ties go to the even neighbour)
    [InlineData(0.6f, 600)]
    [InlineData(0.0025f, 2)]
    [InlineData(0.0045f, 4)]
    [InlineData(0.0035f, 4)]
    [InlineData(1.2344f, 1234)]
    public void The_press_time_becomes_whole_milliseconds(float seconds, int milliseconds) =>
        Assert.Equal(milliseconds, UIButton.PressMilliseconds(seconds));

    [Fact]
    public void Holding_past_the_press_time_fires_press_once_and_the_release_still_fires_up_and_click()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, log) = MakeButton(scene);
        button.pressTime = 0.05f;
        using var pressed = new ManualResetEventSlim();
        var pressThreads = new ConcurrentBag<int>();
        // This callback is added behind the one from MakeButton that logs PRESS. The test relies
        // on them running in that order, so that PRESS is in the log before the wait ends and the
        // release adds UP.
        button.AddCallback(_ =>
        {
            pressThreads.Add(Environment.CurrentManagedThreadId);
            pressed.Set();
        }, UIButtonEvent.PRESS);

        scene.Host.Press(node);
        Assert.True(pressed.Wait(Patience));
        scene.Host.Release(node);

        Assert.Equal(["DOWN", "PRESS", "UP", "CLICK"], log);
        // The long press is reported from the timer's worker thread, not the frame loop's.
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, pressThreads);
    }

    [Fact]
    public void Releasing_before_the_press_time_stops_the_timer_and_no_press_fires()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, log) = MakeButton(scene);
        button.pressTime = 0.5f;

        scene.Host.Press(node);
        var timer = button.pressTimer;
        Assert.NotNull(timer);
        scene.Host.Release(node);

        Assert.Null(button.pressTimer);
        Assert.False(timer.IsRunning);
        // The absence of PRESS proves something only once the press time has gone by, so the wait
        // gets the same 500 ms the button derived from 0.5 s.
        TimerSentinel.Wait(UIButton.PressMilliseconds(button.pressTime), Patience);
        Assert.DoesNotContain("PRESS", log);
    }

    [Fact]
    public void A_second_press_replaces_the_stored_timer_without_stopping_the_first_which_still_fires()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, log) = MakeButton(scene);
        button.pressTime = 0.3f;
        using var pressed = new ManualResetEventSlim();
        button.AddCallback(_ => pressed.Set(), UIButtonEvent.PRESS);
        var centre = FourSymbols.Engine.Hosting.HeadlessHost.CenterOf(node);

        scene.Host.Press(centre, pointerId: 0);
        // The second press overwrites pressTimer, so each timer has to be picked up right after
        // its own press.
        var first = button.pressTimer!;
        scene.Host.Press(centre, pointerId: 1);
        var second = button.pressTimer!;
        // Lifting pointer 1 stops only the timer stored at that moment, the second one. The button
        // has let go of the first, which runs on and supplies the single PRESS although pointer 0
        // is never lifted here.
        scene.Host.Release(centre, pointerId: 1);

        Assert.NotSame(first, second);
        Assert.False(second.IsRunning);
        Assert.True(pressed.Wait(Patience));
        // Waits a further press time after the first PRESS, so that a second one would have had
        // time to arrive before the count is checked.
        TimerSentinel.Wait(UIButton.PressMilliseconds(button.pressTime), Patience);
        Assert.Single(log, e => e == "PRESS");
    }

    [Fact]
    public void A_non_interactable_button_ignores_the_pointer_entirely()
    {
        using var scene = new UiScene(withAudio: false);
        CacheGreyMaterial();
        var (node, button, log) = MakeButton(scene);
        button.pressTime = 0.05f;
        button.SetInteractable(false);

        // The tap covers a complete click, and the press that stays down covers the long press and
        // the shrinking; neither may leave a trace.
        scene.Host.Tap(node);
        scene.Host.Press(node);
        scene.Run(0.2);
        TimerSentinel.Wait(UIButton.PressMilliseconds(button.pressTime), Patience);

        Assert.False(button.IsInteractable());
        Assert.Empty(log);
        Assert.Null(button.pressTimer);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    /// <summary>
    /// Switching off blocks only pointer events that come later. The release is ignored, so no UP
    /// or CLICK is logged, the scale stays at 0.8 and the timer started by the press is not
    /// stopped.
    /// </summary>
    [Fact]
    public void Made_non_interactable_while_held_it_stays_pressed_and_the_press_still_fires()
    {
        using var scene = new UiScene(withAudio: false);
        CacheGreyMaterial();
        var (node, button, log) = MakeButton(scene);
        button.pressTime = 0.3f;
        using var pressed = new ManualResetEventSlim();
        button.AddCallback(_ => pressed.Set(), UIButtonEvent.PRESS);

        scene.Host.Press(node);
        scene.Run(0.2);
        button.SetInteractable(false);
        scene.Host.Release(node);
        scene.Run(0.2);

        Assert.Equal(new Vector3(0.8f), node.LocalScale);
        Assert.True(pressed.Wait(Patience));
        Assert.Equal(["DOWN", "PRESS"], log);
    }

    [Fact]
    public void Switching_interactable_greys_the_node_and_its_direct_children_and_restores_them()
    {
        using var scene = new UiScene(withAudio: false);
        var grey = CacheGreyMaterial();
        var (node, button, _) = MakeButton(scene);
        var child = new Node("Child");
        child.SetParent(node);
        var childImage = child.AddComponent<Image>();
        // The grandchild is the counter-check: greying reaches one level down and must not touch
        // its material.
        var grandchild = new Node("Grandchild");
        grandchild.SetParent(child);
        var grandchildImage = grandchild.AddComponent<Image>();
        var image = node.GetComponent<Image>()!;

        button.SetInteractable(false);
        Assert.Same(grey, image.Material);
        Assert.Same(grey, childImage.Material);
        Assert.Null(grandchildImage.Material);

        button.SetInteractable(true);
        Assert.Null(image.Material);
        Assert.Null(childImage.Material);
    }

    [Fact]
    public void Callbacks_go_to_their_own_event_and_an_unknown_event_is_ignored()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, log) = MakeButton(scene);
        var clicks = 0;
        Action<UIButton> onClick = b =>
        {
            Assert.Same(button, b);
            clicks++;
        };

        button.AddCallback(onClick, UIButtonEvent.CLICK);
        // The same delegate is added twice on purpose: callbacks are not merged, so one tap counts
        // two clicks.
        button.AddCallback(onClick, UIButtonEvent.CLICK);
        button.AddCallback(_ => log.Add("MOVE"), UIButtonEvent.Move);
        // 42 matches no event with a callback list here; adding to it must neither throw nor ever
        // put "?" in the log.
        button.AddCallback(_ => log.Add("?"), (UIButtonEvent)42);
        scene.Host.Move(node);
        scene.Host.Tap(node);

        Assert.Equal(2, clicks);
        // The first MOVE comes from the move, the second from the tap, which brings the pointer to
        // the button before pressing.
        Assert.Equal(["MOVE", "MOVE", "DOWN", "UP", "CLICK"], log);
    }

    [Fact]
    public void Destroying_the_button_stops_its_scale_tween_where_it_stands()
    {
        using var scene = new UiScene(withAudio: false);
        var (node, button, _) = MakeButton(scene);

        scene.Host.Press(node);
        scene.Run(0.03);
        Node.Destroy(button);
        // The scale is read only after one more frame, so a last change during that frame does not
        // count as the tween running on.
        scene.Host.Step(UiScene.Frame);
        var reached = node.LocalScale;
        scene.Run(0.2);

        // Being above 0.8 shows that the tween was cut off midway; a finished one would also stand
        // still and prove nothing.
        Assert.True(reached.X > 0.8f);
        Assert.Equal(reached, node.LocalScale);
    }

    /// <summary>
    /// Stores the material under the path the button's greying looks up, so call it before
    /// SetInteractable(false). The instance is returned for comparison by reference.
    /// </summary>
    private static Material CacheGreyMaterial()
    {
        var grey = new Material("UI/Grey");
        ResLoader.AddRes(UiUtils.GreyMaterialPath, grey);
        return grey;
    }

    /// <summary>
    /// The log covers five events and leaves out Move, so a test that needs it adds its own
    /// callback. The Image is what the greying test inspects.
    /// </summary>
    private static (Node Node, UIButton Button, List<string> Log) MakeButton(UiScene scene)
    {
        var node = new Node("Button");
        node.SetParent(scene.Canvas);
        node.SizeDelta = new Vector2(300f, 120f);
        node.AddComponent<Image>();
        var button = node.AddComponent<UIButton>();
        // Appended from the press timer's thread too, hence the lock.
        var log = new List<string>();
        void Note(string what)
        {
            lock (log)
            {
                log.Add(what);
            }
        }

        button.AddCallback(_ => Note("DOWN"), UIButtonEvent.DOWN);
        button.AddCallback(_ => Note("UP"), UIButtonEvent.UP);
        button.AddCallback(_ => Note("CLICK"), UIButtonEvent.CLICK);
        button.AddCallback(_ => Note("EXIT"), UIButtonEvent.EXIT);
        button.AddCallback(_ => Note("PRESS"), UIButtonEvent.PRESS);
        return (node, button, log);
    }
}
