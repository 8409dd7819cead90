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

    /// <summary>
    /// Starts Xvfb and waits until it accepts connections. Xvfb picks a free display number itself and
    /// writes it when it is ready (-displayfd), so two screens never race for one number and a slow start
    /// on a busy machine is waited for rather than taken for a failure. <paramref name="resources"/>, when given,
    /// are the X resources a desktop session would load ("Xft.dpi: 192" for a screen scaled 2×); the screen then
    /// keeps them between clients, as a session's does. <paramref name="keyboardLayout"/>, when given, is the
    /// keyboard layout the screen's keyboard gets ("fr", "de"), as setxkbmap sets it.
    /// </summary>
    public static VirtualDisplay Start(int width = 2560, int height = 1440, string? resources = null, string? keyboardLayout = null)
    {
        string xvfb = DesktopTools.Require("Xvfb", "xvfb");
        var failures = new List<string>();
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(arg);
            // An X server resets when its last client leaves, and the reset drops the resources and the keyboard
            // layout set below.
            if (resources is not null || keyboardLayout is not null)
                start.ArgumentList.Add("-noreset");
            var process = Process.Start(start)!;
            var errors = new System.Text.StringBuilder();
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                {
                    lock (errors)
                        errors.AppendLine(line);
                }
            };
            process.BeginErrorReadLine();
            var ready = process.StandardOutput.ReadLineAsync();
            if (ready.Wait(TimeSpan.FromSeconds(60)) && int.TryParse(ready.Result, out int number))
            {
                var display = new VirtualDisplay(process, $":{number}");
                if (resources is not null)
                    display.Run("xprop", "x11-utils", "-root", "-f", "RESOURCE_MANAGER", "8s", "-set", "RESOURCE_MANAGER", resources + "\n");
                if (keyboardLayout is not null)
                    display.Run("setxkbmap", "x11-xkb-utils", keyboardLayout);
                return display;
            }
            Kill(process);
            lock (errors)
                failures.Add(errors.ToString().Trim());
        }

        throw new InvalidOperationException("Xvfb did not start a virtual screen: " + string.Join(" / ", failures));
    }

    // Sets up the screen as a session would: the root window's RESOURCE_MANAGER (which xrdb sets and GLFW reads
    // Xft.dpi from) with xprop, the keyboard layout with setxkbmap.
    private void Run(string program, string package, params string[] args)
    {
        var start = new ProcessStartInfo(DesktopTools.Require(program, package)) { UseShellExecute = false, RedirectStandardError = true };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Name;
        using var p = Process.Start(start)!;
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{program} could not set up the virtual screen: {errors}");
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
