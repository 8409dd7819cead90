using FourSymbols.Engine.Storage;
using FourSymbols.History;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Launch;

/// <summary>
/// Opens the player's save for one run: first the lock that keeps a second game off it, then the store.
/// Whatever goes wrong is said in one line naming the file; the lock is held until disposed.
/// </summary>
internal sealed class SaveOpening : IDisposable
{
    private StoreLock? held;

    /// <summary>The exit code for the reason the save could not be opened; meaningful once Open gave null.</summary>
    public int ExitCode { get; private set; } = GameLauncher.StoreExitCode;

    /// <summary>
    /// Takes the lock and opens the store named by the options; null, with the reason on
    /// <paramref name="errors"/>, when the game must not start. On a worker, beside the window opening.
    /// </summary>
    public KeyValueStore? Open(LaunchOptions options, TextWriter errors)
    {
        string path = KeyValueStore.DefaultPath(options.DataDirectory);
        try
        {
            held = StoreLock.Acquire(path);
            var store = KeyValueStore.Open(path);
            try
            {
                SaveCheck.Run(store);
            }
            catch
            {
                store.Dispose();
                throw;
            }

            return store;
        }
        catch (StoreInUseException)
        {
            ExitCode = GameLauncher.AlreadyRunningExitCode;
            return Refuse($"Four Symbols is already running with the save in \"{path}\". Close that game first, or start this one with --data-dir and another folder.", errors);
        }
        catch (StoreTooNewException e)
        {
            return Refuse($"Four Symbols cannot start: {e.Message} Start the newer version, or start this one with --data-dir and another folder.", errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return Refuse($"Four Symbols cannot open its saved data in {path}: {e.Message.TrimEnd('.')}.", errors);
        }
    }

    /// <summary>Why the game must not start on this save, as said on stderr; null unless Open gave null.</summary>
    public string? Refusal { get; private set; }

    private KeyValueStore? Refuse(string reason, TextWriter errors)
    {
        Refusal = reason;
        errors.WriteLine(reason);
        return null;
    }

    /// <summary>
    /// Tells the player, in the window and on stderr, about a save that was moved aside or mended, and once
    /// per refusal of the disk when it begins (play goes on with the gold kept in memory) and when saving works
    /// again. Main thread, host built.
    /// </summary>
    public static void TellPlayer(KeyValueStore store, PlayerNotice notice, TextWriter errors)
    {
        if (store.Recovery is { } recovery)
            notice.Show($"Your saved game could not be read ({recovery.Reason}), so play starts afresh. The old file was kept as \"{recovery.MovedTo}\".");
        foreach (string mended in store.Mended)
        {
            errors.WriteLine(mended);
            notice.Show(mended);
        }

        errors.Flush();
        void Say(string message)
        {
            errors.WriteLine(message);
            errors.Flush();
            notice.Show(message);
        }

        // Each refusal is told when it begins and when it ends, however many times the disk comes and goes.
        store.WriteFailed += reason => Say($"Your gold is not being saved: {reason}.");
        store.SavingResumed += () => Say(ResumedMessage);
    }

    /// <summary>What the player is told when the disk takes the save's writes again after a refusal.</summary>
    public const string ResumedMessage = "Your gold is being saved again: the balance and every round played meanwhile are now on disk.";

    /// <summary>Lets the next game onto the save; after the store is closed.</summary>
    public void Dispose() => held?.Dispose();
}
