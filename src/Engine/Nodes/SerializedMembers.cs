/*
 * Works out by reflection which fields and properties hold a type's data, for callers that read or
 * write them by name or copy them between objects. Of answers from a cache shared by the whole
 * process, and Build fills it on the first request for a type. Concurrent first requests may each
 * run Build, but one list is kept and returned to them all.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace FourSymbols.Engine.Nodes;

/// <summary>Per-type cache of the members that templates set and instantiation copies.</summary>
internal static class SerializedMembers
{
    /// <summary>
    /// DeclaredOnly is needed because reflection on a derived type does not return its base
    /// classes' private fields, so Build reads each level by itself.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, IReadOnlyList<SerializedMember>> Cache = new();

    public static IReadOnlyList<SerializedMember> Of(Type type) => Cache.GetOrAdd(type, Build);

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = ReflectedTypes.KeptWhole)]
    private static List<SerializedMember> Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        // The walk went from derived to base; for C : B : Component this yields B, then C.
        chain.Reverse();

        var members = new List<SerializedMember>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(Declared))
            {
                if (field.IsLiteral || field.IsDefined(typeof(NotSerializedAttribute)) || field.IsDefined(typeof(NonSerializedAttribute)))
                    continue;
                var marked = field.IsDefined(typeof(SerializeFieldAttribute));
                // A marked field that only templates write may be readonly (the analyzers ask for it); reflection still sets it.
                if (field.IsInitOnly && !marked)
                    continue;
                if (field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute)))
                    continue;
                // The first taker of a name wins, so a base member shuts out a derived one with
                // the same name.
                if ((field.IsPublic || marked) && names.Add(field.Name))
                    members.Add(new SerializedMember(field));
            }

            foreach (var property in t.GetProperties(Declared))
            {
                if (property.GetIndexParameters().Length > 0 || property.IsDefined(typeof(NotSerializedAttribute)))
                    continue;
                var getter = property.GetMethod;
                var setter = property.SetMethod;
                if (getter == null || setter == null)
                    continue;
                // A public getter with a private setter passes the null test above, but counts
                // only when marked.
                var visible = (getter.IsPublic && setter.IsPublic) || property.IsDefined(typeof(SerializeFieldAttribute));
                if (visible && names.Add(property.Name))
                    members.Add(new SerializedMember(property));
            }
        }

        return members;
    }
}
