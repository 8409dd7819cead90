/*
 * Steps a HeadlessHost frame by frame to check where and when async continuations run, and that
 * failures nobody awaits are still reported. Work posted to the host waits in a queue until a
 * frame runs it on the thread that steps the host. Failures are looked for in the host's errors,
 * in the LogRecorder, or in both. The class belongs to the ProcessWideState collection, so it does
 * not run in parallel with other tests of that collection.
 */
using System.Runtime.CompilerServices;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Threading;

namespace FourSymbols.Engine.Tests.Threading;

[Collection(ProcessWideState.Name)]
public sealed class AsyncTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void An_await_resumes_on_the_main_thread_in_frame_step_two()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        var resumedInFrame = -1;

        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = host.Clock.FrameCount;
        }

        var task = Work();
        var frames = 0;
        // The limit of 2000 frames turns a lost continuation into a failed assertion instead of a
        // hang; the short sleep gives the worker time to finish.
        while (!task.IsCompleted && frames++ < 2000)
        {
            Thread.Sleep(1);
            host.Step();
        }

        Assert.Equal(mainThread, resumedOn);
        Assert.True(resumedInFrame >= 1);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame_not_at_once()
    {
        var ran = 0;
        var worker = new Thread(() => host.MainThread.Post(() => ran++));
        worker.Start();
        // Joining first guarantees the post has been made, so a count of 0 means the work is
        // queued and not merely late.
        worker.Join();
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_failing_fire_and_forget_task_is_reported_and_the_loop_goes_on()
    {
        async Task Fails()
        {
            // The yield moves the throw into a continuation, so Forget receives a task that is
            // still running.
            await Task.Yield();
            throw new InvalidOperationException("Failed to load resource at Audios/none");
        }

        // Forgotten where the game forgets its work: on the host's main thread, in a frame.
        host.MainThread.Post(() => Fails().Forget());
        // Frame 1 runs the posted call and frame 2 at the earliest the continuation after the
        // yield, since work posted during a frame waits for the next.
        host.StepFrames(3);

        Assert.Contains(host.Errors, e => e.Message == "Failed to load resource at Audios/none");
        Assert.Contains(log.Unhandled, e => e.Message == "Failed to load resource at Audios/none");
        host.Step();
    }

    [Fact]
    public void A_failing_task_that_nobody_awaits_or_forgets_is_reported_on_the_log_once_it_is_collected()
    {
        const string message = "nobody looked at this task";
        FailAndDrop(message);
        // An unobserved failure surfaces only when the dropped task is finalized, so collection is
        // forced up to ten times until the recorder has the message.
        for (var i = 0; i < 10 && !log.Unhandled.Any(e => e.Message == message); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.Contains(log.Unhandled, e => e.Message == message);
        host.Step();
    }

    // Kept out of line so no local of the test keeps the task reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailAndDrop(string message)
    {
        static async Task Fails(string message)
        {
            // Awaiting a completed task goes straight on, so the task has already failed when it
            // is returned; the exception is stored in it, not thrown at the caller.
            await Task.CompletedTask;
            throw new InvalidOperationException(message);
        }

        _ = Fails(message);
    }

    [Fact]
    public void An_async_void_method_that_throws_is_reported_instead_of_crashing()
    {
        async void Fails()
        {
            await Task.Yield();
            throw new InvalidOperationException("async void failure");
        }

        // The test runner installs a context of its own around each test; the game's main thread has the host's.
        SynchronizationContext.SetSynchronizationContext(host.SynchronizationContext);
        // An async void method captures the context current at its call and posts its exception
        // there, so the host's context has to be set before this line.
        Fails();
        host.StepFrames(3);

        Assert.Contains(host.Errors, e => e.Message == "async void failure");
    }

    [Fact]
    public void A_continuation_posted_during_step_two_waits_for_the_next_frame()
    {
        var order = new List<int>();
        host.MainThread.Post(() =>
        {
            order.Add(host.Clock.FrameCount);
            host.MainThread.Post(() => order.Add(host.Clock.FrameCount));
        });

        // Running the inner post in the same pass would give 1, 1 instead of 1, 2.
        host.StepFrames(2);

        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void Awaiting_the_next_frame_resumes_once_per_frame_in_step_two()
    {
        SynchronizationContext.SetSynchronizationContext(host.SynchronizationContext);
        var frames = new List<int>();

        async Task Poll()
        {
            for (var i = 0; i < 3; i++)
            {
                await host.NextFrameAsync();
                frames.Add(host.Clock.FrameCount);
            }
        }

        var task = Poll();
        // The first await is made before any frame, so the three passes resume in frames 1, 2 and
        // 3; the other two frames are slack.
        host.StepFrames(5);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal([1, 2, 3], frames);
    }
}
