using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Core;

/// <summary>
/// The game's shared state: the player's gold balance, which persists between runs under "GoldKey",
/// the table's <see cref="GameState"/>, and the flag that keeps the emergency gift from being granted
/// twice at once. Every change of the balance is announced as "UpdateGold", every change of the state
/// as "GameStart", "GameResume", "GamePause" or "GameEnd".
/// </summary>
public sealed class GameData
{
    /// <summary>The store key of the balance.</summary>
    public const string GoldKey = "GoldKey";

    /// <summary>The balance of a first run, before anything was stored.</summary>
    public const int StartingGold = 5000;

    private static GameData? instance;
    private static GameHost? host;
    private bool known;
    private readonly Func<KeyValueStore> store;

    /// <summary>Made for <see cref="Instance"/>, and by tests with a store of their own.</summary>
    internal GameData(Func<KeyValueStore> store)
    {
        this.store = store;
    }

    /// <summary>The one game data of the process, made on first use and never destroyed.</summary>
    public static GameData Instance => instance ??= new GameData(HostStore);

    /// <summary>
    /// Hands the game data the host whose key-value store holds the balance: once, as the host is built, through
    /// GameServices.Attach (a test does it for each host it builds, whose store is then read afresh).
    /// </summary>
    public static void Attach(GameHost gameHost)
    {
        ArgumentNullException.ThrowIfNull(gameHost);
        host = gameHost;
    }

    /// <summary>
    /// The balance as last read or written by <see cref="GetGold"/> or <see cref="ChangeGold(int, bool)"/>; the
    /// settlement popup shows it. The stored value, not this field, is the authority.
    /// </summary>
    public int gold;

    /// <summary>The table's current state; read directly by the game view to feed the countdown.</summary>
    public GameState state = GameState.None;

    /// <summary>True from the moment an emergency gift is promised until its coins have arrived.</summary>
    public bool isGiftPending;

    /// <summary>
    /// Reads the stored balance (5000 when nothing is stored yet), keeps it in <see cref="gold"/> and
    /// returns it: a bet checks the balance with it. Writes nothing.
    /// </summary>
    public float GetGold() => Balance();

    /// <summary>As <see cref="GetGold"/>, as the whole number the balance is (a float cannot hold every balance exactly).</summary>
    public int Balance()
    {
        gold = StoredBalance(store());
        return gold;
    }

    /// <summary>
    /// Adds <paramref name="amount"/> to the stored balance (subtracts it when <paramref name="isAdd"/> is
    /// false), stores the result at once and dispatches "UpdateGold" with the balance before and after,
    /// even for a change of 0. A bet changes it by a negative amount, the payout and the gifts by a
    /// positive one, the menu bar's refresh by 0.
    /// </summary>
    /// <remarks>
    /// A result beyond the 32-bit range is held at the nearest bound: wrapping round would turn a
    /// huge balance into a negative one and the gold would be lost.
    /// </remarks>
    public void ChangeGold(int amount, bool isAdd) => ChangeGold(amount, isAdd, null);

    /// <summary>
    /// As <see cref="ChangeGold(int, bool)"/>, and when <paramref name="alsoWrite"/> is given it runs with the
    /// new balance inside the same transaction as the balance's write, so the save holds both or neither; the
    /// balance changes in memory and "UpdateGold" is dispatched only once both are committed, as a balance is
    /// always announced only after it is stored. A transaction that fails throws and changes nothing.
    /// </summary>
    public void ChangeGold(int amount, bool isAdd, Action<int>? alsoWrite)
    {
        var kv = store();
        var old = StoredBalance(kv);
        var wide = isAdd ? (long)old + amount : (long)old - amount;
        var next = (int)Math.Clamp(wide, int.MinValue, int.MaxValue);

        if (alsoWrite is null)
        {
            gold = next;
            known = true;
            kv.SetInt(GoldKey, next);
        }
        else
        {
            kv.WriteTogether(() =>
            {
                kv.SetInt(GoldKey, next);
                alsoWrite(next);
            });
            gold = next;
        }

        GameEvents.SendUpdateGold(old, next);
    }

    // The stored balance. A disk that refuses the save can leave it unreadable for a while (SQLite cannot take
    // back a journal the disk will not let it delete); the balance last read or written stands in until it can
    // be read again, so a bet or a payout goes on with the gold in memory, as a refused write does.
    private int StoredBalance(KeyValueStore kv)
    {
        try
        {
            var stored = kv.GetInt(GoldKey, StartingGold);
            known = true;
            return stored;
        }
        catch (SqliteException) when (known)
        {
            return gold;
        }
    }

    // The balance lives in the store of the host handed in last, so a fresh host in a test is read afresh.
    private static KeyValueStore HostStore() =>
        host?.Store ?? throw new InvalidOperationException(host is null
            ? "The game data needs the game's host, and none was handed to it (GameData.Attach)."
            : "The game data needs the host's key-value store, and the game's host was built without one.");

    /// <summary>
    /// Moves the table to <paramref name="next"/> and announces the move: Start from None or End sends
    /// "GameStart" and Start from Pause "GameResume", each before the state changes; Pause from Start
    /// sends "GamePause" before it changes; End sends "GameEnd" after it changes, so its listeners see End.
    /// Pause from None or End, and None from anything, change silently; asking for the current state
    /// does nothing. The game view starts and ends the game; the menu bar's home button ends it.
    /// </summary>
    public void SetState(GameState next)
    {
        if (next == state)
            return;

        switch (next)
        {
            case GameState.Start:
                EventCenter.Dispatch(state == GameState.Pause ? EventNames.GameResume : EventNames.GameStart);
                state = GameState.Start;
                break;
            case GameState.Pause:
                if (state == GameState.Start)
                    EventCenter.Dispatch(EventNames.GamePause);
                state = GameState.Pause;
                break;
            case GameState.End:
                state = GameState.End;
                EventCenter.Dispatch(EventNames.GameEnd);
                break;
            default:
                state = next;
                break;
        }
    }
}
