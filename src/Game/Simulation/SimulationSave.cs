using FourSymbols.Engine.Storage;
using FourSymbols.Launch;

namespace FourSymbols.Simulation;

/// <summary>
/// The save a simulation plays on: the one in the data folder it was given, opened as the game opens it
/// (locked against a second game, a refused write told once), or else a throwaway one in a fresh temporary
/// folder, deleted again afterwards, so that a simulation never touches the player's gold.
/// </summary>
internal sealed class SimulationSave : IDisposable
{
    private readonly SaveOpening opening;
    private readonly string? throwawayFolder;

    private SimulationSave(SaveOpening opening, KeyValueStore store, string? throwawayFolder)
    {
        this.opening = opening;
        Store = store;
        this.throwawayFolder = throwawayFolder;
    }

    /// <summary>The store the game plays on.</summary>
    public KeyValueStore Store { get; }

    /// <summary>True when this is a throwaway save rather than the one in a given data folder.</summary>
    public bool IsThrowaway => throwawayFolder is not null;

    /// <summary>
    /// Opens the save in <paramref name="dataDirectory"/>, or a throwaway one when it is null; null when it
    /// cannot be opened, after writing why to <paramref name="errors"/>, with the launcher's exit code for it.
    /// </summary>
    public static SimulationSave? Open(string? dataDirectory, TextWriter errors, out int exitCode)
    {
        ArgumentNullException.ThrowIfNull(errors);
        string? throwaway = dataDirectory is null
            ? Path.Combine(Path.GetTempPath(), "four-symbols-simulation-" + Guid.NewGuid().ToString("N"))
            : null;
        SaveOpening? opening = new SaveOpening();
        KeyValueStore? store = null;
        try
        {
            store = opening.Open(new LaunchOptions { DataDirectory = dataDirectory ?? throwaway }, errors);
            exitCode = opening.ExitCode;
            if (store is null)
            {
                DeleteFolder(throwaway);
                return null;
            }

            var save = new SimulationSave(opening, store, throwaway);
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
        opening.Dispose();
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
