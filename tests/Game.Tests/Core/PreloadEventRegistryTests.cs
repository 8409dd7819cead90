/*
 * Tests how methods marked with an event attribute are found on a class and connected to the event
 * bus. The registry lists the marked methods of a type, binds each one to an object and adds or
 * removes it as a listener with that object as target. Small nested classes supply the cases:
 * public and private handlers, one method with two events, a subclass, and a method with the wrong
 * parameters. Event names are fixed here, so a test that adds listeners also removes them before
 * it ends.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Game.Tests.Core;

public sealed class PreloadEventRegistryTests : IDisposable
{
    /// <summary>
    /// Attribute arguments have to be compile-time constants, so these names cannot be generated
    /// for each test.
    /// </summary>
    private const string Gold = "RegistryTestGold";
    private const string Tip = "RegistryTestTip";
    private const string Home = "RegistryTestHome";

    private readonly LogRecorder log = new();

    public void Dispose() => log.Dispose();

    private class Panel
    {
        public List<string> Calls { get; } = [];

        [PreloadEvent(Gold)]
        public void UpdateGold(object[] args) => Calls.Add("gold " + string.Join(",", args));

        /// <summary>
        /// Two markers on one method mean two registrations of the same callback, one for each
        /// event. Being private must not keep the method from being found.
        /// </summary>
        [PreloadEvent(Tip)]
        [PreloadEvent(Home)]
        private void Notice(object[] args) => Calls.Add("notice");

        /// <summary>
        /// Has the right parameters but no marker, so it must never be listed or called; its entry
        /// would show up in Calls.
        /// </summary>
        public void NotAHandler(object[] args) => Calls.Add("never");
    }

    private sealed class DerivedPanel : Panel
    {
        /// <summary>
        /// Listens to the same event as the inherited Notice, so the calls show whether handlers of
        /// the base class were registered too.
        /// </summary>
        [PreloadEvent(Home)]
        internal void BackHome(object[] args) => Calls.Add("derived home");
    }

    private sealed class BadHandler
    {
        public int Last { get; private set; }

        /// <summary>
        /// Takes an int where a handler has to take an object array, so it cannot be bound as an
        /// event callback.
        /// </summary>
        [PreloadEvent(Gold)]
        public void WrongArguments(int amount) => Last = amount;
    }

    [Fact]
    public void A_class_lists_its_own_markers_in_order_public_and_private_alike()
    {
        var handlers = PreloadEventRegistry.HandlersOf(typeof(Panel));

        // The order is part of the result: methods as declared, and for Notice its markers from
        // top to bottom.
        Assert.Equal(
            [(Gold, "UpdateGold"), (Tip, "Notice"), (Home, "Notice")],
            handlers.Select(h => (h.EventName, h.Method.Name)).ToArray());
    }

    [Fact]
    public void A_subclass_lists_only_the_handlers_it_declares_itself()
    {
        var handlers = PreloadEventRegistry.HandlersOf(typeof(DerivedPanel));

        // The inherited UpdateGold and Notice are left out, so an object of the subclass does not
        // hear the events its base class marks.
        Assert.Equal([(Home, "BackHome")], handlers.Select(h => (h.EventName, h.Method.Name)).ToArray());
    }

    [Fact]
    public void Registered_handlers_receive_their_events_until_removed()
    {
        var panel = new Panel();

        PreloadEventRegistry.AddListeners(panel);
        EventCenter.Dispatch(Gold, 5000, 4980);
        EventCenter.Dispatch(Home);
        PreloadEventRegistry.RemoveListeners(panel);
        EventCenter.Dispatch(Gold, 1, 2);
        EventCenter.Dispatch(Tip, "Insufficient coins");

        // The dispatches after the removal add nothing. Notice is heard once through Home, and the
        // later Tip finds no listener.
        Assert.Equal(["gold 5000,4980", "notice"], panel.Calls);
        Assert.False(EventCenter.HasListener(Gold, panel));
        Assert.False(EventCenter.HasListener(Home, panel));
    }

    [Fact]
    public void Enable_disable_enable_leaves_one_registration_per_handler_and_event()
    {
        var panel = new Panel();

        PreloadEventRegistry.AddListeners(panel);
        PreloadEventRegistry.RemoveListeners(panel);
        PreloadEventRegistry.AddListeners(panel);
        EventCenter.Dispatch(Tip);

        Assert.Equal(["notice"], panel.Calls);
        Assert.Equal(1, EventCenter.ListenerCount(Gold, panel));
        Assert.Equal(1, EventCenter.ListenerCount(Home, panel));
        PreloadEventRegistry.RemoveListeners(panel);
        // The second round of adding would log duplicates if the removal had left anything behind,
        // so an empty log confirms that it was complete.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Registering_twice_is_refused_by_the_event_center_as_a_duplicate()
    {
        var panel = new DerivedPanel();

        PreloadEventRegistry.AddListeners(panel);
        PreloadEventRegistry.AddListeners(panel);
        EventCenter.Dispatch(Home);
        PreloadEventRegistry.RemoveListeners(panel);

        // Only the subclass's own handler listens; the inherited Notice does not.
        Assert.Equal(["derived home"], panel.Calls);
        // The subclass declares one handler, so the repeat gives exactly one log line. The single
        // removal afterwards is enough, because the duplicate was not stored.
        Assert.Equal(["Event: " + Home + " 重复注册"], log.Texts);
    }

    [Fact]
    public void Bound_callbacks_for_the_same_object_and_method_are_equal()
    {
        var panel = new Panel();
        var handler = PreloadEventRegistry.HandlersOf(typeof(Panel))[0];

        // Removal binds the method again and depends on this equality to find the registration
        // made earlier. A wrapper created on each call would break it, and listeners would stay
        // registered.
        Assert.Equal(handler.Bind(panel), handler.Bind(panel));
        Assert.NotEqual(handler.Bind(panel), handler.Bind(new Panel()));
    }

    [Fact]
    public void A_marked_method_of_the_wrong_shape_is_refused_with_its_name()
    {
        // The shape is checked when the handlers are listed, so the mistake surfaces before
        // anything is registered and not at the first dispatch.
        var error = Assert.Throws<InvalidOperationException>(() => PreloadEventRegistry.HandlersOf(typeof(BadHandler)));
        Assert.Contains("WrongArguments", error.Message, StringComparison.Ordinal);
    }
}
