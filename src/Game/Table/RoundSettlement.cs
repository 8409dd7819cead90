using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Storage;
using FourSymbols.Language;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Table;

/// <summary>
/// Where a round's gold moves: each stake leaves the balance in the same transaction that saves the round in play,
/// and the round ends in one place, <see cref="Settle"/>, whether the player watched it to its payout, left the
/// table, closed the window or had the game killed. The outcome always comes from the round's shuffled deck, which
/// was fixed before any bet, so leaving never changes what a round pays and a round never pays twice.
/// </summary>
public static class RoundSettlement
{
    /// <summary>
    /// The player's stake of <paramref name="value"/> on <paramref name="area"/>: it leaves the balance, and the round
    /// with its stakes so far is saved in the same transaction, so a game killed now settles the round at its next
    /// start. A save that refuses the pair still takes the stake (kept in memory like any refused write), and the
    /// round is still settled when the table goes away.
    /// </summary>
    public static void Stake(KeyValueStore? store, RoundInPlay round, BetArea area, int value)
    {
        ArgumentNullException.ThrowIfNull(round);
        round.AddStake(area, value);
        if (store is null)
        {
            GameData.Instance.ChangeGold(-value, true);
            return;
        }

        try
        {
            var history = RoundHistory.Of(store);
            GameData.Instance.ChangeGold(-value, true, _ => history.SaveInPlay(round));
        }
        catch (InvalidDataException e)
        {
            Log.Error("The round in play cannot be saved with its stake: {0}", e.Message);
            GameData.Instance.ChangeGold(-value, true);
        }
        catch (SqliteException)
        {
            // The disk refused the pair: the stake is taken on its own (a refused balance is kept in memory), and the
            // round in play is kept in memory too, to be written in the next transaction the disk takes, with it.
            GameData.Instance.ChangeGold(-value, true);
            try
            {
                store.WriteOrKeep(() => RoundHistory.Of(store).SaveInPlay(round));
            }
            catch (SqliteException e)
            {
                Log.Error("The round in play could not be saved with its stake: {0}", e.Message);
            }
        }
    }

    /// <summary>
    /// Ends <paramref name="round"/> from its deck: its winnings are credited, its line is written to the history
    /// (saying how it ended) and the round in play is forgotten, all in one transaction; then the balance and the
    /// line are announced. A round already settled changes nothing. A round left or closed without any player
    /// stake is simply dropped. A save that refuses the transaction still gets the payout, made on its own (only
    /// the round's line is lost, which is logged).
    /// </summary>
    public static SettledRound Settle(KeyValueStore? store, RoundInPlay round, RoundEnding ending)
    {
        ArgumentNullException.ThrowIfNull(round);
        if (round.IsSettled)
            return SettledRound.Nothing;
        round.MarkSettled();

        var dealt = round.Dealt;
        var wins = round.Wins;
        var winnings = round.Winnings;
        if (ending != RoundEnding.Watched && !round.HasStakes)
            return new SettledRound(null, winnings, wins, false);
        if (store is null)
            return new SettledRound(null, winnings, wins, Payout.Credit(winnings));

        RoundHistory history;
        try
        {
            history = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Log.Error("The round history cannot be used: {0}", e.Message);
            return new SettledRound(null, winnings, wins, Payout.Credit(winnings));
        }

        long finishedAt = TimeUtils.GetUnixTimeMs();
        RoundRecord Line(int balanceAfter) => new()
        {
            FinishedAtMs = finishedAt,
            Cards = string.Join(',', dealt.Select(c => c.ToString())),
            Stakes = [.. round.Stakes],
            WinningAreas = RoundRecord.MaskOf(wins),
            Winnings = winnings,
            BalanceAfter = balanceAfter,
            DeckOrder = round.DeckOrder,
            Salt = round.Salt,
            Fingerprint = round.Fingerprint,
            Ending = ending,
        };

        RoundRecord? stored = null;
        void WriteRound(int balanceAfter)
        {
            stored = history.Add(Line(balanceAfter));
            history.ClearInPlay();
        }

        var credited = false;
        try
        {
            credited = Payout.Credit(winnings, WriteRound);
            if (!credited)
                store.WriteTogether(() => WriteRound(GameData.Instance.Balance()));
        }
        catch (SqliteException)
        {
            // The rolled-back transaction took the payout with it: it is made again on its own, and a disk that
            // refuses it keeps it in memory. The line, with the round in play forgotten, is kept in memory too, to be
            // written in order with the next write the disk takes, which also writes the payout: the save holds
            // both or neither, so a game killed meanwhile settles the round once more from its deck, and only once.
            credited = Payout.Credit(winnings);
            var line = Line(GameData.Instance.Balance());
            RoundRecord? kept = null;
            try
            {
                store.WriteOrKeep(
                    () =>
                    {
                        kept = history.Add(line);
                        history.ClearInPlay();
                    },
                    () => history.Announce(kept!));
            }
            catch (SqliteException e)
            {
                Log.Error("The round could not be added to the history: {0}", e.Message);
                Forget(history);
            }

            return new SettledRound(null, winnings, wins, credited);
        }

        history.Announce(stored!);
        return new SettledRound(stored, winnings, wins, credited);
    }

