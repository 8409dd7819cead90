using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Table;

/// <summary>
/// Looks the save over once as it opens, before anything of the game reads it, and mends what it finds, after a
/// copy of the save has been kept beside it, noting each mend on the store in one sentence for the player:
/// <list type="bullet">
/// <item>a round history that cannot be read in full starts afresh, the round in play carried over into it (or its
/// stakes given back when it cannot be settled either);</item>
/// <item>a balance that is missing, damaged or out of range is the one on the newest line on record less the
/// stakes of the round in play, which is then settled once, as any round left in play;</item>
/// <item>a balance that the lines on record do not add up to gets a correction line, so that the history and the
/// balance agree from then on.</item>
/// </list>
/// Nothing here can loop or wrap: every value is range-checked before it is used.
/// </summary>
public static class SaveCheck
{
    /// <summary>Checks and mends <paramref name="store"/>; what was mended is in <see cref="KeyValueStore.Mended"/>.</summary>
    /// <exception cref="StoreTooNewException">The history was written by a newer game; nothing was changed.</exception>
    public static void Run(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var copy = new KeptCopy(store);
        string? damage = HistoryCheck.Inspect(HistoryCheck.ReaderOf(store), store.Path ?? "the store in memory", incremental: true);
        SavedInPlay? inPlay = TryReadInPlay(store);
        if (damage is not null && !copy.Made)
        {
            // Without a copy the rounds on record are left as they are rather than lost: the board stays empty.
            store.NoteMended($"The round history in your save could not be read ({damage}); it was left as it is, for no copy of it could be kept ({copy.Failure}).");
            return;
        }

        MendBalance(store, inPlay, copy);
        if (damage is not null)
        {
            store.NoteMended(StartHistoryAfresh(store, damage, inPlay, copy));
        }
        else
        {
            CheckChain(store);
            MarkAllChecked(store);
        }
    }

    /// <summary>
    /// The rest of the check, for after the home view, on a worker: the rounds the check at opening did not read
    /// (those it passed before). Damage found here is mended exactly as at opening; returns the sentence for the
    /// player, or null when everything holds. The store's own lock keeps each slice of the reading, and the mend,
    /// apart from the game's writes.
    /// </summary>
    public static string? RunLate(KeyValueStore store, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(store);
        var read = HistoryCheck.ReaderOf(store);
        string? damage;
        try
        {
            if (HistoryCheck.Layout(read, store.Path ?? "the store in memory").Fault is not null)
                return null;
            damage = HistoryCheck.OldDamage(read, HistorySchema.CheckedThrough(read), cancel);
        }
        catch (SqliteException e)
        {
            damage = e.Message.TrimEnd('.');
        }

        if (damage is null)
            return null;
        var copy = new KeptCopy(store);
        if (!copy.Made)
            return $"The round history in your save could not be read ({damage}); it was left as it is, for no copy of it could be kept ({copy.Failure}).";
        return StartHistoryAfresh(store, damage, TryReadInPlay(store), copy);
    }

    // Every round on record has now been checked: the next opening reads only what is added after them.
    private static void MarkAllChecked(KeyValueStore store)
    {
        if (store.WriteFailure is not null)
            return;
        try
        {
            var read = HistoryCheck.ReaderOf(store);
            var last = Convert.ToInt64(read("SELECT coalesce(max(id), 0) FROM rounds")[0][0], CultureInfo.InvariantCulture);
            if (HistorySchema.CheckedThrough(read) != last || read("SELECT 1 FROM meta WHERE name = $name", ("$name", HistorySchema.CheckedThroughName)).Count == 0)
                HistorySchema.MarkChecked(store, last);
        }
        catch (SqliteException)
        {
            // A disk that refuses the mark has the same rounds read again at the next opening: slower, never wrong.
        }
    }

    /// <summary>
    /// The one rule for a balance that cannot be used as it stands: the balance on the newest line on record (a
    /// round's, a gift's, a refund's or a correction's), else the starting gold, less the stakes of the round in
    /// play, whose settlement then pays what it pays. Returns the balance and where it came from, in words.
    /// </summary>
    public static (int Balance, string From) MendedBalance(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return MendedBalance(store, TryReadInPlay(store));
    }

    private static (int Balance, string From) MendedBalance(KeyValueStore store, SavedInPlay? inPlay)
    {
        long? last = TryLastBalance(store);
        long stakes = inPlay?.Stakes ?? 0;
        var balance = (int)Math.Clamp((last ?? GameData.StartingGold) - stakes, 0, int.MaxValue);
        string from = last is null ? "the starting gold, for no line is on record" : "the balance on the newest line on record";
        if (stakes > 0)
            from += FormattableString.Invariant($" ({last ?? GameData.StartingGold}) less the {stakes} gold staked in the round in play, which is settled next");
        return (balance, from);
    }

