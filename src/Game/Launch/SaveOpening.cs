using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Storage;
using FourSymbols.Language;
using FourSymbols.Table;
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
    public int ExitCode { get; private set; } = GameLauncher.SaveUnopenableExitCode;

    /// <summary>
    /// Takes the lock and opens the store named by the options; null, with the reason on
    /// <paramref name="errors"/>, when the game must not start. On a worker, beside the window opening.
    /// </summary>
    public KeyValueStore? Open(LaunchOptions options, TextWriter errors)
    {
        string path = KeyValueStore.DefaultPath(options.DataDirectory);
        contentRoot = options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content");
        WaitForFolder(Path.GetDirectoryName(path), errors);
        try
        {
            held = StoreLock.Acquire(path);
            // With the lock held no other game can be making the file, so an empty one is a save cut to nothing.
            // The whole file is read for damage after the home view (SaveCheckAfterHome), once it was found sound.
            var store = KeyValueStore.Open(path, emptyIsLost: true, fileCheckLater: true);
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
            ExitCode = GameLauncher.NewerSaveExitCode;
            return Refuse(errors, TextIds.NoticeSaveTooNew, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            var why = WhyUnopenable(path, e);
            return Refuse(errors, texts => texts.Format(TextIds.NoticeSaveUnopened, path, why(texts)));
        }
    }

    /// <summary>How long the start waits for a save folder that exists but cannot be read yet.</summary>
    public static readonly TimeSpan FolderWait = TimeSpan.FromSeconds(10);

    // A folder that is there but cannot be read (its permissions being changed, a disk still coming up) may
    // hold the player's save: the start waits for it a while rather than play afresh beside a save it cannot
    // see. Past the wait the game plays without a file, and never writes over one that shows up later.
    private static void WaitForFolder(string? folder, TextWriter errors)
    {
        if (string.IsNullOrEmpty(folder))
            return;
        var step = TimeSpan.FromMilliseconds(200);
        for (var waited = TimeSpan.Zero; Unreadable(folder); waited += step)
        {
            if (waited == TimeSpan.Zero)
            {
                errors.WriteLine($"Four Symbols is waiting for \"{folder}\", which cannot be read yet, to open the save inside it.");
                errors.Flush();
            }

            if (waited >= FolderWait)
                return;
            Thread.Sleep(step);
        }
    }

    private static bool Unreadable(string folder)
    {
        if (!Directory.Exists(folder))
            return false;
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return false;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return true;
        }
    }

    // The reason in the player's terms where the path itself explains it, else the system's words.
    private static Func<StringTable, string> WhyUnopenable(string path, Exception e)
    {
        if (Directory.Exists(path))
            return texts => texts.Get(TextIds.ReasonFolderInTheWay);
        for (string? above = Path.GetDirectoryName(path); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                string file = above;
                return texts => texts.Format(TextIds.ReasonFileInTheWay, file);
            }

            if (Directory.Exists(above))
                break;
        }

        string system = e.Message.TrimEnd('.');
        return _ => system;
    }

    /// <summary>Why the game must not start on this save, as said on stderr; null unless Open gave null.</summary>
    public string? Refusal { get; private set; }

    /// <summary>The same reason from the string table, in the language the window speaks; null unless Open gave null.</summary>
    public Func<StringTable, string>? RefusalWords { get; private set; }

    private string contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    private KeyValueStore? Refuse(TextWriter errors, string id, params object?[] args) => Refuse(errors, texts => texts.Format(id, args));

    private KeyValueStore? Refuse(TextWriter errors, Func<StringTable, string> words)
    {
        Refusal = words(EnglishText.Table(contentRoot));
        RefusalWords = words;
        errors.WriteLine(Refusal);
        return null;
    }

    /// <summary>
    /// Tells the player, in the window and on stderr, about a save that was moved aside or mended, and once
    /// per refusal of the disk when it begins (play goes on with the gold kept in memory) and when saving works
    /// again. A round the last game left unsettled (it was killed mid-round) is settled now, before the home view,
    /// and said once. Main thread, host built.
    /// </summary>
    public static void TellPlayer(KeyValueStore store, PlayerNotice notice, TextWriter errors)
    {
        // A player who started the game from a terminal reads it there too, as every other news of the save.
        if (store.Recovery is { } recovery)
            errors.WriteLine(notice.Tell(TextIds.NoticeSaveRecovered, recovery.Reason, recovery.MovedTo));
        // What the save's check mended is said as the check words it, in English.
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

        // Gold the last game could not save, found in its journal, is said before anything else of this run.
        if (UnsavedGold.JournalNews(store) is { } news)
            Say(notice.Show(news));

        // Each refusal is told when it begins and when it ends, however many times the disk comes and goes.
        store.WriteFailed += reason => Say(notice.Tell(TextIds.NoticeNotSaving, reason));
        store.SavingResumed += () => Say(notice.Tell(TextIds.NoticeSavingResumed));
        if (RoundSettlement.SettleLeftover(store) is { } settled)
            Say(notice.Show(settled));
        SaveCheckAfterHome.Begin(store, notice, errors);
    }

    /// <summary>What the player is told (on stderr, in English) when the disk takes the save's writes again after a refusal.</summary>
    public static string ResumedMessage { get; } = EnglishText.Table(Path.Combine(AppContext.BaseDirectory, "content")).Get(TextIds.NoticeSavingResumed);

    /// <summary>Lets the next game onto the save; after the store is closed.</summary>
    public void Dispose() => held?.Dispose();
}
