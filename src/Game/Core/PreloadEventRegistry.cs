using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Core;

/// <summary>
/// The table of each class's own <see cref="PreloadEvent"/> handlers, worked out once per class and kept
/// for the process. Read by the base behaviour as a component is enabled (register each handler) and
/// disabled (remove each again).
/// </summary>
public static class PreloadEventRegistry
{
    private const BindingFlags OwnInstanceMethods =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, IReadOnlyList<PreloadEventBinding>> handlers = new();

    /// <summary>
    /// The handlers <paramref name="type"/> declares itself, one entry per marker, in declaration order.
    /// Handlers of base classes are left out: a subclass object does not listen through its parent's markers.
    /// </summary>
    /// <exception cref="InvalidOperationException">A marked method does not take the argument array and return nothing.</exception>
    public static IReadOnlyList<PreloadEventBinding> HandlersOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return handlers.GetOrAdd(type, Find);
    }

    /// <summary>
    /// Registers every own handler of <paramref name="target"/>'s class on the event center under
    /// <paramref name="target"/>; called when a component is enabled.
    /// </summary>
    public static void AddListeners(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var handler in HandlersOf(target.GetType()))
            EventCenter.AddListener(handler.EventName, handler.Bind(target), target, false);
    }

    /// <summary>Removes what <see cref="AddListeners"/> registered; called when a component is disabled.</summary>
    public static void RemoveListeners(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var handler in HandlersOf(target.GetType()))
            EventCenter.RemoveListener(handler.EventName, handler.Bind(target), target);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = ReflectedTypes.KeptWhole)]
    private static PreloadEventBinding[] Find(Type type)
    {
        var found = new List<(int Line, PreloadEventBinding Binding)>();
        foreach (var method in type.GetMethods(OwnInstanceMethods))
        {
            var markers = method.GetCustomAttributes<PreloadEvent>(inherit: false).ToArray();
            if (markers.Length == 0)
                continue;

            if (method.ReturnType != typeof(void)
                || method.GetParameters() is not [{ ParameterType: var parameter }]
                || parameter != typeof(object[])
                || method.IsGenericMethodDefinition)
            {
                throw new InvalidOperationException(
                    $"{type.FullName}.{method.Name} is marked as an event handler but does not take the argument array (object[]) and return nothing.");
            }

            foreach (var marker in markers)
                found.Add((marker.Line, new PreloadEventBinding(marker.EventName, method)));
        }

        // In the order the markers are written. Metadata tokens would give the same order where the JIT
        // runs, but the natively compiled game keeps none.
        return [.. found.OrderBy(f => f.Line).Select(f => f.Binding)];
    }
}
