using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Simulation;

namespace FourSymbols.Launch;

/// <summary>The game's start as the launcher does it for the player, handed to a simulation so it starts the same way.</summary>
public sealed class PlayerGameStart : IGameStart
{
    /// <summary>The one start there is; it keeps no state of its own.</summary>
    public static PlayerGameStart Instance { get; } = new();

    private PlayerGameStart()
    {
    }

    /// <inheritdoc/>
    public (KeyValueStore Store, IDisposable Lease)? OpenSave(string dataDirectory, TextWriter errors, out int exitCode)
    {
        SaveOpening? opening = new SaveOpening();
        KeyValueStore? store = null;
        try
        {
            store = opening.Open(new LaunchOptions { DataDirectory = dataDirectory }, errors);
            exitCode = opening.ExitCode;
            if (store is null)
                return null;
            (KeyValueStore, IDisposable) opened = (store, opening);
            (opening, store) = (null, null);
            return opened;
        }
        finally
        {
            store?.Dispose();
            opening?.Dispose();
        }
    }

    /// <inheritdoc/>
    public void TellPlayer(KeyValueStore store, GameHost host, TextWriter errors) =>
        SaveOpening.TellPlayer(store, new PlayerNotice(host), errors);

    /// <inheritdoc/>
    public void LoadFirstScene(GameHost host) => FirstScene.Load(host);
}
