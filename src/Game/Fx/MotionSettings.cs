using System.Runtime.CompilerServices;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Platform;

namespace FourSymbols.Fx;

/// <summary>
/// The player's "Reduce motion" choice: no turning rays, sheens or flipbooks (which also spares a machine
/// without a graphics card their fill), and coin and chip flights cut to their end; the countdown and the card
/// turns keep the rules' timings. Stored under <see cref="StoreKey"/> as "True" or "False"; until the player
/// chooses, the system's own switch is followed where it has one (Windows' "Show animations", through
/// <see cref="SystemConventions.PrefersReducedMotion"/>), else the desktop's preference where it can be read
/// cheaply (GTK_ENABLE_ANIMATIONS, or gtk-enable-animations in the GTK settings file).
/// </summary>
public sealed class MotionSettings
{
    /// <summary>The store key of the choice.</summary>
    public const string StoreKey = "ReduceMotion";

    private static readonly ConditionalWeakTable<GameHost, MotionSettings> PerHost = [];

    private readonly GameHost host;

    private MotionSettings(GameHost host, bool desktopPrefersReduced)
    {
        this.host = host;
        Reduced = host.Store?.GetString(StoreKey, "") switch
        {
            "True" => true,
            "False" => false,
            _ => desktopPrefersReduced,
        };
    }

    /// <summary>True while motion is reduced.</summary>
    public bool Reduced { get; private set; }

    /// <summary>The choice for the game on <paramref name="host"/>, read from its store (and the desktop) once.</summary>
    public static MotionSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return PerHost.GetValue(host, h => new MotionSettings(h, SystemConventions.Current.PrefersReducedMotion() ?? DesktopPrefersReduced(Environment.GetEnvironmentVariable, ReadGtkSettings)));
    }

    /// <summary>The player's choice, stored at once; it wins over the desktop's from now on.</summary>
    public void Set(bool reduced)
    {
        Reduced = reduced;
        host.Store?.SetString(StoreKey, reduced ? "True" : "False");
    }

    /// <summary>
    /// Whether the desktop asks for no animations: GTK_ENABLE_ANIMATIONS set to "0" or "false", else
    /// "gtk-enable-animations" set so in the GTK 3 settings file's text (<paramref name="gtkSettings"/>, null when absent).
    /// </summary>
    public static bool DesktopPrefersReduced(Func<string, string?> environment, Func<string?> gtkSettings)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(gtkSettings);
        if (environment("GTK_ENABLE_ANIMATIONS") is { } value)
            return IsOff(value);
        var text = gtkSettings();
        if (text is null)
            return false;
        foreach (var line in text.Split('\n'))
        {
            var at = line.IndexOf('=', StringComparison.Ordinal);
            if (at > 0 && line[..at].Trim() == "gtk-enable-animations")
                return IsOff(line[(at + 1)..]);
        }

        return false;
    }

    private static bool IsOff(string value) => value.Trim() is "0" or "false" or "FALSE" or "False";

    // A small text file read once per game, when the first effect asks.
    private static string? ReadGtkSettings()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        var path = Path.Combine(config, "gtk-3.0", "settings.ini");
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
