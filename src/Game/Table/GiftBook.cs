using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Table;

/// <summary>
/// Gives the player gold that no round paid (the emergency gift, the free gold) and puts it on record: the
/// gift's line, with its time and the balance after it, is written in the same transaction as the balance, so
/// the history accounts for every gold piece: start − stakes + winnings + gifts = balance.
/// </summary>
public static class GiftBook
{
    /// <summary>
    /// Adds <paramref name="amount"/> to the balance through <see cref="GameData.ChangeGold(int, bool, Action{int})"/>
    /// and records it. A disk that refuses the pair still gets the gold (kept in memory like any refused write),
    /// and the gift's line waits in memory to be written, in order, with the next write the disk takes.
    /// </summary>
    public static void Give(KeyValueStore? store, int amount)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(amount);
        var data = GameData.Instance;
        if (store is null)
        {
            data.ChangeGold(amount, true);
            return;
        }

        RoundHistory history;
        try
        {
            history = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            Log.Error("The round history cannot be used: {0}", e.Message);
            data.ChangeGold(amount, true);
            return;
        }

        long givenAt = TimeUtils.GetUnixTimeMs();
        try
        {
            data.ChangeGold(amount, true, balance => history.AddGift(givenAt, amount, balance));
        }
        catch (SqliteException)
        {
            // The rolled-back transaction took the gold with it: it is given again on its own, and its line waits.
            data.ChangeGold(amount, true);
            int balance = store.GetInt(GameData.GoldKey, GameData.StartingGold);
            try
            {
                store.WriteOrKeep(() => history.AddGift(givenAt, amount, balance));
            }
            catch (SqliteException e)
            {
                Log.Error("The gift could not be added to the history: {0}", e.Message);
            }
        }
    }
}
