using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Resources;

/// <summary>
/// Finds component types by the names templates give them: the full name ("FourSymbols.Table.Card") or the
/// simple one ("Card") when only one loaded type has it. Types of the engine and of every loaded assembly that
/// references it directly are found; a game assembly that may not be loaded yet when templates are read
/// registers itself with <see cref="RegisterAssembly"/>.
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> Registered = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<Assembly, bool> Scanned = new();
    private static readonly ConcurrentDictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>Registers one type under its simple and full names (explicit registration wins over the scan).</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        Registered[type.Name] = type;
        Registered[type.FullName!] = type;
    }

    /// <summary>Makes every component type of the assembly known.</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        Scan(assembly);
    }

    /// <summary>The component type with the given name, or null; throws when a simple name is ambiguous.</summary>
    public static Type? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Registered.TryGetValue(name, out var registered))
            return registered;
        var found = Lookup(name);
        if (found != null)
            return found;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            Scan(assembly);
        return Lookup(name);
    }

    private static Type? Lookup(string name)
    {
        if (ByFullName.TryGetValue(name, out var type))
            return type;
        if (!BySimpleName.TryGetValue(name, out var list))
            return null;
        lock (Gate)
        {
            if (list.Count > 1)
                throw new ContentException($"the component name \"{name}\" is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}): give the full name.");
            return list[0];
        }
    }

    // A component derives from Component, so only the engine and assemblies built against it can hold one.
    // Skipping the rest (the runtime's own, the JSON, SQLite and raylib bindings) spares loading thousands of
    // types the first time a template names a component, which is at start-up.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ReflectedTypes.KeptWhole)]
    private static bool MayHoldComponents(Assembly assembly)
    {
        var engine = typeof(Component).Assembly;
        if (assembly == engine)
            return true;
        string? engineName = engine.GetName().Name;
        AssemblyName[] references;
        try
        {
            references = assembly.GetReferencedAssemblies();
        }
        catch (PlatformNotSupportedException)
        {
            // Compiled to native code, an assembly keeps no list of references; its scan then lists only the
            // few types kept with their reflection data, so scanning it costs little.
            return true;
        }

        foreach (var reference in references)
        {
            if (string.Equals(reference.Name, engineName, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = ReflectedTypes.KeptWhole)]
    private static void Scan(Assembly assembly)
    {
        if (assembly.IsDynamic || !Scanned.TryAdd(assembly, true) || !MayHoldComponents(assembly))
            return;
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            types = [.. ex.Types.Where(t => t != null).Cast<Type>()];
        }

        foreach (var type in types)
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type))
                continue;
            ByFullName[type.FullName!] = type;
            var list = BySimpleName.GetOrAdd(type.Name, _ => []);
            lock (Gate)
            {
                if (!list.Contains(type))
                    list.Add(type);
            }
        }
    }
}
