using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Storage;
using FourSymbols.History;
using FourSymbols.Language;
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
        contentRoot = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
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
            return Refuse(errors, TextIds.NoticeAlreadyRunning, path);
        }
        catch (StoreTooNewException e)
        {
            return Refuse(errors, TextIds.NoticeSaveTooNew, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            return Refuse(errors, TextIds.NoticeSaveUnopened, path, e.Message.TrimEnd('.'));
        }
    }

    /// <summary>Why the game must not start on this save, as said on stderr; null unless Open gave null.</summary>
    public string? Refusal { get; private set; }

    /// <summary>The same reason from the string table, in the language the window speaks; null unless Open gave null.</summary>
    public Func<TextCatalog, string>? RefusalWords { get; private set; }

    private string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private KeyValueStore? Refuse(TextWriter errors, string id, params object?[] args)
    {
        Refusal = EnglishText.Format(contentRoot, id, args);
        RefusalWords = texts => texts.Format(id, args);
        errors.WriteLine(Refusal);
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
            notice.Tell(TextIds.NoticeSaveRecovered, recovery.Reason, recovery.MovedTo);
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
        }

        // Each refusal is told when it begins and when it ends, however many times the disk comes and goes.
        store.WriteFailed += reason => Say(notice.Tell(TextIds.NoticeNotSaving, reason));
        store.SavingResumed += () => Say(notice.Tell(TextIds.NoticeSavingResumed));
    }

    /// <summary>What the player is told (on stderr, in English) when the disk takes the save's writes again after a refusal.</summary>
    public static string ResumedMessage { get; } = EnglishText.Format(Path.Combine(AppContext.BaseDirectory, "content"), TextIds.NoticeSavingResumed);

    /// <summary>Lets the next game onto the save; after the store is closed.</summary>
    public void Dispose() => held?.Dispose();
}
