using System.Globalization;

namespace FourSymbols.Fx;

/// <summary>
/// Whether the desktop asks for no animations, as the player set it there: GTK's variable first (it overrides
/// everything else GTK reads), else any of GNOME's setting (org.gnome.desktop.interface enable-animations,
/// through the gsettings program that comes with it), KDE's animation speed set to instant
/// (AnimationDurationFactor=0 in kdeglobals) and GTK's settings file. Read once per process on a worker, begun
/// as the game's services are attached, so no frame waits for the gsettings program.
/// </summary>
public static class DesktopMotionPreference
{
    private static readonly Lazy<Task<bool>> Read = new(() => Task.Run(() => PrefersReduced(DesktopSources.ThisMachine)));

    /// <summary>Begins reading the desktop's settings, if not begun yet.</summary>
    public static void ReadSoon() => _ = Read.Value;

    /// <summary>The desktop's answer; waits for the read begun by <see cref="ReadSoon"/> (or begins it).</summary>
#pragma warning disable RS0030 // the read began as the services were attached, long before a frame asks for it
    public static bool Reduced => Read.Value.GetAwaiter().GetResult();
#pragma warning restore RS0030

    /// <summary>The answer <paramref name="sources"/> give, by the rule above.</summary>
    public static bool PrefersReduced(DesktopSources sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        if (sources.Environment("GTK_ENABLE_ANIMATIONS") is { } value)
            return IsOff(value);
        return IsOff(sources.GnomeAnimations() ?? "")
            || KdeAnimationsOff(sources.KdeGlobals())
            || IsOff(IniValue(sources.GtkSettings(), "Settings", "gtk-enable-animations") ?? "");
    }

    private static bool KdeAnimationsOff(string? kdeglobals) =>
        IniValue(kdeglobals, "KDE", "AnimationDurationFactor") is { } factor
        && double.TryParse(factor, NumberStyles.Float, CultureInfo.InvariantCulture, out double f) && f <= 0;

    private static bool IsOff(string value) => value.Trim().ToUpperInvariant() is "0" or "FALSE";

    // The value of key in [section] of an INI-style text; a key before any section header counts as in every section.
    private static string? IniValue(string? text, string section, string key)
    {
        if (text is null)
            return null;
        string? current = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                current = line[1..^1].Trim();
                continue;
            }

            var at = line.IndexOf('=', StringComparison.Ordinal);
            if (at > 0 && line[..at].Trim() == key && (current is null || current == section))
                return line[(at + 1)..].Trim();
        }

        return null;
    }
}
