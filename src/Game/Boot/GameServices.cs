using FourSymbols.Audio;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Fx;

namespace FourSymbols.Boot;

/// <summary>
/// The one place the game's one-per-game services learn which host plays the game: the resource loader loads
/// through its store, the game data keeps the balance in its key-value store, the sound manager finds its
/// players in its scene. Whoever builds the host hands it in at once, before the save is read or the first
/// scene loads: the launcher for the window and the headless run, the simulator for its own host.
/// </summary>
public static class GameServices
{
    /// <summary>Binds the resource loader, the game data and the sound manager to <paramref name="host"/>.</summary>
    public static void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ResLoader.Attach(host);
        GameData.Attach(host);
        AudioManager.Attach(host);
        // The desktop's animation setting may take a program's start to read: begun now, ready long before the
        // first effect asks.
        DesktopMotionPreference.ReadSoon();
        BackgroundPause.Apply(host);
    }
}
