using System.Diagnostics;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>An Xvfb virtual screen for one test, on a display number nobody else uses; killed on dispose.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process process;

    private VirtualDisplay(Process process, string name)
    {
        this.process = process;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":57".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(int width = 2560, int height = 1440)
    {
        string xvfb = DesktopTools.Require("Xvfb", "xvfb");
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int number = 100 + Random.Shared.Next(0, 800);
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
                continue;
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(arg);
            var process = Process.Start(start)!;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
                Thread.Sleep(50);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
                return new VirtualDisplay(process, $":{number}");
            Kill(process);
        }

        throw new InvalidOperationException("Xvfb did not start a virtual screen.");
    }

    public void Dispose() => Kill(process);

    internal static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }

        process.Dispose();
    }
}
