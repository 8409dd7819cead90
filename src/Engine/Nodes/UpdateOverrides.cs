using System.Collections.Concurrent;
using System.Reflection;

namespace FourSymbols.Engine.Nodes;

/// <summary>Remembers per component type whether it overrides Update, so idle components cost nothing per frame.</summary>
internal static class UpdateOverrides
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();

    public static bool Get(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var method = t.GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(float)]);
        return method != null && method.DeclaringType != typeof(Component);
    });
}
