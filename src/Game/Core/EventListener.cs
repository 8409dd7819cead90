namespace FourSymbols.Core;

/// <summary>One registration on the <see cref="EventCenter"/>: what to call, and whether it lasts one dispatch.</summary>
public sealed class EventListener
{
    /// <summary>Made by <see cref="EventCenter.AddListener"/> only.</summary>
    internal EventListener(Action<object[]> callback, bool once)
    {
        this.callback = callback;
        this.once = once;
    }

    /// <summary>
    /// Called with the event's arguments. Two callbacks are the same registration when they call the
    /// same method on the same object, however the delegate was made.
    /// </summary>
    public Action<object[]> callback { get; }

    /// <summary>When set, the next dispatch of the event drops every registration of this listener's target for it.</summary>
    public bool once { get; }
}
