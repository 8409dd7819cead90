using System.Diagnostics;

namespace FourSymbols.Engine.Timing;

/// <summary>
/// Real time since the operating system started this process: the hosts, the launcher and the simulator read it to
/// measure themselves (the first frame, the start-up's milestones, a simulation's speed). Game time never comes from
/// it; that is the frame clock's.
/// </summary>
public static class ProcessClock
{
    private static readonly DateTime StartUtc = ReadStart();

    /// <summary>Milliseconds of wall-clock time since the process was started (its runtime start-up included).</summary>
    public static double MillisecondsSinceStart => (Now() - StartUtc).TotalMilliseconds;

    // The process's start is only known as a calendar time, so the clock beside it is one too.
#pragma warning disable RS0030 // The one real-time source of the process, for measuring it, never for game time.
    private static DateTime Now() => DateTime.UtcNow;
#pragma warning restore RS0030

    private static DateTime ReadStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (InvalidOperationException)
        {
            return Now();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return Now();
        }
    }
}
