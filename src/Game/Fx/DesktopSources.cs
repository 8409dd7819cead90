using System.Diagnostics;

namespace FourSymbols.Fx;

/// <summary>Where <see cref="DesktopMotionPreference"/> reads from: the real desktop, or a test's texts.</summary>
/// <param name="Environment">An environment variable's value, null when unset.</param>
/// <param name="GnomeAnimations">What gsettings says of enable-animations ("true", "false"), null without it.</param>
/// <param name="KdeGlobals">The text of KDE's kdeglobals, null when there is none.</param>
/// <param name="GtkSettings">The text of GTK 3's settings.ini, null when there is none.</param>
public sealed record DesktopSources(Func<string, string?> Environment, Func<string?> GnomeAnimations, Func<string?> KdeGlobals, Func<string?> GtkSettings)
{
    /// <summary>This machine's desktop.</summary>
    public static DesktopSources ThisMachine { get; } = new(System.Environment.GetEnvironmentVariable, AskGsettings, () => ReadConfig("kdeglobals"), () => ReadConfig(Path.Combine("gtk-3.0", "settings.ini")));

    private static string? ReadConfig(string name)
    {
        var config = System.Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile), ".config");
        var path = Path.Combine(config, name);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // GNOME keeps the setting in dconf, whose file is a binary database: its own command-line reader is asked.
    private static string? AskGsettings()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var start = new ProcessStartInfo("gsettings") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { "get", "org.gnome.desktop.interface", "enable-animations" })
                start.ArgumentList.Add(arg);
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var answer = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }

#pragma warning disable RS0030 // the program has exited just above, so its output is all read: nothing waits
            return process.ExitCode == 0 ? answer.GetAwaiter().GetResult().Trim() : null;
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No gsettings here: not a GNOME desktop.
            return null;
        }
    }
}
