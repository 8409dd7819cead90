using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Storage;
using FourSymbols.Language;

namespace FourSymbols.Table;

/// <summary>
/// What of the player's gold the save does not hold, in the player's words: as the game closes on a disk that
/// still refuses it, and as the next game starts and finds the journal the last one kept it in.
/// </summary>
public static class UnsavedGold
{
    /// <summary>
    /// One last try to save what the disk refused; true when the save now holds everything (or there was
    /// nothing to save).
    /// </summary>
    public static bool LastTry(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return !store.HasUnsavedValues || store.SaveNow();
    }

    /// <summary>The rounds among the writes the save does not hold yet.</summary>
    public static int Rounds(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.CountUnsavedWork(IsRound);
    }

    /// <summary>What is not saved and where it is kept (the balance, the rounds, the journal), for the banner and stderr.</summary>
    public static Func<StringTable, string> Words(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        string reason = store.WriteFailure ?? "the disk refuses it";
        int balance = store.GetInt(GameData.GoldKey, GameData.StartingGold);
        int rounds = Rounds(store);
        string? journal = store.JournalPath;
        return texts => texts.Format(TextIds.NoticeUnsavedAtClose, reason, balance, rounds) + " " +
            (journal is null ? texts.Get(TextIds.NoticeUnsavedNowhere) : texts.Format(TextIds.NoticeUnsavedInJournal, journal));
    }

    /// <summary>What the start found in the journal the last game left: written into the save, waiting, or refused; null when there was none.</summary>
    public static Func<StringTable, string>? JournalNews(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.Replayed is not { } replayed)
            return null;
        string path = replayed.JournalPath;
        int rounds = replayed.Statements.Count(IsRound);
        // A journal of settings alone (the window's size written as the game closed) holds no gold to speak of.
        if (rounds == 0 && !replayed.Keys.Contains(GameData.GoldKey) && replayed.Problem is null)
            return null;
        int balance = store.GetInt(GameData.GoldKey, GameData.StartingGold);
        if (replayed.Problem is null)
            return texts => texts.Format(TextIds.NoticeJournalReplayed, path, balance, rounds);
        string problem = replayed.Problem;
        return store.HasUnsavedValues
            ? texts => texts.Format(TextIds.NoticeJournalWaiting, path, balance, rounds)
            : texts => texts.Format(TextIds.NoticeJournalUnreplayed, path, problem);
    }

    /// <summary>The balance the save's file holds, in words for a report: the figure, or why there is none.</summary>
    public static string SavedBalance(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.SavedInt(GameData.GoldKey) is int saved ? saved.ToString(CultureInfo.InvariantCulture) : "no balance";
    }

    // A round's line in the history, among the statements the store kept.
    private static bool IsRound(string sql) => sql.StartsWith("INSERT INTO rounds ", StringComparison.Ordinal);
}
