using FourSymbols.Engine.Storage;
using FourSymbols.Launch;

namespace FourSymbols.Simulation;

/// <summary>
/// The save a simulation plays on: the one in the data folder it was given, opened as the game opens it
/// (locked against a second game, a refused write told once), or else a throwaway one that lives in memory
/// only, so that a simulation never touches the player's gold and never waits for a disk.
/// </summary>
internal sealed class SimulationSave : IDisposable
{
    private readonly SaveOpening? opening;

    private SimulationSave(SaveOpening? opening, KeyValueStore store)
    {
        this.opening = opening;
        Store = store;
    }

    /// <summary>The store the game plays on.</summary>
    public KeyValueStore Store { get; }

    /// <summary>True when this is a throwaway save rather than the one in a given data folder.</summary>
    public bool IsThrowaway => opening is null;

    /// <summary>
    /// Opens the save in <paramref name="dataDirectory"/>, or a throwaway one when it is null; null when it
    /// cannot be opened, after writing why to <paramref name="errors"/>.
    /// </summary>
    public static SimulationSave? Open(string? dataDirectory, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        if (dataDirectory is null)
            return new SimulationSave(null, KeyValueStore.OpenInMemory());

        SaveOpening? opening = new SaveOpening();
        KeyValueStore? store = null;
        try
        {
            store = opening.Open(new LaunchOptions { DataDirectory = dataDirectory }, errors);
            if (store is null)
                return null;
            var save = new SimulationSave(opening, store);
            (opening, store) = (null, null);
            return save;
        }
        finally
        {
            store?.Dispose();
            opening?.Dispose();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Store.Dispose();
        opening?.Dispose();
    }
}
