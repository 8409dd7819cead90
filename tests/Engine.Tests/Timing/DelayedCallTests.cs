/*
 * Checks that Schedule, a started routine and Invoke agree on when a delayed call runs, then
 * covers time scale, repeating, cancelling, destruction and failing routines. Each test gets its
 * own HeadlessHost with one Behaviour on a root node. Start picks the way of calling by name, and
 * all three ways end in Behaviour.Count, which counts the call and notes its frame. Time moves
 * only when a test steps or runs the host, so due times can be checked as exact frame numbers.
 */
using System.Collections;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Timing;

namespace FourSymbols.Engine.Tests.Timing;

public sealed class DelayedCallTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Behaviour behaviour;

    public DelayedCallTests()
    {
        behaviour = host.Scenes.ActiveScene.CreateRoot("Root").AddComponent<Behaviour>();
    }

    public void Dispose() => host.Dispose();

    private sealed class Behaviour : Component
    {
        public int Calls { get; private set; }

        public List<int> Frames { get; } = [];

        /// <summary>
        /// Handed to Schedule as an Action and to Invoke by name, so it has to stay parameterless.
        /// </summary>
        public void Count()
        {
            Calls++;
            Frames.Add(Clock.FrameCount);
        }

        public static IEnumerator Delay(float seconds, Action action)
        {
            // Zero and negative delays still give up one frame, so the action cannot run inside
            // the StartRoutine call.
            if (seconds <= 0)
                yield return null;
            else
                yield return new WaitForSeconds(seconds);
            action();
        }
    }

    /// <summary>
    /// The frame is the delay times 60, but at least 1: 0.5 gives 30 and 1 gives 60, while 0 and -1
    /// both give 1.
    /// </summary>
    public static TheoryData<string, float, int> DueFrames => new()
    {
        // How the call is made, its delay, and the frame (after the calling one) it runs in at 60 frames/s.
        { "schedule", 0f, 1 },
        { "schedule", -1f, 1 },
        { "schedule", 0.5f, 30 },
        { "routine", 0f, 1 },
        { "routine", -1f, 1 },
        { "routine", 0.5f, 30 },
        { "invoke", 0f, 1 },
        { "invoke", 1f, 60 },
    };

    [Theory]
    [MemberData(nameof(DueFrames))]
    public void A_delayed_call_never_runs_in_the_calling_frame_and_runs_once_when_due(string how, float delay, int framesLater)
    {
        // One frame passes first, so the expected frame is counted from the calling one and not
        // from the start of the host.
        host.Step();
        var callingFrame = host.Clock.FrameCount;
        Start(how, delay);
        Assert.Equal(0, behaviour.Calls);

        // For a call due 30 frames later, 29 frames must show nothing and the 30th must make the
        // call; for 1 frame later this steps no frame at all.
        host.StepFrames(framesLater - 1);
        Assert.Equal(0, behaviour.Calls);
        host.Step();
        Assert.Equal(1, behaviour.Calls);
        Assert.Equal([callingFrame + framesLater], behaviour.Frames);
        // A hundred further frames would expose a call that runs again.
        host.StepFrames(100);
        Assert.Equal(1, behaviour.Calls);
    }

    [Fact]
    public void A_delay_of_zero_made_during_the_routine_step_still_waits_for_the_next_frame()
    {
        host.Step();
        // The outer call runs in the next frame and schedules Count from inside that step. If the
        // inner delay of zero were served in the same pass, the count would be 1 after one step
        // instead of two.
        behaviour.Schedule(() => behaviour.Schedule(behaviour.Count, 0f), 0f);
        host.Step();
        Assert.Equal(0, behaviour.Calls);
        host.Step();
        Assert.Equal(1, behaviour.Calls);
    }

    [Theory]
    [InlineData("schedule")]
    [InlineData("routine")]
    [InlineData("invoke")]
    public void A_time_scale_of_zero_freezes_a_pending_call_until_it_is_restored(string how)
    {
        Start(how, 0.5f);
        host.Clock.TimeScale = 0f;
        host.Run(5);
        Assert.Equal(0, behaviour.Calls);
        Assert.Equal(0f, host.Clock.DeltaTime);

        host.Clock.TimeScale = 1f;
        // No scaled time passed during the five frozen seconds, so the whole 0.5 s delay is still
        // to run.
        host.Run(0.5);
        Assert.Equal(1, behaviour.Calls);
    }

    /// <summary>
    /// A wait of one scaled second takes 60 / scale frames: 30 at scale 2, 60 at scale 1 and 120 at
    /// scale 0.5.
    /// </summary>
    [Theory]
    [InlineData(2f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 120)]
    public void The_time_scale_divides_the_real_waiting_time(float scale, int frames)
    {
        host.Clock.TimeScale = scale;
        Start("routine", 1f);
        host.StepFrames(frames - 1);
        Assert.Equal(0, behaviour.Calls);
        host.Step();
        Assert.Equal(1, behaviour.Calls);
    }

    [Theory]
    [InlineData("schedule")]
    [InlineData("routine")]
    [InlineData("invoke")]
    public void Destroying_the_component_one_frame_before_the_call_is_due_drops_it(string how)
    {
        Start(how, 0.5f);
        // The call is due in frame 30. After 28 frames the node is destroyed, frame 29 carries
        // that out, and the two seconds that follow would reveal a call that survived.
        host.StepFrames(29 - 1);
        Node.Destroy(behaviour.Node);
        host.Step();
        Assert.True(behaviour.IsDestroyed);
        host.Run(2);
        Assert.Equal(0, behaviour.Calls);
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void A_repeating_call_runs_every_interval_until_cancelled()
    {
        behaviour.InvokeRepeating(nameof(Behaviour.Count), 0f, 0.1f);
        // Stopping just short of a second keeps rounding from adding a 61st frame, in which the
        // eleventh call would fall (1 + 10 x 6 = 61).
        host.Run(1.0 - 1e-6);
        // Once on the next frame, then every 6 frames: frames 1, 7, 13, ... 55 within the first 60 frames.
        Assert.Equal(10, behaviour.Calls);
        Assert.True(behaviour.IsInvoking(nameof(Behaviour.Count)));
        behaviour.CancelInvoke(nameof(Behaviour.Count));
        host.Run(1);
        Assert.Equal(10, behaviour.Calls);
        Assert.False(behaviour.IsInvoking(nameof(Behaviour.Count)));
    }

    [Fact]
    public void Invoking_a_method_that_does_not_exist_names_it()
    {
        // The name is looked up when Invoke is called, not when the call falls due, so no frame
        // has to be stepped.
        var error = Assert.Throws<MissingMethodException>(() => behaviour.Invoke("NoSuchMethod", 1f));
        Assert.Contains("NoSuchMethod", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Stopping_a_routine_through_its_handle_drops_its_remaining_steps()
    {
        var routine = behaviour.StartRoutine(Behaviour.Delay(0.2f, behaviour.Count));
        // One frame leaves the routine in the middle of its 0.2 s wait, which lasts 12 frames, so
        // stopping it has something to drop.
        host.Step();
        behaviour.StopRoutine(routine);
        host.Run(1);
        Assert.True(routine.IsDone);
        Assert.Equal(0, behaviour.Calls);
    }

    [Fact]
    public void Routines_wait_for_nested_routines_and_real_time_waits_ignore_the_time_scale()
    {
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitForSecondsRealtime(0.5f);
            steps.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return Inner();
            steps.Add("outer");
        }

        host.Clock.TimeScale = 0f;
        behaviour.StartRoutine(Outer());
        // StartRoutine runs up to the first wait before it returns, nested routine included, so
        // "inner" is there before any frame.
        Assert.Equal(["inner"], steps);
        // With the scale at zero only the real-time wait can end, and its end lets the outer
        // routine go on.
        host.Run(0.5);
        Assert.Equal(["inner", "inner done", "outer"], steps);
    }

    [Fact]
    public void A_routine_that_fails_is_reported_and_stops_without_harming_the_caller_or_other_routines()
    {
        IEnumerator FailsAt(int step)
        {
            if (step == 0)
                throw new InvalidOperationException("first step");
            yield return null;
            throw new InvalidOperationException("later step");
        }

        // The first step runs inside StartRoutine, so this one throws during the call; the caller
        // must still get a handle back, already done. The other routine gets past its first step
        // and fails in a later frame.
        var first = behaviour.StartRoutine(FailsAt(0));
        var later = behaviour.StartRoutine(FailsAt(1));
        behaviour.Schedule(behaviour.Count, 0f);
        host.StepFrames(2);

        Assert.True(first.IsDone && later.IsDone);
        Assert.Equal(["first step", "later step"], host.Errors.Select(e => e.Message));
        Assert.Equal(1, behaviour.Calls);
    }

    private void Start(string how, float delay)
    {
        switch (how)
        {
            case "schedule":
                behaviour.Schedule(behaviour.Count, delay);
                break;
            case "routine":
                behaviour.StartRoutine(Behaviour.Delay(delay, behaviour.Count));
                break;
            case "invoke":
                behaviour.Invoke(nameof(Behaviour.Count), delay);
                break;
            // An unknown name must throw: starting nothing would let the checks for zero calls
            // pass unnoticed.
            default:
                throw new ArgumentOutOfRangeException(nameof(how));
        }
    }
}