    private static void MendBalance(KeyValueStore store, SavedInPlay? inPlay, KeptCopy copy)
    {
        bool read = store.TryReadInt(GameData.GoldKey, out int gold, out string? found);
        if (read && gold >= 0)
            return;
        if (!read && found is null)
        {
            // No balance at all: a fresh save, unless something on record says gold was played with.
            if (inPlay is null && TryLastBalance(store) is null)
                return;
            found = "nothing: the key is missing";
        }

        found ??= gold.ToString(CultureInfo.InvariantCulture) + ", below 0";
        string kept = copy.Sentence();
        var (balance, from) = MendedBalance(store, inPlay);
        store.SetInt(GameData.GoldKey, balance);
        store.NoteMended(FormattableString.Invariant($"Your saved gold could not be read (\"{GameData.GoldKey}\" holds {found}), so your balance is {balance}, {from}.{kept}"));
    }

    // The history is dropped and made again in one transaction with what must outlive it: the round in play (or the
    // refund of its stakes), and a correction carrying the balance over, so the fresh history adds up to it.
    private static string StartHistoryAfresh(KeyValueStore store, string damage, SavedInPlay? inPlay, KeptCopy copy)
    {
        string kept = copy.Sentence();
        string also = string.Empty;
        store.WriteTogether(() =>
        {
            HistoryCheck.StartAfresh(store);
            var history = RoundHistory.Of(store);
            // Stakes of a round in play that cannot be settled left the balance on no line; until their refund
            // they count as the balance's, so the refund's line follows from the correction's.
            long stakesOut = 0;
            if (inPlay?.Round is { } round)
                history.SaveInPlay(round);
            else if (inPlay is not null)
                stakesOut = inPlay.Stakes ?? 0;
            int balance = store.GetInt(GameData.GoldKey, GameData.StartingGold);
            long gap = balance + stakesOut - history.ChainBalance();
            if (gap != 0)
                history.AddCorrection(TimeUtils.GetUnixTimeMs(), gap, (int)Math.Min(LineBalance(balance, history) + stakesOut, int.MaxValue), "the balance carried over when the history before it was set aside");
            if (inPlay is not null && inPlay.Round is null)
            {
                int refunded = RoundSettlement.Refund(store, inPlay);
                also = refunded > 0
                    ? FormattableString.Invariant($" The round in play could not be settled either ({inPlay.Fault}), so its stakes of {refunded} gold were given back.")
                    : $" The round in play could not be settled either ({inPlay.Fault}) and its stakes cannot be read, so it was dropped.";
            }
        });
        return $"The round history in your save could not be read ({damage}), so it starts afresh.{also}{kept}";
    }

    // The balance against what the lines on record add up to; a difference (an older version of the game played on
    // the save without recording its rounds, say) is said once, with both figures, and put on record.
    private static void CheckChain(KeyValueStore store)
    {
        // A disk that refuses writes from the start would keep the correction in memory, unsaved at the close for
        // nothing the player did: the next start that can write checks again.
        if (store.WriteFailure is not null)
            return;
        try
        {
            var history = RoundHistory.Of(store);
            int balance = store.GetInt(GameData.GoldKey, GameData.StartingGold);
            long chain = history.ChainBalance();
            if (chain == balance)
                return;
            long gap = balance - chain;
            store.WriteOrKeep(() => history.AddCorrection(TimeUtils.GetUnixTimeMs(), gap, LineBalance(balance, history), FormattableString.Invariant($"the history added up to {chain} where the balance was {balance}")));
            store.NoteMended(FormattableString.Invariant(
                $"Your balance ({balance:N0} gold) and your round history ({chain:N0} gold) disagree, as when an older version of the game played on this save without recording its rounds; a correction of {gap:+#,0;-#,0} gold is on record from now on, so the statistics and the balance agree."));
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            // A store that refuses writes now (a full disk) checks again at the next start.
            store.NoteMended($"Your balance could not be checked against your round history: {e.Message.TrimEnd('.')}.");
        }
    }

    // The balance a line on record ends at: the balance with the round in play's stakes not yet taken from it.
    private static int LineBalance(int balance, RoundHistory history) => (int)Math.Min(balance + history.InPlayStakes(), int.MaxValue);

    private static SavedInPlay? TryReadInPlay(KeyValueStore store)
    {
        try
        {
            return RoundHistory.ReadInPlay(store);
        }
        catch (SqliteException)
        {
            // No table for it: a save from before the round in play was kept.
            return null;
        }
    }

    private static long? TryLastBalance(KeyValueStore store)
    {
        try
        {
            return RoundHistory.NewestBalance(store);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            return null;
        }
    }

    // A byte-for-byte copy of the save, kept once, before the first mend.
    private sealed class KeptCopy(KeyValueStore store)
    {
        private bool tried;
        private string? path;

        public string? Failure { get; private set; }

        // True when a copy is kept (or the store has no file to copy); tries once.
        public bool Made
        {
            get
            {
                Make();
                return Failure is null;
            }
        }

        public string Sentence()
        {
            Make();
            return path is not null ? $" A copy of the save as it was is kept as \"{path}\"." : string.Empty;
        }

        private void Make()
        {
            if (tried)
                return;
            tried = true;
            try
            {
                path = store.CopyAside();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failure = e.Message.TrimEnd('.');
            }
        }
    }
}
