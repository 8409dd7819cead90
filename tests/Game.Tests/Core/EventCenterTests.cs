/*
 * Exercises the process-wide, string-named event registry: registering callbacks under a target
 * object, dispatching to them, and removing them again. Each test makes a fresh event name, adds
 * listeners, dispatches, and then compares the shared list of calls, the recorded log lines or the
 * registry's own queries with what it expects. Because listeners write to one list, the order
 * across targets can be checked as well as the number of calls. Together the tests pin the rules a
 * change to the registry must keep: grouping by target, a listener list fixed when a dispatch
 * starts, duplicates refused with a log line, and once-registrations dropped before the callbacks
 * run.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Game.Tests.Core;

public sealed class EventCenterTests : IDisposable
{
    /// <summary>
    /// Recording starts with the test instance, before the test body runs, so the assertions on its
    /// texts and lines cover what the registry logs during the test. It is disposed after each
    /// test.
    /// </summary>
    private readonly LogRecorder log = new();
    private readonly List<string> calls = [];

    public void Dispose() => log.Dispose();

    // The registry lives for the process, so every test works on events of its own.
    private static string NewEvent() => "Test" + Guid.NewGuid().ToString("N");

    /// <summary>
    /// An instance usually serves both as the target and as the owner of the bound method. Handle
    /// and Other give two distinct callbacks on one object, which lets a test register two
    /// listeners under a single target and tell them apart in the list.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void Handle(object[] args) => calls.Add(name);

        public void Other(object[] args) => calls.Add(name + ".Other");
    }

    [Fact]
    public void Dispatch_calls_targets_in_registration_order_and_each_targets_listeners_in_order()
    {
        // The registration order is a.Handle, b.Handle, a.Other, yet a.Other must run before
        // b.Handle. Targets are ordered by their first registration, and a later callback joins
        // the group its target already has.
        var name = NewEvent();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        EventCenter.AddListener(name, a.Handle, a, false);
        EventCenter.AddListener(name, b.Handle, b, false);
        EventCenter.AddListener(name, a.Other, a, false);

        EventCenter.Dispatch(name);

        Assert.Equal(["a", "a.Other", "b"], calls);
    }

    [Fact]
    public void Every_listener_gets_the_same_argument_array_and_no_arguments_share_one_empty_array()
    {
        var name = NewEvent();
        var seen = new List<object[]>();
        var first = new object();
        var second = new object();
        // The target need not own the callback: seen.Add is bound to the list while the
        // registration is filed under a separate object.
        EventCenter.AddListener(name, seen.Add, first, false);
        EventCenter.AddListener(name, args => seen.Add(args), second, false);

        var payload = new object[] { 5000, 4980 };
        EventCenter.Dispatch(name, payload);
        EventCenter.Dispatch(name);
        EventCenter.Dispatch(name);

        // Two listeners and three dispatches fill six slots: 0 and 1 come from the payload, 2 and
        // 3 from the first empty dispatch, 4 and 5 from the second. Comparing slot 2 with slot 4
        // therefore compares two separate dispatches.
        Assert.Same(payload, seen[0]);
        Assert.Same(payload, seen[1]);
        Assert.Empty(seen[2]);
        Assert.Same(seen[2], seen[4]);
    }

    [Fact]
    public void Registering_the_same_bound_method_twice_logs_once_and_keeps_one_registration()
    {
        var name = NewEvent();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);

        EventCenter.AddListener(name, a.Handle, a, false);
        // Each use of a.Handle here converts the method group to a new delegate object, so the
        // duplicate has to be found by delegate equality (same object, same method) and not by
        // reference.
        EventCenter.AddListener(name, a.Handle, a, false);
        // The same method under another target is a registration of its own.
        EventCenter.AddListener(name, a.Handle, b, false);
        EventCenter.Dispatch(name);

        // One "a" comes from the registration under target a, the other from the one under target
        // b, whose callback is still a.Handle.
        Assert.Equal(["a", "a"], calls);
        Assert.Equal(1, EventCenter.ListenerCount(name, a));
        Assert.Equal(["Event: " + name + " 重复注册"], log.Texts);
    }

    [Fact]
    public void Equal_targets_that_are_different_objects_register_apart()
    {
        var name = NewEvent();
        var count = 0;
        // Tuples with the same content are equal by Equals but are two objects. A registry that
        // looked targets up by Equals would see the second registration as a duplicate, call the
        // handler once and log a line; this needs reference identity.
        var first = new Tuple<int>(1);
        var second = new Tuple<int>(1);
        void Handler(object[] args) => count++;

        EventCenter.AddListener(name, Handler, first, false);
        EventCenter.AddListener(name, Handler, second, false);
        EventCenter.Dispatch(name);

        Assert.Equal(2, count);
        Assert.Empty(log.Texts);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Null_callback_or_target_is_refused_with_a_log_line(bool nullCallback, bool nullTarget)
    {
        var name = NewEvent();
        var target = new object();
        Action<object[]>? callback = nullCallback ? null : _ => calls.Add("called");

        EventCenter.AddListener(name, callback, nullTarget ? null : target, false);
        EventCenter.Dispatch(name);

        Assert.Empty(calls);
        // A refused registration must not leave an empty event entry behind, so the check has to
        // come before any entry is created.
        Assert.False(EventCenter.HasEntry(name));
        // There is one line for each refused call, even when callback and target are both null.
        Assert.Equal(["Event: " + name + " listener or target cannot be null"], log.Texts);
    }

    [Fact]
    public void Dispatching_an_event_nobody_listens_to_does_nothing_and_logs_nothing()
    {
        EventCenter.Dispatch(NewEvent(), 1, 2);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Listener_added_during_a_dispatch_is_called_from_the_next_dispatch_on()
    {
        var name = NewEvent();
        var late = new Listener("late", calls);
        var adder = new object();
        // The callback changes the list of the very event being dispatched. The running dispatch
        // has to work on a list fixed beforehand, or "late" would already run in the first round.
        EventCenter.AddListener(name, _ => { calls.Add("adder"); EventCenter.AddListener(name, late.Handle, late, false); }, adder, false);

        EventCenter.Dispatch(name);
        Assert.Equal(["adder"], calls);

        // The adder runs again here and repeats its registration of late, which is a duplicate and
        // adds nothing, so "late" appears once.
        EventCenter.Dispatch(name);
        Assert.Equal(["adder", "adder", "late"], calls);
    }

    [Fact]
    public void Listener_removed_during_a_dispatch_is_still_called_by_that_dispatch()
    {
        var name = NewEvent();
        var remover = new object();
        var victim = new Listener("victim", calls);
        // The remover is registered first so that it runs while victim is still waiting its turn.
        // Removal takes effect in the registry at once, but the running dispatch still calls
        // victim; only the second dispatch leaves it out.
        EventCenter.AddListener(name, _ => { calls.Add("remover"); EventCenter.RemoveListener(name, victim.Handle, victim); }, remover, false);
        EventCenter.AddListener(name, victim.Handle, victim, false);

        EventCenter.Dispatch(name);
        EventCenter.Dispatch(name);

        Assert.Equal(["remover", "victim", "remover"], calls);
    }

    [Fact]
    public void Removing_the_last_listener_removes_the_entries_and_later_dispatches_do_nothing()
    {
        var name = NewEvent();
        var a = new Listener("a", calls);
        EventCenter.AddListener(name, a.Handle, a, false);
        EventCenter.AddListener(name, a.Other, a, false);

        // Entries are nested: an event holds targets, and a target holds callbacks. The first
        // removal leaves the target entry because a.Other is still in it; the second empties the
        // target, and with it the event, so both entries go.
        EventCenter.RemoveListener(name, a.Handle, a);
        Assert.True(EventCenter.HasTargetEntry(name, a));
        EventCenter.RemoveListener(name, a.Other, a);

        Assert.False(EventCenter.HasTargetEntry(name, a));
        Assert.False(EventCenter.HasEntry(name));
        EventCenter.Dispatch(name);
        Assert.Empty(calls);
    }

    [Fact]
    public void Removing_what_is_not_registered_is_silently_nothing()
    {
        var name = NewEvent();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        EventCenter.AddListener(name, a.Handle, a, false);

        // Each call misses in one respect: an unknown event, a target without a registration, a
        // callback that was not added, a null callback and a null target. The one real
        // registration has to survive them all, and unlike adding, removing with null logs
        // nothing.
        EventCenter.RemoveListener(NewEvent(), a.Handle, a);
        EventCenter.RemoveListener(name, a.Handle, b);
        EventCenter.RemoveListener(name, a.Other, a);
        EventCenter.RemoveListener(name, null, a);
        EventCenter.RemoveListener(name, a.Handle, null);
        EventCenter.Dispatch(name);

        Assert.Equal(["a"], calls);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Once_listener_is_called_once_and_takes_its_whole_target_registration_with_it()
    {
        var name = NewEvent();
        var once = new Listener("once", calls);
        var stays = new Listener("stays", calls);
        // Only Handle is marked as once, but the drop applies to the whole target. Both callbacks
        // of that target run in the first dispatch and neither runs in the second, although Other
        // was registered as lasting.
        EventCenter.AddListener(name, once.Handle, once, true);
        EventCenter.AddListener(name, once.Other, once, false);
        EventCenter.AddListener(name, stays.Handle, stays, false);

        EventCenter.Dispatch(name);
        EventCenter.Dispatch(name);

        Assert.Equal(["once", "once.Other", "stays", "stays"], calls);
        Assert.False(EventCenter.HasTargetEntry(name, once));
    }

    [Fact]
    public void Once_drops_are_done_before_the_first_callback_and_leave_the_event_entry()
    {
        var name = NewEvent();
        var target = new object();
        // Starts as true so that a false afterwards proves two things: the callback ran, and its
        // registration was already gone while it was running.
        var registeredDuringCall = true;
        EventCenter.AddListener(name, _ => registeredDuringCall = EventCenter.HasListener(name, target), target, true);

        EventCenter.Dispatch(name);

        Assert.False(registeredDuringCall);
        // Dropping a once-listener leaves the event entry in place even with no target left in it,
        // unlike removing the last listener explicitly. Dispatching on that empty entry must still
        // do nothing.
        Assert.True(EventCenter.HasEntry(name));
        EventCenter.Dispatch(name);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Exception_in_a_listener_reaches_the_sender_skips_the_rest_and_keeps_registrations()
    {
        var name = NewEvent();
        var thrower = new object();
        var after = new Listener("after", calls);
        EventCenter.AddListener(name, _ => throw new InvalidOperationException("boom"), thrower, false);
        EventCenter.AddListener(name, after.Handle, after, false);

        // Assert.Throws accepts only the exact type, so the exception has to come through the
        // dispatch unwrapped.
        var error = Assert.Throws<InvalidOperationException>(() => EventCenter.Dispatch(name));

        Assert.Equal("boom", error.Message);
        Assert.Empty(calls);
        // The failure ends this dispatch before the second target is reached, but neither
        // registration is lost, so a later dispatch would call the thrower again.
        Assert.True(EventCenter.HasListener(name, thrower));
        Assert.True(EventCenter.HasListener(name, after));
    }

    [Fact]
    public void Event_names_are_exact_and_case_sensitive()
    {
        var name = NewEvent();
        var a = new Listener("a", calls);
        EventCenter.AddListener(name, a.Handle, a, false);

        // The prefix "Test" contains lower-case letters, so the upper-cased name always differs
        // from the registered one. The trailing space shows that names are not trimmed.
        EventCenter.Dispatch(name.ToUpperInvariant());
        EventCenter.Dispatch(name + " ");

        Assert.Empty(calls);
    }
}
