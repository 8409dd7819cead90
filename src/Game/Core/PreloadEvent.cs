using System.Runtime.CompilerServices;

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
    /// <summary>Read by the registry when a class's handlers are first looked up; the compiler fills in <paramref name="line"/>.</summary>
    public PreloadEvent(string eventName, [CallerLineNumber] int line = 0)
    {
        EventName = eventName;
        Line = line;
    }

    /// <summary>The event the marked method handles.</summary>
    public string EventName { get; }

    /// <summary>
    /// The source line the marker is written on: the registry lists a class's handlers in the order they are
    /// written, and reflection promises no order of methods (nor of one method's markers) on its own.
    /// </summary>
    public int Line { get; }
}
