using System.Reflection;

namespace FourSymbols.Core;

/// <summary>One marked handler of a class: the event it handles and the method that handles it.</summary>
public sealed class PreloadEventBinding
{
    internal PreloadEventBinding(string eventName, MethodInfo method)
    {
        EventName = eventName;
        Method = method;
    }

    /// <summary>The event name from the marker.</summary>
    public string EventName { get; }

    /// <summary>The marked method, declared by the class the handler was listed for.</summary>
    public MethodInfo Method { get; }

    /// <summary>
    /// The method bound to <paramref name="target"/>, ready for <see cref="EventCenter.AddListener"/>. Made
    /// afresh on every call: two callbacks for the same target and method are equal, so the one made to
    /// remove a registration matches the one that was added.
    /// </summary>
    public Action<object[]> Bind(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Method.CreateDelegate<Action<object[]>>(target);
    }
}
