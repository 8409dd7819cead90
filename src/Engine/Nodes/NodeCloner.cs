using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace FourSymbols.Engine.Nodes;

/// <summary>
/// Deep-copies a node tree with its components. References to nodes and components inside the copied tree
/// are remapped to their copies (also inside lists and arrays); references outside it, and shared assets
/// (sprites, clips, materials, skeleton data), are kept as they are. [Serializable] data classes are copied.
/// </summary>
internal sealed class NodeCloner
{
    // Whether a type's values are data copied member by member, found once per type: a copy asks it of every
    // member value of every component, and the attribute search behind it is slow in the native program
    // (it looked the type up by name each time: a quarter of a simulated round's processor time).
    private static readonly ConcurrentDictionary<Type, bool> CopiedAsData = new();

    private readonly Dictionary<Node, Node> nodes = [];
    private readonly Dictionary<Component, Component> components = [];
    private readonly List<(Component Source, Component Copy)> pairs = [];

    /// <summary>Copies the tree; the copy is not attached and none of its callbacks have run.</summary>
    public static Node CloneUnwoken(Node original, bool inert)
    {
        var cloner = new NodeCloner();
        var root = cloner.CopyStructure(original);
        foreach (var (source, copy) in cloner.pairs)
            cloner.CopyMembers(source, copy);
        SetInert(root, inert);
        return root;
    }

    /// <summary>
    /// Copies the tree under a parent (or into the active scene of the original's host) and runs the copies'
    /// creation and enable callbacks.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent, bool worldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(original);
        var copy = CloneUnwoken(original, inert: true);
        Place(copy, parent, worldPositionStays, original.Host);
        copy.WakeTree();
        return copy;
    }

    /// <summary>
    /// Attaches an unwoken copy without running callbacks, under <paramref name="parent"/> or else into the
    /// active scene of <paramref name="host"/> (nowhere without one); <see cref="Node.WakeTree"/> runs them afterwards.
    /// </summary>
    internal static void Place(Node copy, Node? parent, bool worldPositionStays, Hosting.GameHost? host)
    {
        // Keep the copy silent while it is attached: WakeTree runs every callback once the tree is whole.
        SetInert(copy, true);
        if (parent != null)
            copy.SetParent(parent, worldPositionStays);
        else
            host?.Scenes.ActiveScene.AddRoot(copy);
        SetInert(copy, false);
    }

    internal static void SetInert(Node node, bool inert)
    {
        node.IsInert = inert;
        for (var i = 0; i < node.ChildCount; i++)
            SetInert(node.GetChild(i), inert);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ReflectedTypes.KeptWhole)]
    private Node CopyStructure(Node source)
    {
        var copy = new Node(source.Name)
        {
            IsInert = true,
            AnchorMin = source.AnchorMin,
            AnchorMax = source.AnchorMax,
            Pivot = source.Pivot,
            SizeDelta = source.SizeDelta,
            AnchoredPosition = source.AnchoredPosition,
            LocalScale = source.LocalScale,
            LocalRotation = source.LocalRotation,
        };
        copy.SetLocalZ(source.LocalPosition.Z);
        copy.ForceActiveState(source.ActiveSelf, source.ActiveSelf);
        nodes[source] = copy;

        foreach (var component in source.ComponentList)
        {
            var made = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            made.Enabled = component.Enabled;
            copy.Attach(made);
            components[component] = made;
            pairs.Add((component, made));
        }

        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = CopyStructure(source.GetChild(i));
            child.SetParent(copy);
        }

        return copy;
    }

    private void CopyMembers(object source, object copy)
    {
        foreach (var member in SerializedMembers.Of(source.GetType()))
            member.SetValue(copy, Remap(member.GetValue(source)));
    }

    // Lists are made for the field's own list type: the native compiler then keeps List's constructors for
    // every element type a field names, which it would otherwise drop.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ReflectedTypes.KeptWhole)]
    private object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Node node:
                return nodes.TryGetValue(node, out var mappedNode) ? mappedNode : node;
            case Component component:
                return components.TryGetValue(component, out var mappedComponent) ? mappedComponent : component;
            case string:
                return value;
            case Array array:
                var newArray = Array.CreateInstanceFromArrayType(array.GetType(), array.Length);
                for (var i = 0; i < array.Length; i++)
                    newArray.SetValue(Remap(array.GetValue(i)), i);
                return newArray;
        }

        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var list = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
                list.Add(Remap(item));
            return list;
        }

        if (CopiedAsData.GetOrAdd(type, IsCopiedAsData))
        {
            var data = type.IsValueType ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, nonPublic: true);
            if (data == null)
                return value;
            CopyMembers(value, data);
            return data;
        }

        return value;
    }

    private static bool IsCopiedAsData(Type type) =>
        !type.IsPrimitive && !type.IsEnum && type.IsDefined(typeof(SerializableAttribute), inherit: false)
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;
}
