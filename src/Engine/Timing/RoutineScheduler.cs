using System.Collections;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Timing;

/// <summary>Steps every running routine and delayed call in frame step 4.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = [];
    private readonly FrameClock clock;
    private readonly GameHost host;

    internal RoutineScheduler(FrameClock clock, GameHost host)
    {
        this.clock = clock;
        this.host = host;
    }

    /// <summary>Number of routines and calls still pending.</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var routine in running)
            {
                if (!routine.IsDone)
                    count++;
            }

            return count;
        }
    }

    internal Routine Start(Component owner, IEnumerator iterator)
    {
        var routine = Routine.ForIterator(owner, iterator);
        // The first step runs inside the caller, as a routine's code up to its first yield belongs to the caller's frame.
        // A failure there is reported like any other routine failure rather than thrown at the caller.
        try
        {
            routine.Advance(clock);
        }
#pragma warning disable CA1031 // A failing routine must not take its caller down.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            host.ReportUnhandled(ex);
        }

        if (!routine.IsDone)
            running.Add(routine);
        return routine;
    }

    internal Routine Schedule(Component owner, Action action, float delay, float repeatInterval, string? invokeName)
    {
        var routine = Routine.ForCall(owner, action, delay, repeatInterval, invokeName, clock);
        running.Add(routine);
        return routine;
    }

    internal void StopOwnedBy(Component owner, bool includeCalls)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner && (includeCalls || !routine.IsCall))
                routine.Stop();
        }
    }

    internal void CancelInvokes(Component owner, string? name)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner && routine.InvokeName != null && (name == null || routine.InvokeName == name))
                routine.Stop();
        }
    }

    internal bool IsInvoking(Component owner, string name)
    {
        foreach (var routine in running)
        {
            if (!routine.IsDone && routine.Owner == owner && routine.InvokeName == name)
                return true;
        }

        return false;
    }

    /// <summary>Frame step 4: resumes what is due. Routines started during this step wait for the next frame.</summary>
    internal void Step()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (!routine.IsDue(clock))
                continue;
            try
            {
                routine.Resume(clock);
            }
#pragma warning disable CA1031 // One failing routine must not stop the others or the frame.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                host.ReportUnhandled(ex);
            }
        }

        running.RemoveAll(static r => r.IsDone);
    }
}
