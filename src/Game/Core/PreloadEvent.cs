namespace FourSymbols.Core;

/// <summary>
/// Marks a component's method as the handler of an event: while the component is enabled, the method
/// is registered on the <see cref="EventCenter"/> under <see cref="EventName"/>, with the component as
/// target. A handler takes the event's argument array and returns nothing; it may carry several markers,
/// one per event it listens to. Only the handlers a class declares itself are registered for it, not
/// those it inherits (see <see cref="PreloadEventRegistry"/>).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
#pragma warning disable CA1710 // The game's handlers are marked [PreloadEvent("...")]; the name is the marker's own.
public sealed class PreloadEvent : Attribute
#pragma warning restore CA1710
{
    /// <summary>Read by the registry when a class's handlers are first looked up.</summary>
    public PreloadEvent(string eventName)
    {
        EventName = eventName;
    }

    /// <summary>The event the marked method handles.</summary>
    public string EventName { get; }
}
