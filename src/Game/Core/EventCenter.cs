using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Core;

/// <summary>
/// The game's one publish/subscribe bus. Senders name an event and hand over an argument array;
/// listeners register a callback under a target, the object that owns the registration, so that an
/// owner's registrations can be found and removed again. The name alone decides who is called.
/// </summary>
/// <remarks>
/// The events and what each carries are listed once, on <see cref="EventNames"/>; <see cref="GameEvents"/>
/// sends and reads those with arguments. Main thread only; nothing is locked.
/// </remarks>
public static class EventCenter
{
    // Event name → its targets in the order they first registered for it → their listeners in order.
    private static readonly Dictionary<string, OrderedDictionary<object, List<EventListener>>> events = new(StringComparer.Ordinal);

    // The lists a dispatch gathers its listeners into, kept for the next dispatch so that sending an event
    // allocates nothing; a listener may send another event, so each dispatch in progress holds one of its own.
    private static readonly Stack<List<EventListener>> spareCalls = new();

    /// <summary>The one empty argument array, for the events that carry nothing and the views opened with nothing.</summary>
    public static readonly object[] NoArgs = [];

    /// <summary>
    /// Registers <paramref name="callback"/> for <paramref name="eventName"/> under <paramref name="target"/>.
    /// A null callback or target, and a second registration of an equal callback under the same target,
    /// are refused with a log line.
    /// </summary>
    public static void AddListener(string eventName, Action<object[]>? callback, object? target, bool once)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (callback is null || target is null)
        {
            Log.Info("Event: " + eventName + " listener or target cannot be null");
            return;
        }

        if (!events.TryGetValue(eventName, out var targets))
        {
            targets = new OrderedDictionary<object, List<EventListener>>(ReferenceEqualityComparer.Instance);
            events.Add(eventName, targets);
        }

        if (!targets.TryGetValue(target, out var listeners))
        {
            listeners = [];
            targets.Add(target, listeners);
        }

        // The entries made above stay even when the registration is refused; a dispatch over them calls nobody.
        if (IndexOf(listeners, callback) >= 0)
        {
            Log.Info("Event: " + eventName + " 重复注册");
            return;
        }

        listeners.Add(new EventListener(callback, once));
    }

    /// <summary>
    /// Removes the registration equal to <paramref name="callback"/> under <paramref name="target"/>;
    /// silently nothing when there is none.
    /// </summary>
    public static void RemoveListener(string eventName, Action<object[]>? callback, object? target)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (callback is null || target is null
            || !events.TryGetValue(eventName, out var targets)
            || !targets.TryGetValue(target, out var listeners))
        {
            return;
        }

        var index = IndexOf(listeners, callback);
        if (index < 0)
            return;

        listeners.RemoveAt(index);
        if (listeners.Count == 0)
            targets.Remove(target);
        if (targets.Count == 0)
            events.Remove(eventName);
    }

    /// <summary>
    /// Calls every listener of <paramref name="eventName"/> with <paramref name="args"/> (the same array
    /// for all of them; a shared empty one when the event has no arguments). The listeners are taken as
    /// they stand when the dispatch starts: one added meanwhile waits for the next dispatch, one removed
    /// meanwhile is still called. Targets with a once listener are dropped before anybody is called. An
    /// exception from a listener ends the dispatch and reaches the sender.
    /// </summary>
    public static void Dispatch(string eventName, params object[]? args)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        if (!events.TryGetValue(eventName, out var targets))
            return;

        args ??= NoArgs;
        var calls = spareCalls.Count > 0 ? spareCalls.Pop() : [];
        List<object>? drops = null;
        foreach (var (target, listeners) in targets)
        {
            foreach (var listener in listeners)
            {
                calls.Add(listener);
                if (listener.once)
                    (drops ??= []).Add(target);
            }
        }

        if (drops is not null)
        {
            // A once registration takes its whole target with it for this event; the event's entry stays.
            foreach (var target in drops)
                targets.Remove(target);
        }

        try
        {
            foreach (var listener in calls)
                listener.callback(args);
        }
        finally
        {
            calls.Clear();
            spareCalls.Push(calls);
        }
    }

    /// <summary>Whether anything is registered for <paramref name="eventName"/> under <paramref name="target"/>; for diagnostics and tests.</summary>
    public static bool HasListener(string eventName, object target) =>
        events.TryGetValue(eventName, out var targets) && targets.TryGetValue(target, out var listeners) && listeners.Count > 0;

    /// <summary>How many callbacks are registered for <paramref name="eventName"/> under <paramref name="target"/>.</summary>
    public static int ListenerCount(string eventName, object target) =>
        events.TryGetValue(eventName, out var targets) && targets.TryGetValue(target, out var listeners) ? listeners.Count : 0;

    /// <summary>How many callbacks are registered in all, for every event and target; a long run reports it to show that nothing piles up.</summary>
    public static int TotalListenerCount
    {
        get
        {
            var count = 0;
            foreach (var targets in events.Values)
            {
                foreach (var listeners in targets.Values)
                    count += listeners.Count;
            }

            return count;
        }
    }

    /// <summary>Whether the registry holds an entry for <paramref name="eventName"/>, even an empty one.</summary>
    internal static bool HasEntry(string eventName) => events.ContainsKey(eventName);

    /// <summary>Whether the entry of <paramref name="eventName"/> holds an entry for <paramref name="target"/>, even an empty one.</summary>
    internal static bool HasTargetEntry(string eventName, object target) =>
        events.TryGetValue(eventName, out var targets) && targets.ContainsKey(target);

    private static int IndexOf(List<EventListener> listeners, Action<object[]> callback)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            // Delegate equality is bound-method identity: same method, same object.
            if (listeners[i].callback.Equals(callback))
                return i;
        }

        return -1;
    }
}
