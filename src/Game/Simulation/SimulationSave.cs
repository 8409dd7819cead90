using FourSymbols.Engine.Storage;

namespace FourSymbols.Simulation;

/// <summary>
/// The save a simulation plays on: the one in the data folder it was given, opened as the game opens it
/// (locked against a second game, a refused write told once), or else a throwaway one that lives in memory
/// only, so that a simulation never touches the player's gold and never waits for a disk.
/// </summary>
internal sealed class SimulationSave : IDisposable
{
    private readonly IDisposable? lease;

    private SimulationSave(IDisposable? lease, KeyValueStore store, bool throwaway)
    {
        this.lease = lease;
        Store = store;
        IsThrowaway = throwaway;
    }

    /// <summary>The store the game plays on.</summary>
    public KeyValueStore Store { get; }

    /// <summary>True when this is a throwaway save rather than the one in a given data folder.</summary>
    public bool IsThrowaway { get; }

    /// <summary>
    /// Opens the save in <paramref name="dataDirectory"/> as <paramref name="start"/> opens the player's, or a
    /// throwaway one when it is null; null when it cannot be opened, after writing why to <paramref name="errors"/>,
    /// with the exit code the game ends with then in <paramref name="exitCode"/>.
    /// </summary>
    public static SimulationSave? Open(IGameStart start, string? dataDirectory, TextWriter errors, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(errors);
        exitCode = 0;
        if (dataDirectory is null)
            return new SimulationSave(null, KeyValueStore.OpenInMemory(), throwaway: true);

        return start.OpenSave(dataDirectory, errors, out exitCode) is { } opened
            ? new SimulationSave(opened.Lease, opened.Store, throwaway: false)
            : null;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Store.Dispose();
        lease?.Dispose();
    }
}
