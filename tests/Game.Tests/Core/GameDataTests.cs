/*
 * Tests one game data object over an in-memory store: how it reads, changes and announces the gold
 * balance, and which events its state changes send. The constructor builds the object with a
 * delegate that supplies the store and registers recording listeners on the static event bus; the
 * tests then act on the object and compare the recorded events with the store and the fields.
 * Listeners are registered through one helper that remembers them, so that they can be removed
 * again after each test.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Game.Tests.Core;

public sealed class GameDataTests : IDisposable
{
    private static readonly string[] StateEvents = ["GameStart", "GameResume", "GamePause", "GameEnd"];

    private readonly KeyValueStore store = KeyValueStore.OpenInMemory();
    private readonly GameData data;
    /// <summary>
    /// StateSeen is read inside the callback, so it shows whether the event was sent before or
    /// after the state field changed.
    /// </summary>
    private readonly List<(string Name, GameState StateSeen)> stateEvents = [];
    private readonly List<(int Old, int New)> goldEvents = [];

    /// <summary>
    /// Removal needs a delegate equal to the registered one, and a lambda written out a second time
    /// would not be equal. The delegates are therefore kept together with their event names.
    /// </summary>
    private readonly List<(string Name, Action<object[]> Callback)> registrations = [];

    public GameDataTests()
    {
        data = new GameData(() => store);
        foreach (var name in StateEvents)
            Listen(name, _ => stateEvents.Add((name, data.state)));
        Listen("UpdateGold", args => goldEvents.Add(((int)args[0], (int)args[1])));
    }

    public void Dispose()
    {
        foreach (var (name, callback) in registrations)
            EventCenter.RemoveListener(name, callback, this);
        store.Dispose();
    }

    /// <summary>
    /// Tests that need an extra listener go through here too, so that Dispose also removes theirs.
    /// The target is the test object itself, and several callbacks may share it.
    /// </summary>
    private void Listen(string name, Action<object[]> callback)
    {
        registrations.Add((name, callback));
        EventCenter.AddListener(name, callback, this, false);
    }

    // A save whose balance cannot be read for a while (a disk that refuses it can leave a journal SQLite may not
    // take back) goes on from the balance last read or written.
    [Fact]
    public void A_balance_the_save_cannot_read_goes_on_from_the_last_one_read_or_written()
    {
        data.ChangeGold(-20, true);
        // Dropping the table makes later reads and writes of the balance fail. The first change
        // left 4980, so the second has to start from there: 4980 - 50 = 4930, not 5000 - 50.
        store.RunStatement("DROP TABLE prefs");

        data.ChangeGold(-50, true);

        Assert.Equal(4930f, data.GetGold());
        Assert.Equal([(5000, 4980), (4980, 4930)], goldEvents);
    }

    [Fact]
    public void First_launch_reads_5000_without_writing()
    {
        Assert.Equal(5000f, data.GetGold());
        Assert.Equal(5000, data.gold);
        // Reading the default must not store it or announce it; the key first appears with a
        // change.
        Assert.False(store.HasKey("GoldKey"));
        Assert.Empty(goldEvents);
    }

    /// <summary>
    /// A null stored value means a save without the key, which starts from 5000. With isAdd false
    /// the amount is subtracted: 300 - 50 = 250. A change of zero is still stored and announced. In
    /// the last row 0 - int.MinValue would be 2147483648, one more than an int can hold, so the
    /// result stays at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(null, -20, true, 5000, 4980)]
    [InlineData(null, 0, true, 5000, 5000)]
    [InlineData(300, 50, false, 300, 250)]
    [InlineData(300, 1000, true, 300, 1300)]
    [InlineData(20, -20, true, 20, 0)]
    [InlineData(10, -30, true, 10, -20)]                            // no lower bound: the bet checks first
    [InlineData(int.MaxValue - 5, 100, true, int.MaxValue - 5, int.MaxValue)] // held at the top, not wrapped negative
    [InlineData(int.MinValue + 5, -100, true, int.MinValue + 5, int.MinValue)]
    [InlineData(0, int.MinValue, false, 0, int.MaxValue)]
    public void ChangeGold_stores_the_new_balance_and_announces_old_and_new(int? stored, int amount, bool isAdd, int expectedOld, int expectedNew)
    {
        if (stored is int value)
            store.SetInt("GoldKey", value);

        data.ChangeGold(amount, isAdd);

        // No row expects -1, so a balance that was never written cannot pass by way of the
        // fallback.
        Assert.Equal(expectedNew, store.GetInt("GoldKey", -1));
        Assert.Equal(expectedNew, data.gold);
        Assert.Equal([(expectedOld, expectedNew)], goldEvents);
    }

    [Fact]
    public void The_store_not_the_field_is_the_authority()
    {
        data.ChangeGold(-20, true);
        store.SetInt("GoldKey", 777); // changed behind the game's back, as another run would

        // The change has to read the store again before adding: 777 + 3 = 780. Using the field
        // would give 4983 and overwrite the outside change.
        data.ChangeGold(3, true);

        Assert.Equal([(5000, 4980), (777, 780)], goldEvents);
        Assert.Equal(780f, data.GetGold());
    }

    [Fact]
    public void UpdateGold_carries_boxed_32_bit_integers()
    {
        object[]? seen = null;
        Listen("UpdateGold", args => seen = args);

        data.ChangeGold(-50, true);

        Assert.NotNull(seen);
        // Listeners unbox with a cast to int, which throws for a boxed long or float even when the
        // value would fit. The exact type is part of the event's contract.
        Assert.IsType<int>(seen[0]);
        Assert.IsType<int>(seen[1]);
    }

    // state before, requested state, events sent (with the state their listeners saw), state after
    public static TheoryData<GameState, GameState, string[], GameState> Transitions => new()
    {
        { GameState.None, GameState.Start, ["GameStart@None"], GameState.Start },
        { GameState.End, GameState.Start, ["GameStart@End"], GameState.Start },
        { GameState.Pause, GameState.Start, ["GameResume@Pause"], GameState.Start },
        { GameState.Start, GameState.Start, [], GameState.Start },
        { GameState.Start, GameState.Pause, ["GamePause@Start"], GameState.Pause },
        { GameState.None, GameState.Pause, [], GameState.Pause },
        { GameState.End, GameState.Pause, [], GameState.Pause },
        { GameState.Pause, GameState.Pause, [], GameState.Pause },
        { GameState.None, GameState.End, ["GameEnd@End"], GameState.End },
        { GameState.Start, GameState.End, ["GameEnd@End"], GameState.End },
        { GameState.Pause, GameState.End, ["GameEnd@End"], GameState.End },
        { GameState.End, GameState.End, [], GameState.End },
        { GameState.Start, GameState.None, [], GameState.None },
        { GameState.Pause, GameState.None, [], GameState.None },
        { GameState.End, GameState.None, [], GameState.None },
        { GameState.None, GameState.None, [], GameState.None },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void SetState_follows_the_transition_table(GameState before, GameState next, string[] expectedEvents, GameState after)
    {
        // Assigning the field puts the object in the starting state without sending events; only
        // SetState announces.
        data.state = before;

        data.SetState(next);

        Assert.Equal(after, data.state);
        // Joining name and seen state checks the order of the two steps. "GameStart@None" means
        // the event went out before the state changed, while "GameEnd@End" means the state had
        // already changed.
        Assert.Equal(expectedEvents, stateEvents.Select(e => e.Name + "@" + e.StateSeen).ToArray());
    }

    [Fact]
    public void Start_twice_announces_once_and_a_round_trip_home_starts_afresh()
    {
        data.SetState(GameState.Start);
        data.SetState(GameState.Start);
        data.SetState(GameState.End);
        data.SetState(GameState.End);
        data.SetState(GameState.Start);

        // The repeated Start and the repeated End send nothing. Start after End sends GameStart,
        // not GameResume, which is kept for leaving Pause.
        Assert.Equal(["GameStart", "GameEnd", "GameStart"], stateEvents.Select(e => e.Name).ToArray());
    }
}
