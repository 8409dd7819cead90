using FourSymbols.Engine.Storage;

namespace FourSymbols.Simulation;

/// <summary>
/// The save a simulation plays on: the one in the data folder it was given, or else a throwaway one in a
/// fresh temporary folder, deleted again afterwards, so that a simulation never touches the player's gold.
/// </summary>
public sealed class SimulationSave : IDisposable
{
    private readonly string? throwawayFolder;

    private SimulationSave(KeyValueStore store, string? throwawayFolder)
    {
        Store = store;
        this.throwawayFolder = throwawayFolder;
    }

    /// <summary>The store the game plays on.</summary>
    public KeyValueStore Store { get; }

    /// <summary>True when this is a throwaway save rather than the one in a given data folder.</summary>
    public bool IsThrowaway => throwawayFolder is not null;

    /// <summary>
    /// Opens the save in <paramref name="dataDirectory"/>, or a throwaway one when it is null; null when it
    /// cannot be opened, after writing why to <paramref name="errors"/>.
    /// </summary>
    public static SimulationSave? Open(string? dataDirectory, TextWriter errors)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string? throwaway = dataDirectory is null
            ? Path.Combine(Path.GetTempPath(), "four-symbols-simulation-" + Guid.NewGuid().ToString("N"))
            : null;
        string path = KeyValueStore.DefaultPath(dataDirectory ?? throwaway);
        try
        {
            return new SimulationSave(KeyValueStore.Open(path), throwaway);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            errors.WriteLine($"Four Symbols cannot open the save to simulate on, {path}: {e.Message}");
            DeleteFolder(throwaway);
            return null;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        Store.Dispose();
        DeleteFolder(throwawayFolder);
    }

    private static void DeleteFolder(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
            return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless; the run's report still stands.
        }
    }
}
