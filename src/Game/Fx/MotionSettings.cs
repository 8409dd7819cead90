using System.Runtime.CompilerServices;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Platform;

namespace FourSymbols.Fx;

/// <summary>
/// The player's "Reduce motion" choice: no turning rays, sheens or flipbooks (which also spares a machine
/// without a graphics card their fill), and coin and chip flights cut to their end; the countdown and the card
/// turns keep the rules' timings. Stored under <see cref="StoreKey"/> as "True" or "False"; until the player
/// chooses, the system's own switch is followed where it has one (Windows' "Show animations", through
/// <see cref="SystemConventions.PrefersReducedMotion"/>), else the desktop's preference
/// (<see cref="DesktopMotionPreference"/>: GTK, GNOME, KDE).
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
        return PerHost.GetValue(host, h => new MotionSettings(h, SystemConventions.Current.PrefersReducedMotion() ?? DesktopMotionPreference.Reduced));
    }

    /// <summary>The player's choice, stored at once; it wins over the desktop's from now on.</summary>
    public void Set(bool reduced)
    {
        Reduced = reduced;
        host.Store?.SetString(StoreKey, reduced ? "True" : "False");
    }
}
