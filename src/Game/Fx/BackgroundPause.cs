using FourSymbols.Engine.Hosting;

namespace FourSymbols.Fx;

/// <summary>
/// The player's "Pause when in the background" setting: while on (as it is until they turn it off), a window
/// that loses the focus stops the game where it stands, as minimizing does, and the focus back goes on from
/// there. Stored under <see cref="StoreKey"/> as "True" or "False".
/// </summary>
public static class BackgroundPause
{
    /// <summary>The store key of the setting.</summary>
    public const string StoreKey = "PauseInBackground";

    /// <summary>Hands the stored setting to <paramref name="host"/>; as the game's services are attached.</summary>
    public static void Apply(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.PausesInBackground = host.Store?.GetString(StoreKey, "True") != "False";
    }

    /// <summary>The player's choice, kept at once and followed from the next frame.</summary>
    public static void Set(GameHost host, bool pauses)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.PausesInBackground = pauses;
        host.Store?.SetString(StoreKey, pauses ? "True" : "False");
    }
}
