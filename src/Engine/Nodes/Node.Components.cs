using System.Diagnostics.CodeAnalysis;

namespace FourSymbols.Engine.Nodes;

/// <summary>Adding and finding the node's components.</summary>
public sealed partial class Node
{
    /// <summary>Number of components on the node.</summary>
    public int ComponentCount => components.Count;

    /// <summary>
    /// Adds a new component. Its creation callback runs at once when the node is active in the hierarchy
    /// (otherwise when the node first becomes active), followed by its enable callback.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a new component of a type known only at run time (templates use this).</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed {this}.");
        component.Bind(this);
        components.Add(component);
        if (!IsInert && activeInHierarchy)
            component.OnNodeActivated();
    }

    internal void Detach(Component component) => components.Remove(component);

    /// <summary>The first component that is a <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
                return match;
        }

        return null;
    }

    /// <summary>The first component of the given type (or derived from it), or null.</summary>
    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]))
                return components[i];
        }

        return null;
    }

    /// <summary>Finds the first component that is a <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found != null;
    }

    /// <summary>Every component that is a <typeparamref name="T"/>, in the order added.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Appends every component that is a <typeparamref name="T"/> to the list, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match)
                results.Add(match);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this node or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var node = this; node != null; node = node.parent)
        {
            if (!includeInactive && !node.activeInHierarchy)
                continue;
            var found = node.GetComponent<T>();
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>The first <typeparamref name="T"/> on this node or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var found = GetComponent<T>();
        if (found != null)
            return found;
        for (var i = 0; i < children.Count; i++)
        {
            found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this node and below it, depth first, in drawing order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return [.. results];
    }

    /// <summary>Appends every <typeparamref name="T"/> on this node and below it to the list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
            children[i].CollectInChildren(results, includeInactive);
    }
}
