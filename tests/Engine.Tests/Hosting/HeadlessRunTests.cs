/*
 * Checks how a headless host spends virtual time in RunUntil, and how RunUntil and FinishLoading
 * wait for loads on real worker threads. GatedDecoder blocks each sprite load until its gate is
 * opened, so a test decides when a load can end. Tests that need the load to finish open the gate
 * from a second thread, because the test's own thread is busy inside the host.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Tests.Resources;

namespace FourSymbols.Engine.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly GatedDecoder decoder = new();
    private readonly HeadlessHost host;

    public HeadlessRunTests()
    {
        host = new HeadlessHost(content.Root);
        // Must be in place before the first LoadAsync, or that load would not stop at the gate.
        host.Resources.SpriteDecoder = decoder;
        content.WritePng("Textures/a.png", 4, 4);
        content.WritePng("Textures/b.png", 4, 4);
    }

    public void Dispose()
    {
        // The order matters: a test may leave a worker blocked in Decode, so the gate opens first,
        // FinishLoading lets the worker leave, and only then can the gate and the content folder
        // go.
        decoder.Open();
        host.FinishLoading();
        host.Dispose();
        decoder.Dispose();
        content.Dispose();
    }

    // Holds every sprite load on its worker thread until the test lets it go: a disk as slow as it likes.
    private sealed class GatedDecoder : ISpriteDecoder, IDisposable
    {
        /// <summary>
        /// Once set, the gate stays open, so a load started later passes without waiting.
        /// </summary>
        private readonly ManualResetEventSlim gate = new();

        public void Open() => gate.Set();

        /// <summary>
        /// Returning null does not fail the load: the request still ends with a Sprite as its
        /// asset.
        /// </summary>
        public object? Decode(string path, ReadOnlyMemory<byte> fileBytes)
        {
            gate.Wait();
            return null;
        }

        public void Dispose() => gate.Dispose();
    }

    /// <summary>
    /// The condition is tested before the first step, so a condition that already holds runs 0
    /// frames. Seven frames fit easily in the one-second timeout.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void Run_until_steps_exactly_the_frames_the_condition_needs(int framesNeeded, int framesRun)
    {
        Assert.True(host.RunUntil(() => host.Clock.FrameCount >= framesNeeded, timeoutSeconds: 1));
        Assert.Equal(framesRun, host.Clock.FrameCount);
    }

    /// <summary>
    /// A part of a frame counts as a whole one: 0.25 / 0.1 is 2.5 and gives 3 frames. Adding 0.1
    /// ten times in doubles falls just short of 1.0, so a plain running sum would take an eleventh
    /// frame where 10 are expected.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1.0 / 60.0, 30)]
    [InlineData(1.0, 0.1, 10)]
    [InlineData(0.25, 0.1, 3)]
    public void Run_until_gives_up_after_its_virtual_timeout_in_whole_frames(double timeout, double frameTime, int frames)
    {
        Assert.False(host.RunUntil(() => false, timeout, frameTime));
        Assert.Equal(frames, host.Clock.FrameCount);
    }

    [Fact]
    public void Run_until_waits_for_a_worker_load_in_real_time_instead_of_spending_its_virtual_timeout()
    {
        var request = host.Resources.LoadAsync("Textures/a", ResourceKind.Sprite);
        // Let the worker go only after the host would have burnt its whole virtual timeout many times over.
        var release = new Thread(() =>
        {
            Thread.Sleep(100);
            decoder.Open();
        });
        release.Start();

        // Thirty frames of virtual time: run back to back they are over long before the worker is let go.
        var done = host.RunUntil(() => request.IsDone, timeoutSeconds: 0.5);
        release.Join();

        Assert.True(done);
        Assert.IsType<Sprite>(request.Asset);
        // Waiting for the worker took about 100 ms of real time but may cost at most two frames of
        // virtual time.
        Assert.True(host.Clock.FrameCount <= 2);
    }

    [Fact]
    public void Run_until_gives_up_when_a_worker_never_finishes()
    {
        var request = host.Resources.LoadAsync("Textures/a", ResourceKind.Sprite);

        // Nothing opens the gate before Dispose, so this returns only because the real-time wait
        // for a worker is limited too.
        Assert.False(host.RunUntil(() => request.IsDone, timeoutSeconds: 0.05));
        Assert.False(request.IsDone);
    }

    [Fact]
    public void Finish_loading_follows_a_completion_that_starts_another_slow_load()
    {
        ResourceRequest? second = null;
        var first = host.Resources.LoadAsync("Textures/a", ResourceKind.Sprite);
        // The second load starts only when the first completes, so FinishLoading has to go on
        // until nothing is pending, not just wait for the loads it found at the start.
        first.Completed += _ => second = host.Resources.LoadAsync("Textures/b", ResourceKind.Sprite);
        var release = new Thread(() =>
        {
            Thread.Sleep(50);
            decoder.Open();
        });
        release.Start();

        var finished = host.FinishLoading();
        release.Join();

        Assert.True(finished);
        Assert.True(first.IsDone);
        Assert.NotNull(second);
        Assert.True(second.IsDone);
        Assert.Equal(0, host.Resources.PendingCount);
    }
}
