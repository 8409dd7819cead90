using System.Diagnostics;

namespace FourSymbols.Engine.Desktop.Hosting;

/// <summary>Real time since the operating system started this process; only hosts and the launcher read it.</summary>
public static class ProcessClock
{
    private static readonly DateTime StartUtc = ReadStart();

    /// <summary>Milliseconds of wall-clock time since the process was started (its runtime start-up included).</summary>
    public static double MillisecondsSinceStart => (DateTime.UtcNow - StartUtc).TotalMilliseconds;

    private static DateTime ReadStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (InvalidOperationException)
        {
            return DateTime.UtcNow;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}
