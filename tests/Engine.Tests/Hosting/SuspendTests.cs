/*
 * Checks that a suspended host holds back game time, updates, delayed calls, tweens and sound, and
 * takes them up again where they stopped. The first test compares the state before and after 30
 * suspended seconds, then compares the final state with a twin host that was never suspended. The
 * second reads the recorded audio events to see that repeated calls have no further effect.
 */
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Tests.Hosting;

public sealed class SuspendTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Ticker : Component
    {
        public float Seen { get; private set; }

        public int Frames { get; private set; }

        protected override void Update(float deltaTime)
        {
            Seen += deltaTime;
            Frames++;
        }
    }

    [Fact]
    public void While_suspended_game_time_updates_delayed_calls_and_tweens_stand_still_and_resume_exactly()
    {
        var ticker = host.CreateCanvas().Root.AddComponent<Ticker>();
        var called = false;
        ticker.Schedule(() => called = true, 1.0f);
        var tweened = 0f;
        host.Tweens.To(() => tweened, v => tweened = v, 1f, 2f);
        host.Run(0.5);
        // Holds the unscaled time too, because suspension has to stop both clocks and not only the
        // scaled one.
        var before = (host.Clock.TimeAsDouble, host.Clock.UnscaledTimeAsDouble, host.Clock.FrameCount, ticker.Seen, ticker.Frames, tweened);

        host.Suspend();
        // Queued during the suspension, the key is neither delivered nor dropped: it appears in
        // Pressed in the first frame after Resume.
        host.QueueKey(Key.Q);
        host.Run(30);

        Assert.True(host.IsSuspended);
        Assert.Equal(before, (host.Clock.TimeAsDouble, host.Clock.UnscaledTimeAsDouble, host.Clock.FrameCount, ticker.Seen, ticker.Frames, tweened));
        Assert.False(called);

        host.Resume();
        host.Step();
        // The first frame after Resume advances by one normal frame time, not by the 30 seconds
        // spent suspended.
        Assert.Equal(before.TimeAsDouble + HeadlessHost.DefaultFrameTime, host.Clock.TimeAsDouble, 9);
        Assert.Equal([Key.Q], host.Keyboard.Pressed);
        // The call is due at 1.0 s. So far 0.5 s and one frame have passed, so 0.45 s more reaches
        // about 0.967 s, and the next 0.05 s goes past it.
        host.Run(0.45);
        Assert.False(called);
        host.Run(0.05);
        Assert.True(called);

        // The same frames without the suspension end in the same state: nothing was lost or gained.
        host.Dispose();
        using var twin = new HeadlessHost();
        var twinTicker = twin.CreateCanvas().Root.AddComponent<Ticker>();
        var twinTweened = 0f;
        twin.Tweens.To(() => twinTweened, v => twinTweened = v, 1f, 2f);
        // The same count as above: 30 + 1 + 27 + 3 frames.
        twin.StepFrames(61);
        // Compared without a tolerance, which works because both hosts add the same frame times in
        // the same order.
        Assert.Equal((twin.Clock.TimeAsDouble, twinTicker.Seen, twinTweened), (host.Clock.TimeAsDouble, ticker.Seen, tweened));
    }

    [Fact]
    public void Suspending_pauses_every_sounding_voice_once_and_resuming_lets_them_go_on()
    {
        var player = host.Scenes.ActiveScene.CreateRoot("bgmCom").AddComponent<AudioPlayer>();
        player.Clip = new AudioClip("Audios/bgm", 30f);
        player.Loop = true;
        player.Play();
        host.Step();

        host.Suspend();
        host.Suspend();
        host.Run(5);
        host.Resume();
        host.Resume();
        host.Step();

        var kinds = host.Recorder.Events.Select(e => e.Kind).ToList();
        // The second Suspend and the second Resume leave no event, so the calls do not nest: one
        // Resume ends the suspension however often it was asked for.
        Assert.Equal([AudioEventKind.Played, AudioEventKind.Paused, AudioEventKind.Resumed], kinds);
        Assert.False(host.Recorder.IsPaused);
        Assert.True(player.IsPlaying);
    }
}
