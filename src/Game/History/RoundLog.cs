using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;
using FourSymbols.Table;
using Microsoft.Data.Sqlite;

namespace FourSymbols.History;

/// <summary>
/// The table's notebook for the round being played: the shuffled deck and its fingerprint from the moment the
/// round starts, and, when the round ends, the round written to the history in the same transaction as its
/// payout. It only watches: nothing of the deal or the payout depends on it.
/// </summary>
public sealed class RoundLog
{
    /// <summary>The fingerprint of the deck being played, or null before the first round.</summary>
    public string? Fingerprint { get; private set; }

    /// <summary>The deck being played, as it was shuffled.</summary>
    public string? DeckOrder { get; private set; }

    /// <summary>The salt of the round being played.</summary>
    public string? Salt { get; private set; }

    /// <summary>Raised when a round began, with its fingerprint.</summary>
    public event Action<string>? Begun;

    /// <summary>Notes the freshly shuffled deck of a new round, before any bet, and makes its fingerprint.</summary>
    public void Begin(IReadOnlyList<CardData> shuffledDeck)
    {
        DeckOrder = DeckFingerprint.DeckOrder(shuffledDeck);
        Salt = DeckFingerprint.NewSalt();
        Fingerprint = DeckFingerprint.Of(DeckOrder, Salt);
        Begun?.Invoke(Fingerprint);
    }

    /// <summary>
    /// Ends the round: <paramref name="credit"/> pays the round's winnings, running the write it is given with
    /// the new balance inside the payout's own transaction, and returns whether it credited anything; that
    /// write stores the round's line, so the save never holds the payout without its round or the round
    /// without its payout. A round that credited nothing is stored on its own with the balance as it stands.
    /// Returns the stored round (null when no round was begun or the line could not be stored) and whether
    /// anything was credited. A save that refuses the transaction rolls the payout back with it: the payout
    /// is then made again on its own, and the round's line is kept in memory until the disk takes it again.
    /// </summary>
    public (RoundRecord? Round, bool Credited) Finish(
        KeyValueStore store,
        IReadOnlyList<CardData> dealt,
        IReadOnlyList<int> stakes,
        IReadOnlyList<bool> areaWins,
        int winnings,
        Func<Action<int>?, bool> credit)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(dealt);
        ArgumentNullException.ThrowIfNull(stakes);
        ArgumentNullException.ThrowIfNull(credit);
        if (DeckOrder is null || Salt is null || Fingerprint is null)
            return (null, credit(null));

        RoundHistory history;
        try
        {
            history = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Log.Error("The round history cannot be used: {0}", e.Message);
            return (null, credit(null));
        }

        long finishedAt = TimeUtils.GetUnixTimeMs();
        RoundRecord Line(int balanceAfter) => new()
        {
            FinishedAtMs = finishedAt,
            Cards = string.Join(',', dealt.Select(c => c.ToString())),
            Stakes = [.. stakes],
            WinningAreas = RoundRecord.MaskOf(areaWins),
            Winnings = winnings,
            BalanceAfter = balanceAfter,
            DeckOrder = DeckOrder,
            Salt = Salt,
            Fingerprint = Fingerprint,
        };

        RoundRecord? stored = null;
        void WriteRound(int balanceAfter) => stored = history.Add(Line(balanceAfter));

        var credited = false;
        try
        {
            credited = credit(WriteRound);
            if (!credited)
                store.WriteTogether(() => WriteRound(store.GetInt(GameData.GoldKey, GameData.StartingGold)));
        }
        catch (SqliteException)
        {
            // The rolled-back transaction took the payout with it (a round without one has nothing to pay).
            if (!credited)
                credited = credit(null);
            // A disk that refuses the line now keeps it in memory, to be written in order with the next write
            // it takes: the history has no gap once saving works again.
            var line = Line(store.GetInt(GameData.GoldKey, GameData.StartingGold));
            RoundRecord? kept = null;
            try
            {
                store.WriteOrKeep(() => kept = history.Add(line), () => history.Announce(kept!));
            }
            catch (SqliteException e)
            {
                Log.Error("The round could not be added to the history: {0}", e.Message);
            }

            return (null, credited);
        }

        history.Announce(stored!);
        return (stored, credited);
    }
}
