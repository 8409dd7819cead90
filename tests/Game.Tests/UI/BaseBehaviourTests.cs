/*
 * Checks the delayed calls, button bindings, event registration and sound helpers that components
 * get from BaseBehaviour and EventBehaviour. Each test builds its own UiScene, acts through a
 * small component or a static helper, steps frames where time matters, and then reads counters,
 * log lines or the audio events the scene recorded. The sound tests call AudioManager.Init before
 * they ask for a sound, and most cache the clip first so that it plays within the same call.
 * EventCenter, AudioManager and ContentFaults are reached statically, so tests that hook into them
 * take their hooks off again.
 */
using System.Numerics;
using FourSymbols.Audio;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Core;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.UI;

public class BaseBehaviourTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_runs_in_the_next_frame_never_in_the_calling_one(float delay)
    {
        // Delay is set after the component is attached but before the first step, because Update
        // reads it the first time it runs.
        using var scene = new UiScene(withAudio: false);
        var caller = Attach<CallsFromUpdate>(scene);
        caller.Delay = delay;

        // One frame lets Update make the call and the next lets the delayed action run; the third
        // is spare, so an action that came a frame late would still be recorded and show up as a
        // wrong number.
        scene.Host.StepFrames(3, UiScene.Frame);

        // Zero means that Update never made the call, so this separates a component that did not
        // run from a delay that was off by a frame.
        Assert.True(caller.CalledInFrame > 0);
        Assert.Equal(caller.CalledInFrame + 1, caller.RanInFrame);
    }

    [Theory]
    // time scale, real seconds stepped, whether a 1 s delayed call has run
    [InlineData(1f, 0.9, false)]
    [InlineData(1f, 1.1, true)]
    [InlineData(2f, 0.45, false)]
    [InlineData(2f, 0.55, true)]
    [InlineData(0f, 5.0, false)]
    public void A_delay_counts_scaled_game_time(float timeScale, double realSeconds, bool expectRun)
    {
        // The due time is real seconds times scale: at scale 2, 0.45 s is 0.9 s of game time and
        // too early for the 1 s call, while 0.55 s is 1.1 s and enough. At scale 0 even 5 s adds
        // nothing.
        using var scene = new UiScene(withAudio: false);
        var caller = Attach<Caller>(scene);
        scene.Host.Clock.TimeScale = timeScale;
        var runs = 0;

        caller.DelayCall(() => runs++, 1f);
        scene.Run(realSeconds);

        Assert.Equal(expectRun ? 1 : 0, runs);
    }

    [Fact]
    public void A_call_held_by_time_scale_zero_runs_once_the_scale_is_back()
    {
        using var scene = new UiScene(withAudio: false);
        var caller = Attach<Caller>(scene);
        var runs = 0;
        caller.DelayCall(() => runs++, 0.5f);

        // The scale drops to zero only after the call is queued, so this covers a call already
        // waiting. Three seconds is six times its delay, yet none of it may count.
        scene.Host.Clock.TimeScale = 0f;
        scene.Run(3);
        Assert.Equal(0, runs);

        // The held call still has its 0.5 s to wait, and 0.6 s at normal scale covers that.
        // Exactly one run shows that the pause neither lost the call nor piled up repeats.
        scene.Host.Clock.TimeScale = 1f;
        scene.Run(0.6);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Destroying_the_component_one_frame_before_the_call_is_due_drops_it()
    {
        using var scene = new UiScene(withAudio: false);
        var caller = Attach<Caller>(scene);
        var runs = 0;
        caller.DelayCall(() => runs++, 0.5f);

        // Destroyed in the frame before the one the call falls due in (a destroy is carried out at the end of
        // the next frame run).
        scene.Run(0.5 - (2 * UiScene.Frame) - 0.001);
        Node.Destroy(caller.Node);
        // This step carries out the destroy. The check after it matters: if the component were
        // still alive here, the test would no longer be about a destroyed owner.
        scene.Host.Step(UiScene.Frame);
        Assert.True(caller.IsDestroyed);
        scene.Run(2);

        Assert.Equal(0, runs);
        // A zero counter alone could also come from a call that was tried and failed, so the host
        // must have recorded no error either.
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void Stopping_the_returned_routine_cancels_that_call_and_no_other()
    {
        using var scene = new UiScene(withAudio: false);
        var caller = Attach<Caller>(scene);
        var (stopped, kept) = (0, 0);

        // Both calls have the same owner and the same delay, so only the returned handle can tell
        // them apart. Cancelling by owner or by due time would lose the second one as well.
        var handle = caller.DelayCall(() => stopped++, 0.2f);
        caller.DelayCall(() => kept++, 0.2f);
        caller.StopRoutine(handle);
        scene.Run(0.5);

        Assert.Equal((0, 1), (stopped, kept));
    }

    [Fact]
    public void A_built_delay_routine_runs_on_the_component_that_starts_it_and_an_empty_one_just_waits()
    {
        using var scene = new UiScene(withAudio: false);
        var runner = Attach<Caller>(scene);
        var runs = 0;

        // DelayRoutine is static and only builds the routine; the component that passes it to
        // StartRoutine is the one that runs it.
        runner.StartRoutine(BaseBehaviour.DelayRoutine(0.3f, () => runs++));
        // A null action is allowed and means a plain wait. The empty error list at the end shows
        // that nothing tried to invoke it.
        runner.DelayCall(null, 0f);
        scene.Run(0.25);
        Assert.Equal(0, runs);
        // The two runs add up to 0.35 s, just past the 0.3 s delay, after the first stopped short
        // of it at 0.25 s.
        scene.Run(0.1);

        Assert.Equal(1, runs);
        Assert.Empty(scene.Host.Errors);
    }

    [Fact]
    public void Binding_a_node_twice_runs_both_actions_and_plays_the_click_twice_on_one_tap()
    {
        using var scene = new UiScene();
        // With the clip cached, the tap's sound is recorded at once and no loading has to be
        // finished before the check.
        UiScene.CacheClip("click");
        AudioManager.Init();
        var button = Tappable(scene);
        var first = 0;
        var second = 0;

        // The transitions differ on purpose: the click sound and the action must come from both
        // bindings whether or not the button scales.
        BaseBehaviour.BindButton(button, () => first++, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BaseBehaviour.BindButton(button, () => second++, BtnTransition.NONE, UIButtonEvent.CLICK);
        scene.Host.Tap(button);

        Assert.Equal((1, 1), (first, second));
        // Binding adds a UIButton each time instead of replacing the earlier one, so code that
        // binds the same node again gets both actions on every tap.
        Assert.Equal(2, button.GetComponents<UIButton>().Length);
        Assert.Equal(["Audios/click", "Audios/click"], scene.Audio.PlayedClips);
    }

    /// <summary>
    /// The stored switch means "effects off": "True" silences the click, while "False" or no entry
    /// lets it play. The " true " row requires the value to be read without regard to case or
    /// surrounding spaces. The action runs in either case, and a binding without an action still
    /// clicks.
    /// </summary>
    [Theory]
    // stored "SfxSwitch" (null: nothing stored), whether the binding has an action, click sound expected
    [InlineData(null, true, true)]
    [InlineData("False", false, true)]
    [InlineData("True", true, false)]
    [InlineData(" true ", true, false)]
    public void A_tap_runs_the_action_and_plays_the_click_unless_effects_are_switched_off(string? sfxSwitch, bool withAction, bool expectClick)
    {
        using var scene = new UiScene();
        UiScene.CacheClip("click");
        if (sfxSwitch is not null)
        {
            scene.Host.Store!.SetString("SfxSwitch", sfxSwitch);
        }

        AudioManager.Init();
        var button = Tappable(scene);
        var runs = 0;
        BaseBehaviour.BindButton(button, withAction ? () => runs++ : null, BtnTransition.SCALE, UIButtonEvent.CLICK);

        scene.Host.Tap(button);

        Assert.Equal(withAction ? 1 : 0, runs);
        Assert.Equal(expectClick ? ["Audios/click"] : [], scene.Audio.PlayedClips);
    }

    [Fact]
    public void Handlers_listen_exactly_while_enabled_with_one_registration_each()
    {
        using var scene = new UiScene(withAudio: false);
        var listener = Attach<TwoEventListener>(scene);

        // Attaching has already enabled the component, so this tests that disabling takes its
        // handlers off, not merely that they were never put on.
        listener.Enabled = false;
        EventCenter.Dispatch("UiTest.Alpha", []);
        Assert.Equal(0, listener.Hits);

        listener.Enabled = true;
        EventCenter.Dispatch("UiTest.Alpha", []);
        EventCenter.Dispatch("UiTest.Beta", []);

        // One Alpha and one Beta dispatch reach the same method through its two markers, giving 2.
        // The counts below rule out a double registration left over from switching Enabled off and
        // on.
        Assert.Equal(2, listener.Hits);
        Assert.Equal(1, EventCenter.ListenerCount("UiTest.Alpha", listener));
        Assert.Equal(1, EventCenter.ListenerCount("UiTest.Beta", listener));

        Node.Destroy(listener.Node);
        // The destroy is only carried out by the next step, so dispatching before it could still
        // reach the listener. Hits must then stay at 2.
        scene.Host.Step(UiScene.Frame);
        EventCenter.Dispatch("UiTest.Alpha", []);
        Assert.Equal(2, listener.Hits);
    }

    [Fact]
    public void Registering_an_enabled_component_again_is_refused_with_the_duplicate_line()
    {
        using var scene = new UiScene(withAudio: false);
        var listener = Attach<TwoEventListener>(scene);

        // Enabling has registered both handlers already, so this second call must add nothing: one
        // dispatch gives one hit, not two, and each event logs its own duplicate line.
        listener.RegisterEvents();
        EventCenter.Dispatch("UiTest.Alpha", []);

        Assert.Equal(1, listener.Hits);
        Assert.Contains("Event: UiTest.Alpha 重复注册", scene.Log.Texts);
        Assert.Contains("Event: UiTest.Beta 重复注册", scene.Log.Texts);
        // Disabling takes the handlers off EventCenter, which would otherwise still hold them when
        // the test ends.
        listener.Enabled = false;
    }

    [Fact]
    public void A_subclass_registers_its_own_handlers_and_none_it_inherits()
    {
        using var scene = new UiScene(withAudio: false);
        var derived = Attach<DerivedListener>(scene);

        EventCenter.Dispatch("UiTest.Alpha", []);
        EventCenter.Dispatch("UiTest.Gamma", []);

        // The Alpha handler is a private method of the base class and is not registered for the
        // subclass. A subclass that needs an event its parent handles has to declare a handler of
        // its own.
        Assert.Equal(0, derived.Hits);
        Assert.Equal(1, derived.GammaHits);
        Assert.False(EventCenter.HasListener("UiTest.Alpha", derived));
        derived.Enabled = false;
        Assert.False(EventCenter.HasListener("UiTest.Gamma", derived));
    }

    [Fact]
    public void An_effect_asked_to_loop_plays_once()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("gold");
        AudioManager.Init();

        // The second argument asks for a loop. Effects ignore it, as the recorded event's Loop
        // flag shows, whereas PlayBgm honours it.
        var task = BaseBehaviour.PlaySfx("gold", true);

        Assert.True(task.IsCompletedSuccessfully);
        var played = Assert.Single(scene.Audio.Events, e => e.Kind == AudioEventKind.Played);
        Assert.Equal("Audios/gold", played.ClipPath);
        Assert.False(played.Loop);
    }

    [Theory]
    // stored "BgmSwitch" (null: nothing stored), music expected
    [InlineData(null, true)]
    [InlineData("False", true)]
    [InlineData("True", false)]
    public void Music_plays_unless_its_switch_is_stored_on(string? bgmSwitch, bool expectMusic)
    {
        using var scene = new UiScene();
        UiScene.CacheClip("bgm");
        AudioManager.Init();
        // Drops whatever Init recorded, so that the list below holds only what PlayBgm caused.
        scene.Audio.ClearEvents();
        if (bgmSwitch is not null)
        {
            // Stored after Init, unlike the effects switch above, so the setting has to take
            // effect without another Init.
            scene.Host.Store!.SetString("BgmSwitch", bgmSwitch);
        }

        var task = BaseBehaviour.PlayBgm("bgm", true);

        Assert.True(task.IsCompletedSuccessfully);
        var played = scene.Audio.Events.Where(e => e.Kind == AudioEventKind.Played).ToList();
        if (expectMusic)
        {
            Assert.Equal("Audios/bgm", Assert.Single(played).ClipPath);
            Assert.True(played[0].Loop);
        }
        else
        {
            Assert.Empty(played);
        }
    }

    [Fact]
    public void A_sound_that_cannot_be_loaded_is_named_once_with_the_loader_reason_and_plays_nothing()
    {
        using var scene = new UiScene();
        AudioManager.Init();
        scene.Audio.ClearEvents();
        using var errors = new StringWriter();
        // Sends fault lines to the test's writer. The finally block sets this back to null before
        // the writer is disposed, so later faults cannot be written to a closed writer.
        ContentFaults.Configure(errors);
        try
        {
            var first = BaseBehaviour.PlaySfx("no-such-sound", false);
            // The clip is not cached, so the load has to be driven to its end before the result
            // can be judged. The second request goes through the same steps to show that the fault
            // is not reported again.
            Assert.True(scene.Host.FinishLoading());
            var second = BaseBehaviour.PlaySfx("no-such-sound", false);
            Assert.True(scene.Host.FinishLoading());

            // A missing sound does not fault the task: callers see a normal completion and only
            // the fault line tells of the failure.
            Assert.True(first.IsCompletedSuccessfully);
            Assert.True(second.IsCompletedSuccessfully);
            string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // Only the start is compared, because the loader's own reason follows the bracket.
            Assert.StartsWith("Four Symbols: the sound \"Audios/no-such-sound\" cannot be played (", line, StringComparison.Ordinal);
            Assert.Empty(scene.Audio.PlayedClips);
        }
        finally
        {
            ContentFaults.Configure(null);
        }
    }

    [Fact]
    public async Task Two_effects_asked_for_in_one_frame_before_their_clip_was_loaded_both_play_and_cache_it_once()
    {
        // The clip exists as a file but is not in the cache, so both requests have to wait for the
        // loader, unlike the tests that use CacheClip.
        using var content = new ContentFolder().Wav("Audios/getmoney");
        using var scene = new UiScene(contentRoot: content.Root);
        AudioManager.Init();
        scene.Audio.ClearEvents();

        var first = BaseBehaviour.PlaySfx("getmoney", false);
        var second = BaseBehaviour.PlaySfx("getmoney", false);
        // Checked before loading is finished; if the clip were already cached, the overlap of two
        // pending requests would not be tested at all.
        Assert.False(first.IsCompleted);
        Assert.Empty(scene.Audio.PlayedClips);
        Assert.True(scene.Host.FinishLoading());

        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);
        Assert.Equal(["Audios/getmoney", "Audios/getmoney"], scene.Audio.PlayedClips);
        // One entry: a third request is served from the cache without asking the framework.
        var cached = ResLoader.GetRes<AudioClip>("Audios/getmoney");
        Assert.NotNull(cached);
        var again = ResLoader.LoadAsync<AudioClip>("Audios/getmoney");
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Same(cached, await again);
    }

    /// <summary>
    /// Parents the node to the canvas before adding the component, so the component starts life
    /// inside the running scene and is enabled when this returns.
    /// </summary>
    private static T Attach<T>(UiScene scene)
        where T : Component, new()
    {
        var node = new Node(typeof(T).Name);
        node.SetParent(scene.Canvas);
        return node.AddComponent<T>();
    }

    /// <summary>
    /// Adds no UIButton, so any found on the node later were put there by BindButton.
    /// </summary>
    private static Node Tappable(UiScene scene)
    {
        var node = new Node("Button");
        node.SetParent(scene.Canvas);
        node.SizeDelta = new Vector2(200f, 100f);
        node.AddComponent<Image>();
        return node;
    }

    /// <summary>
    /// Adds nothing of its own, so the tests see the plain behaviour of BaseBehaviour.
    /// </summary>
    private sealed class Caller : BaseBehaviour
    {
    }

    /// <summary>
    /// Makes its delayed call from inside Update, so that the frame of the call and the frame of
    /// the run can be compared.
    /// </summary>
    private sealed class CallsFromUpdate : BaseBehaviour
    {
        public float Delay;
        public int CalledInFrame;
        public int RanInFrame;

        protected override void Update(float deltaTime)
        {
            // Zero stands for "not called yet" and limits this to one call; without the check,
            // each frame would queue another and overwrite both numbers.
            if (CalledInFrame == 0)
            {
                CalledInFrame = Clock.FrameCount;
                DelayCall(() => RanInFrame = Clock.FrameCount, Delay);
            }
        }
    }
}

/// <summary>A handler with two markers, listening to both events.</summary>
public class TwoEventListener : EventBehaviour
{
    /// <summary>
    /// Counts both events together, so tests that need to tell them apart ask EventCenter by name.
    /// </summary>
    public int Hits;

    [PreloadEvent("UiTest.Alpha")]
    [PreloadEvent("UiTest.Beta")]
    private void OnAlphaOrBeta(object[] args) => Hits++;
}

/// <summary>Inherits the two-marker handler and declares one of its own.</summary>
public class DerivedListener : TwoEventListener
{
    /// <summary>
    /// Kept apart from Hits so that a test can tell the subclass's own handler from the inherited
    /// one.
    /// </summary>
    public int GammaHits;

    [PreloadEvent("UiTest.Gamma")]
    private void OnGamma(object[] args) => GammaHits++;
}
