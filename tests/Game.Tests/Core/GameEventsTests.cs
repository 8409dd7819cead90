/*
 * Checks that the typed send and read helpers agree on how each event's arguments are laid out in
 * the untyped array that travels over the bus. The constructor listens to the four events that
 * carry data and records name and arguments; a test sends through one helper, then passes the
 * recorded array to the matching reader. The last test uses the bus directly to show how a
 * dispatch made from inside a listener behaves, also when it fails.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Game.Tests.Core;

/// <summary>Each typed send is heard by its typed read as it was sent, through the string-named bus.</summary>
public sealed class GameEventsTests : IDisposable
{
    private static readonly string[] Carrying = [EventNames.UpdateGold, EventNames.LabelTip, EventNames.PlayCoinAnim, EventNames.TopView];

    private readonly object listener = new();
    private readonly List<(string Name, object[] Args)> heard = [];
    /// <summary>
    /// Runs parallel to Carrying: the callback at an index belongs to the event name at the same
    /// index. Dispose relies on this to remove each one.
    /// </summary>
    private readonly List<Action<object[]>> callbacks = [];

    public GameEventsTests()
    {
        foreach (var name in Carrying)
        {
            // The loop variable is new in each pass, so every callback records its own event name.
            Action<object[]> callback = args => heard.Add((name, args));
            callbacks.Add(callback);
            EventCenter.AddListener(name, callback, listener, false);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < Carrying.Length; i++)
            EventCenter.RemoveListener(Carrying[i], callbacks[i], listener);
    }

    [Theory]
    [InlineData(5000, 4980)]
    [InlineData(0, int.MaxValue)]
    public void A_balance_change_reads_back_before_and_after_in_order(int before, int after)
    {
        GameEvents.SendUpdateGold(before, after);

        var (name, args) = Assert.Single(heard);
        Assert.Equal(EventNames.UpdateGold, name);
        // Both values are ints, so swapping them would compile and cast without complaint; only
        // the comparison in order catches it.
        Assert.Equal((before, after), GameEvents.ReadUpdateGold(args));
    }

    [Fact]
    public void A_tip_message_reads_back_as_sent()
    {
        GameEvents.SendLabelTip("Insufficient coins");

        Assert.Equal("Insufficient coins", GameEvents.ReadLabelTip(Assert.Single(heard).Args));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_coin_flight_reads_back_its_start_node_and_its_arrival_only_when_given(bool withArrival)
    {
        var from = new Node("Start");
        var arrivals = 0;
        Action? arrived = withArrival ? () => arrivals++ : null;

        GameEvents.SendPlayCoinAnim(from, arrived);

        var (start, call) = GameEvents.ReadPlayCoinAnim(Assert.Single(heard).Args);
        Assert.Same(from, start);
        // The delegate has to come back as the same object, not wrapped. Without one, both sides
        // are null, so the reader has to accept a send that has no callback.
        Assert.Same(arrived, call);
    }

    [Fact]
    public void The_top_view_reads_back_its_node_and_nothing_when_none_was_sent()
    {
        var top = new Node("HomeView");

        GameEvents.SendTopView(top);
        // Dispatching without arguments delivers an empty array. The reader has to return null for
        // it instead of indexing the first element.
        EventCenter.Dispatch(EventNames.TopView);

        Assert.Same(top, GameEvents.ReadTopView(heard[0].Args));
        Assert.Null(GameEvents.ReadTopView(heard[1].Args));
    }

    [Fact]
    public void A_listener_that_sends_another_event_leaves_the_first_dispatch_calling_the_rest_in_order()
    {
        var outer = "Test" + Guid.NewGuid().ToString("N");
        var inner = "Test" + Guid.NewGuid().ToString("N");
        var calls = new List<string>();
        object first = new(), second = new(), third = new();
        EventCenter.AddListener(outer, _ => { calls.Add("outer 1"); EventCenter.Dispatch(inner); }, first, false);
        EventCenter.AddListener(outer, _ => calls.Add("outer 2"), second, false);
        EventCenter.AddListener(inner, _ => calls.Add("inner"), third, false);
        // This one-time listener fails on its first call. Its registration is dropped before the
        // callbacks run, so the exception does not bring it back and the second round goes
        // through.
        EventCenter.AddListener(inner, _ => throw new InvalidOperationException("inner fails once"), first, true);

        // The exception leaves the inner dispatch, passes through the callback that started it and
        // then ends the outer dispatch. "outer 2" is therefore missing from the first round.
        Assert.Throws<InvalidOperationException>(() => EventCenter.Dispatch(outer));
        EventCenter.Dispatch(outer);

        // The failed inner dispatch ends the first outer one; the second runs whole, nested dispatch included.
        Assert.Equal(["outer 1", "inner", "outer 1", "inner", "outer 2"], calls);
    }
}
