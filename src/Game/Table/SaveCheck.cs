using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Table;

/// <summary>
/// Looks the save over once as it opens, before anything of the game reads it: a round history that cannot be
/// read in full, or a balance that is not a valid balance, is damage. Each is mended (a fresh history; the
/// balance of the newest line on record, else the starting gold) after a copy of the save has been kept
/// beside it, and noted on the store in one sentence for the player. Nothing here can loop or wrap: every
/// value is range-checked before it is used.
/// </summary>
public static class SaveCheck
{
    /// <summary>Checks and mends <paramref name="store"/>; what was mended is in <see cref="KeyValueStore.Mended"/>.</summary>
    /// <exception cref="StoreTooNewException">The history was written by a newer game; nothing was changed.</exception>
    public static void Run(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        string? copy = null;
        string? copyFailure = null;
        bool copied = false;
        string Kept()
        {
            if (!copied)
            {
                copied = true;
                try
                {
                    copy = store.CopyAside();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    copyFailure = e.Message.TrimEnd('.');
                }
            }

            return copy is not null ? $" A copy of the save as it was is kept as \"{copy}\"." : string.Empty;
        }

        if (HistoryCheck.Inspect(store) is { } damage)
        {
            string kept = Kept();
            if (copyFailure is null)
            {
                HistoryCheck.StartAfresh(store);
                store.NoteMended($"The round history in your save could not be read ({damage}), so it starts afresh.{kept}");
            }
            else
            {
                // Without a copy the rounds on record are left as they are rather than lost: the board stays empty.
                store.NoteMended($"The round history in your save could not be read ({damage}); it was left as it is, for no copy of it could be kept ({copyFailure}).");
                return;
            }
        }

        if (!store.TryReadInt(GameData.GoldKey, out int gold, out string? found) && found is null)
            return;
        if (found is null && gold >= 0)
            return;
        found ??= gold.ToString(CultureInfo.InvariantCulture) + ", below 0";
        string kept2 = Kept();
        long? last = RoundHistory.Of(store).LastBalance();
        int balance = (int)(last ?? GameData.StartingGold);
        store.SetInt(GameData.GoldKey, balance);
        string from = last is null ? "the starting gold, for no round is on record" : "the balance after the last round on record";
        store.NoteMended(FormattableString.Invariant($"Your saved gold could not be read (\"{GameData.GoldKey}\" holds {found}), so your balance is {balance}, {from}.{kept2}"));
    }
}
