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
    /// Ends the round: runs <paramref name="pay"/> (the payout, or nothing for a round that paid nothing) and
    /// stores the round with the balance it left, all in one transaction, so the save never holds the one
    /// without the other. Returns the stored round, or null when no round was begun. A save that refuses the
    /// transaction keeps the payout (written again on its own, as every other write is) and loses only this
    /// round's line in the history, which is logged.
    /// </summary>
    public RoundRecord? Finish(
        KeyValueStore store,
        IReadOnlyList<CardData> dealt,
        IReadOnlyList<int> stakes,
        IReadOnlyList<bool> areaWins,
        int winnings,
        Action? pay)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(dealt);
        ArgumentNullException.ThrowIfNull(stakes);
        if (DeckOrder is null || Salt is null || Fingerprint is null)
        {
            pay?.Invoke();
            return null;
        }

        RoundHistory history;
        try
        {
            history = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Log.Error("The round history cannot be used: {0}", e.Message);
            pay?.Invoke();
            return null;
        }

        RoundRecord? stored = null;
        var paid = false;
        try
        {
            store.WriteTogether(() =>
            {
                pay?.Invoke();
                paid = true;
                stored = history.Add(new RoundRecord
                {
                    FinishedAtMs = TimeUtils.GetUnixTimeMs(),
                    Cards = string.Join(',', dealt.Select(c => c.ToString())),
                    Stakes = [.. stakes],
                    WinningAreas = RoundRecord.MaskOf(areaWins),
                    Winnings = winnings,
                    BalanceAfter = store.GetInt(GameData.GoldKey, GameData.StartingGold),
                    DeckOrder = DeckOrder,
                    Salt = Salt,
                    Fingerprint = Fingerprint,
                });
            });
        }
        catch (SqliteException e)
        {
            Log.Error("The round could not be added to the history: {0}", e.Message);
            // The rolled-back transaction took the payout with it: pay again, or write the paid balance again.
            if (!paid)
                pay?.Invoke();
            else
                store.SetInt(GameData.GoldKey, GameData.Instance.gold);
            return null;
        }

        history.Announce(stored!);
        return stored;
    }
}
