using System.Diagnostics;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A private PulseAudio server with a null sink ("v") for one test, reachable through PULSE_SERVER, and a
/// recorder of what the sink plays. Everything lives in a temporary folder and is stopped on dispose.
/// </summary>
public sealed class SoundServer : IDisposable
{
    private readonly Process server;
    private readonly string folder;
    private Process? recorder;

    private SoundServer(Process server, string folder, string address)
    {
        this.server = server;
        this.folder = folder;
        Address = address;
    }

    /// <summary>The PULSE_SERVER value.</summary>
    public string Address { get; }

    public static SoundServer Start()
    {
        string pulseaudio = DesktopTools.Require("pulseaudio", "pulseaudio");
        DesktopTools.Require("parecord", "pulseaudio-utils");
        string folder = DesktopTools.TempFolder("pulse");
        string home = Path.Combine(folder, "home"), run = Path.Combine(folder, "run"), socket = Path.Combine(folder, "pa.sock");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(run);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(run, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        string config = Path.Combine(folder, "min.pa");
        File.WriteAllText(config, $"load-module module-native-protocol-unix auth-anonymous=1 socket={socket}\nload-module module-null-sink sink_name=v\nset-default-sink v\n");

        var start = new ProcessStartInfo(pulseaudio) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // A desktop runs its sound server at a raised (real-time) priority; so does the test's, where it may (as root),
        // so that a test loading every processor starves the game rather than the server it is heard through.
        foreach (string a in new[] { "-n", "-F", config, "--exit-idle-time=-1", "--daemonize=no", "--use-pid-file=no", "--high-priority=yes", "--realtime=yes" })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        start.Environment["XDG_RUNTIME_DIR"] = run;
        var process = Process.Start(start)!;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists(socket))
            Thread.Sleep(50);
        if (process.HasExited || !File.Exists(socket))
        {
            VirtualDisplay.Kill(process);
            throw new InvalidOperationException("PulseAudio did not start.");
        }

        return new SoundServer(process, folder, "unix:" + socket);
    }

    /// <summary>Starts recording the null sink's monitor into a WAV file.</summary>
    public void StartRecording(string wavPath)
    {
        var start = new ProcessStartInfo(DesktopTools.Require("parecord", "pulseaudio-utils")) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in new[] { "-d", "v.monitor", "--file-format=wav", wavPath })
            start.ArgumentList.Add(a);
        start.Environment["PULSE_SERVER"] = Address;
        recorder = Process.Start(start)!;
        recorder.BeginErrorReadLine();
    }

    /// <summary>Stops the recorder (it finishes the file on the way out).</summary>
    public void StopRecording()
    {
        if (recorder is null)
            return;
        try
        {
            // SIGINT lets parecord close the WAV file properly.
            using var kill = Process.Start("kill", ["-INT", recorder.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill?.WaitForExit(5000);
            if (!recorder.WaitForExit(5000))
                recorder.Kill();
        }
        catch (InvalidOperationException)
        {
        }

        recorder.Dispose();
        recorder = null;
    }

    /// <summary>
    /// The number of streams that clients play on the server now (pactl's sink inputs); -1 once the server is gone.
    /// </summary>
    public int PlayingStreams()
    {
        var start = new ProcessStartInfo(DesktopTools.Require("pactl", "pulseaudio-utils")) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "list", "short", "sink-inputs" })
            start.ArgumentList.Add(a);
        start.Environment["PULSE_SERVER"] = Address;
        using var pactl = Process.Start(start)!;
        string listed = pactl.StandardOutput.ReadToEnd();
        pactl.WaitForExit();
        return pactl.ExitCode != 0 ? -1 : listed.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
    }

    /// <summary>
    /// Waits until <paramref name="game"/> plays a stream on the server: a window can be up, and its first view
    /// open, before the game's sound reaches a fresh sink.
    /// </summary>
    public void WaitUntilPlaying(GameProcess game, int seconds)
    {
        Poll.Until(PlayingStreams, streams => streams >= 1 || game.HasExited, _ => $"the game never played anything on the sound server:\n{game.Errors}", seconds, everyMilliseconds: 100);
        Assert.False(game.HasExited, game.Errors);
    }

    /// <summary>Kills the server outright (SIGKILL), as a sound server that crashes goes: its clients are not told.</summary>
    public void Kill() => VirtualDisplay.Kill(server);

    public void Dispose()
    {
        StopRecording();
        VirtualDisplay.Kill(server);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A 16-bit WAV recording's sample rate, channel count and interleaved samples.</summary>
    public static (int Rate, int Channels, short[] Samples) Read(string wavPath)
    {
        byte[] bytes = File.ReadAllBytes(wavPath);
        int format = Find(bytes, "fmt ");
        int data = Find(bytes, "data");
        Assert.True(format >= 0 && data >= 0, $"{wavPath} is not a WAV file");
        int channels = BitConverter.ToInt16(bytes, format + 10);
        int rate = BitConverter.ToInt32(bytes, format + 12);
        // A recorder stopped by a signal may leave the length unwritten: take whatever follows the data header.
        var samples = new short[(bytes.Length - (data + 8)) / 2];
        Buffer.BlockCopy(bytes, data + 8, samples, 0, samples.Length * 2);
        return (rate, channels, samples);
    }

    private static int Find(byte[] bytes, string chunk)
    {
        for (int i = 12; i + 8 <= bytes.Length; i++)
        {
            if (bytes[i] == chunk[0] && bytes[i + 1] == chunk[1] && bytes[i + 2] == chunk[2] && bytes[i + 3] == chunk[3])
                return i;
        }

        return -1;
    }

    /// <summary>The loudest 16-bit sample of a WAV file (0 for silence), whatever its header says about its length.</summary>
    public static int PeakOf(string wavPath)
    {
        byte[] bytes = File.ReadAllBytes(wavPath);
        int data = -1;
        for (int i = 12; i + 8 <= bytes.Length; i++)
        {
            if (bytes[i] == 'd' && bytes[i + 1] == 'a' && bytes[i + 2] == 't' && bytes[i + 3] == 'a')
            {
                data = i + 8;
                break;
            }
        }

        int peak = 0;
        for (int i = Math.Max(data, 44); i + 1 < bytes.Length; i += 2)
            peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        return peak;
    }
}
