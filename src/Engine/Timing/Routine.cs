using System.Collections;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Timing;

/// <summary>
/// Handle of a running routine or delayed call. A routine can yield another routine's handle to wait for it.
/// </summary>
public sealed class Routine : IRoutineWait
{
    private const double TimeEpsilon = 1e-6;

    private enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        Condition,
    }

    private IEnumerator? iterator;
    private Stack<IEnumerator>? outer;
    private Action? action;
    private float repeatInterval = -1f;
    private WaitKind wait;
    private int resumeFrame;
    private double dueTime;
    private IRoutineWait? condition;

    private Routine()
    {
    }

    /// <summary>A handle that is already finished (returned when a routine could not start).</summary>
    public static Routine Finished { get; } = new() { IsDone = true };

    /// <summary>The component the routine runs on; it stops when that component is destroyed.</summary>
    public Component? Owner { get; private set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The method name of a call made by name, so it can be cancelled by name.</summary>
    internal string? InvokeName { get; private set; }

    internal bool IsCall => action != null;

    /// <inheritdoc/>
    bool IRoutineWait.KeepWaiting => !IsDone;

    /// <summary>Stops the routine; none of its remaining steps run.</summary>
    public void Stop()
    {
        IsDone = true;
        iterator = null;
        outer = null;
        action = null;
        condition = null;
    }

    internal static Routine ForIterator(Component owner, IEnumerator iterator) => new() { Owner = owner, iterator = iterator };

    internal static Routine ForCall(Component owner, Action action, float delay, float repeatInterval, string? invokeName, FrameClock clock)
    {
        var routine = new Routine { Owner = owner, action = action, repeatInterval = repeatInterval, InvokeName = invokeName };
        routine.WaitScaled(delay, clock);
        return routine;
    }

    /// <summary>True when the routine's wait is over at this point of the frame.</summary>
    internal bool IsDue(FrameClock clock)
    {
        if (IsDone || clock.FrameCount < resumeFrame)
            return false;
        return wait switch
        {
            WaitKind.NextFrame => true,
            WaitKind.ScaledTime => clock.TimeAsDouble >= dueTime - TimeEpsilon,
            WaitKind.RealTime => clock.UnscaledTimeAsDouble >= dueTime - TimeEpsilon,
            WaitKind.Condition => condition == null || !condition.KeepWaiting,
            _ => true,
        };
    }

    /// <summary>Runs the next step: the call, or the iterator up to its next yield.</summary>
    internal void Resume(FrameClock clock)
    {
        if (action != null)
        {
            var call = action;
            if (repeatInterval < 0f)
                Stop();
            else
                ScheduleRepeat(clock);
            call();
            return;
        }

        Advance(clock);
    }

    /// <summary>Runs the iterator until it yields something to wait on, or ends.</summary>
    internal void Advance(FrameClock clock)
    {
        while (!IsDone && iterator != null)
        {
            bool moved;
            try
            {
                moved = iterator.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }

            if (IsDone)
                return;
            if (!moved)
            {
                if (outer is { Count: > 0 })
                {
                    iterator = outer.Pop();
                    continue;
                }

                Stop();
                return;
            }

            switch (iterator.Current)
            {
                case IEnumerator nested:
                    (outer ??= new Stack<IEnumerator>()).Push(iterator);
                    iterator = nested;
                    continue;
                case WaitForSeconds seconds:
                    WaitScaled(seconds.Seconds, clock);
                    return;
                case WaitForSecondsRealtime real:
                    wait = WaitKind.RealTime;
                    resumeFrame = clock.FrameCount + 1;
                    dueTime = clock.UnscaledTimeAsDouble + real.Seconds;
                    return;
                case IRoutineWait waitable:
                    wait = WaitKind.Condition;
                    condition = waitable;
                    resumeFrame = clock.FrameCount + 1;
                    if (!waitable.KeepWaiting)
                        wait = WaitKind.NextFrame;
                    return;
                default:
                    wait = WaitKind.NextFrame;
                    resumeFrame = clock.FrameCount + 1;
                    return;
            }
        }
    }

    private void WaitScaled(float seconds, FrameClock clock)
    {
        // Never resume in the frame that asked to wait, not even for a wait of 0.
        resumeFrame = clock.FrameCount + 1;
        if (seconds <= 0f)
        {
            wait = WaitKind.NextFrame;
            return;
        }

        wait = WaitKind.ScaledTime;
        dueTime = clock.TimeAsDouble + seconds;
    }

    private void ScheduleRepeat(FrameClock clock)
    {
        resumeFrame = clock.FrameCount + 1;
        if (repeatInterval <= 0f)
        {
            wait = WaitKind.NextFrame;
            return;
        }

        // Count from the previous due time so a repeating call does not drift with the frame rate.
        var from = wait == WaitKind.ScaledTime ? dueTime : clock.TimeAsDouble;
        wait = WaitKind.ScaledTime;
        dueTime = from + repeatInterval;
        if (dueTime <= clock.TimeAsDouble)
            dueTime = clock.TimeAsDouble + repeatInterval;
    }
}
