/*
 * Exercises SystemTimer on real time: firing, stopping, restarting, disposal, garbage collection
 * and a callback that throws. Callbacks arrive on another thread, so the tests learn of them
 * through events and count them with Interlocked. Checks that nothing fired go through
 * WaitForSentinel, which blocks until a later timer has gone off. One test changes the global Log,
 * so the class shares the ProcessWideState collection and does not run in parallel with that
 * collection's other tests.
 */
using System.Runtime.CompilerServices;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Timing;

namespace FourSymbols.Engine.Tests.Timing;

// Every wait is on an event with a generous limit; nothing asserts how long anything took. A timer that must
// not fire is checked after a later "sentinel" timer has fired, since the due order is the firing order.
[Collection(ProcessWideState.Name)]
public sealed class SystemTimerTests
{
    /// <summary>
    /// An upper limit only: a wait returns as soon as its event is set, so the full time is spent
    /// only when a timer fails to fire.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public void Fires_once_on_a_worker_thread()
    {
        int calls = 0;
        int callbackThread = -1;
        using var fired = new ManualResetEventSlim();
        using var timer = new SystemTimer();

        timer.Start(10, () =>
        {
            Interlocked.Increment(ref calls);
            callbackThread = Environment.CurrentManagedThreadId;
            // Set comes last, so the count and the thread id are already written when the waiting
            // test reads them.
            fired.Set();
        });

        Assert.True(fired.Wait(Patience));
        // The sentinel is due well after the 10 ms timer, which leaves time for a wrong second
        // call to show up in the count.
        WaitForSentinel(100);
        Assert.Equal(1, calls);
        Assert.NotEqual(Environment.CurrentManagedThreadId, callbackThread);
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void Stopping_before_the_due_time_prevents_the_callback()
    {
        int calls = 0;
        using var timer = new SystemTimer();
        timer.Start(50, () => Interlocked.Increment(ref calls));
        Assert.True(timer.IsRunning);

        timer.Stop();

        Assert.False(timer.IsRunning);
        // The stopped timer was due at 50 ms, far ahead of this sentinel at 400 ms.
        WaitForSentinel(400);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Starting_again_replaces_the_pending_callback()
    {
        int first = 0;
        using var second = new ManualResetEventSlim();
        using var timer = new SystemTimer();

        timer.Start(30, () => Interlocked.Increment(ref first));
        // Due at 300 ms, after the replaced callback's 30 ms, so this timer serves as its own
        // sentinel for the first.
        timer.Start(300, second.Set);

        Assert.True(second.Wait(Patience));
        Assert.Equal(0, first);
    }

    [Fact]
    public void Stopping_after_it_fired_is_harmless_and_the_timer_can_be_started_again()
    {
        // A semaphore counts: each wait uses up one release, so the second wait can be met only by
        // the second start. An event left set by the first firing would let it pass at once.
        using var fired = new SemaphoreSlim(0);
        using var timer = new SystemTimer();

        timer.Start(1, () => fired.Release());
        Assert.True(fired.Wait(Patience));
        timer.Stop();
        timer.Stop();
        timer.Start(1, () => fired.Release());

        Assert.True(fired.Wait(Patience));
    }

    [Fact]
    public void A_timer_nobody_holds_still_fires()
    {
        // A button pressed by a second finger drops its first timer without stopping it; that press still counts.
        using var fired = new ManualResetEventSlim();
        // The timer is created in a helper that has returned, so no local here refers to it when
        // the collections run.
        StartAndForget(200, fired);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection can reclaim objects that the first one kept alive for their
        // finalizers.
        GC.Collect();

        Assert.True(fired.Wait(Patience));
    }

    [Fact]
    public void A_throwing_callback_is_reported_through_the_unhandled_channel()
    {
        using var reported = new ManualResetEventSlim();
        // Added after the recorder, so the recorder has the line by the time the signal is set.
        using var recorder = new LogRecorder();
        var sink = new SignalSink(reported);
        Log.AddSink(sink);
        bool saved = Log.Enabled;
        // With ordinary logging switched off, the exception line must still reach the sinks. The
        // flag is global, so the old value is put back in the finally block even when an assertion
        // fails.
        Log.Enabled = false;
        try
        {
            using var timer = SystemTimer.Once(1, () => throw new InvalidOperationException("press failed"));

            Assert.True(reported.Wait(Patience));
            Assert.Equal("press failed", Assert.Single(recorder.Unhandled).Message);
        }
        finally
        {
            Log.RemoveSink(sink);
            Log.Enabled = saved;
        }
    }

    [Fact]
    public void A_disposed_timer_never_fires_and_refuses_to_start()
    {
        int calls = 0;
        // Once returns a timer that is already running, so disposing it has a pending callback to
        // cancel.
        var timer = SystemTimer.Once(50, () => Interlocked.Increment(ref calls));
        timer.Dispose();

        Assert.Throws<ObjectDisposedException>(() => timer.Start(1, () => { }));
        WaitForSentinel(400);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_negative_due_time_is_refused()
    {
        using var timer = new SystemTimer();
        Assert.Throws<ArgumentOutOfRangeException>(() => timer.Start(-1, () => { }));
        // A refused start must leave the timer idle, not half started.
        Assert.False(timer.IsRunning);
    }

    private static void WaitForSentinel(int dueMilliseconds) => TimerSentinel.Wait(dueMilliseconds, Patience);

    /// <summary>
    /// Inlined, the reference to the timer could live on in the calling test's frame and keep it
    /// from being collected, and the test would prove nothing.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
#pragma warning disable CA2000 // Dropping the timer unstopped is the point of the test.
    private static void StartAndForget(int dueMilliseconds, ManualResetEventSlim fired) =>
        new SystemTimer().Start(dueMilliseconds, fired.Set);
#pragma warning restore CA2000

    private sealed class SignalSink(ManualResetEventSlim signal) : ILogSink
    {
        public void Write(LogLine line)
        {
            // Lines of other levels are ignored, so they cannot end the wait before the failure
            // has been reported.
            if (line.Level == LogLevel.Exception)
                signal.Set();
        }
    }
}
