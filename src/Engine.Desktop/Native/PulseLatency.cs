using System.Runtime.InteropServices;

namespace FourSymbols.Engine.Desktop.Native;

/// <summary>
/// How far ahead the sound server is fed. The sound library asks PulseAudio (and PipeWire's stand-in for it) for
/// about 30 ms of sound queued ahead; a machine busy enough to keep the library's device thread waiting longer
/// than that lets the server run dry, heard as a drop-out and a jump. The client library reads PULSE_LATENCY_MSEC
/// when a stream opens; asked for more, the server holds more. The player's own setting, when there is one, stays.
/// </summary>
internal static partial class PulseLatency
{
    /// <summary>Milliseconds of sound queued ahead: a busy machine's longest waits are covered, and an effect still sounds at once.</summary>
    public const int Milliseconds = 80;

    /// <summary>Sets the latency for the streams the process opens from now on: at start-up, before any other thread runs.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC")))
            return;
        try
        {
            // The runtime keeps its own copy of the environment: the C library's, which libpulse reads, is set apart.
            _ = SetEnv("PULSE_LATENCY_MSEC", Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