    /// <summary>
    /// Settles the round a game killed mid-way left in the save, before anything else is shown; returns what the
    /// player is told about it (once, on stderr and in the window's banner), or null when no round was left.
    /// A saved round that cannot be settled (its deck, salt or fingerprint damaged) gives its stakes back, saying
    /// how much: they already left the balance, and nothing tells what they would have won.
    /// </summary>
    public static Func<StringTable, string>? SettleLeftover(KeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        RoundHistory history;
        try
        {
            history = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            // A history this game cannot use (a newer game's, say) is left exactly as it is.
            Log.Error("The round history cannot be used: {0}", e.Message);
            return null;
        }

        SavedInPlay? saved;
        try
        {
            saved = RoundHistory.ReadInPlay(store);
        }
        catch (SqliteException e)
        {
            Log.Error("The round in play cannot be read: {0}", e.Message);
            return null;
        }

        if (saved is null)
            return null;
        if (saved.Round is not { } round)
        {
            int refunded = Refund(store, saved);
            string reason = saved.Fault!;
            string fingerprint = saved.Fingerprint ?? "?";
            return refunded > 0
                ? texts => texts.Format(TextIds.NoticeLeftoverRefunded, fingerprint, reason, refunded)
                : texts => texts.Format(TextIds.NoticeLeftoverUnread, reason);
        }

        if (!round.HasStakes)
        {
            Forget(history);
            return null;
        }

        var settled = Settle(store, round, RoundEnding.AfterRestart);
        return LeftoverMessage(round, settled);
    }

    /// <summary>What the player is told about a round of theirs that was settled at the start: which areas won and what was credited.</summary>
    public static Func<StringTable, string> LeftoverMessage(RoundInPlay round, SettledRound settled)
    {
        ArgumentNullException.ThrowIfNull(round);
        ArgumentNullException.ThrowIfNull(settled);
        var won = Enumerable.Range(0, Judgement.AreaCount).Where(a => settled.Wins[a] && round.Stakes[a] > 0).ToList();
        string fingerprint = round.Fingerprint;
        int winnings = settled.Winnings;
        return texts => won.Count == 0
            ? texts.Format(TextIds.NoticeLeftoverLost, fingerprint)
            : texts.Format(TextIds.NoticeLeftoverWon, fingerprint, AreaList(texts, won), winnings);
    }

    /// <summary>
    /// Gives back the stakes of a round in play that cannot be settled, in one transaction with its line on record
    /// (with the reason) and the round forgotten, and returns the gold given back: 0 when its stakes cannot be read
    /// either, when it is only forgotten. Straight on the store, as the save opens, before anything of the game
    /// has read the balance.
    /// </summary>
    internal static int Refund(KeyValueStore store, SavedInPlay saved)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(saved);
        var history = RoundHistory.Of(store);
        var amount = (int)Math.Min(saved.Stakes ?? 0, int.MaxValue);
        store.WriteTogether(() =>
        {
            if (amount == 0)
            {
                history.ClearInPlay();
                return;
            }

            var balance = (int)Math.Min((long)store.GetInt(GameData.GoldKey, GameData.StartingGold) + amount, int.MaxValue);
            store.SetInt(GameData.GoldKey, balance);
            history.AddRefund(TimeUtils.GetUnixTimeMs(), amount, balance, saved.Fault ?? "it could not be settled");
        });
        return amount;
    }

    // "Dragon", "Dragon and Finch", "Finch, Tortoise and Tiger".
    private static string AreaList(StringTable texts, List<int> areas)
    {
        var list = new System.Text.StringBuilder();
        for (var i = 0; i < areas.Count; i++)
        {
            if (i > 0)
                list.Append(texts.Get(i == areas.Count - 1 ? TextIds.AreaListSeparator : TextIds.AreaListComma));
            list.Append(texts.Get(TextIds.AreaNames[areas[i]]));
        }

        return list.ToString();
    }

    private static void Forget(RoundHistory history)
    {
        try
        {
            history.ClearInPlay();
        }
        catch (SqliteException e)
        {
            Log.Error("The round in play could not be forgotten: {0}", e.Message);
        }
    }
}
