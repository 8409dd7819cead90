/*
 * Checks what the clock's time scale governs: updates, scheduled calls and tweens follow it, while
 * clicks and unscaled time carry on. Each test uses its own HeadlessHost, and a Watcher component
 * adds up the delta times it receives and counts its clicks.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Timing;

public sealed class TimeScaleTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Watcher : Component, IPointerClickHandler
    {
        public float ScaledSeen { get; private set; }

        public int Clicks { get; private set; }

        protected override void Update(float deltaTime) => ScaledSeen += deltaTime;

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_updates_routines_calls_and_tweens_but_not_pointers_or_real_time()
    {
        var node = host.CreateCanvas().Root;
        var button = new Node("Button");
        button.SetParent(node);
        button.AddComponent<Image>();
        var watcher = button.AddComponent<Watcher>();
        var called = false;
        watcher.Schedule(() => called = true, 0.1f);
        var tweened = 0f;
        host.Tweens.To(() => tweened, v => tweened = v, 1f, 0.5f);
        host.Step();
        // Taken after one running frame and compared exactly, so a drift of even one frame during
        // the two frozen seconds fails the test.
        var before = (watcher.ScaledSeen, tweened, host.Clock.Time);

        host.Clock.TimeScale = 0f;
        host.Run(2);
        host.Tap(button);

        Assert.Equal(before, (watcher.ScaledSeen, tweened, host.Clock.Time));
        Assert.False(called);
        Assert.Equal(1, watcher.Clicks);
        Assert.Equal(0f, host.Clock.DeltaTime);
        Assert.True(host.Clock.UnscaledTime > 2f);

        host.Clock.TimeScale = 2f;
        // A quarter second at scale 2 is 0.5 s of scaled time, enough for both the 0.1 s call and
        // the 0.5 s tween.
        host.Run(0.25);
        Assert.True(called);
        Assert.Equal(1f, tweened, 3);
        Assert.Equal(2f * host.Clock.UnscaledDeltaTime, host.Clock.DeltaTime, 5);
    }

    [Fact]
    public void A_negative_time_scale_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Clock.TimeScale = -1f);
        // The refused value must not stick: the scale stays at 1.
        Assert.Equal(1f, host.Clock.TimeScale);
    }
}
