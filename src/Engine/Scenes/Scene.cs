using System.Numerics;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Scenes;

/// <summary>A set of root nodes drawn and hit-tested together; loading another scene replaces it.</summary>
public sealed class Scene
{
    private readonly List<Node> roots = [];

    /// <summary>An empty scene.</summary>
    public Scene(string name)
    {
        Name = name;
    }

    /// <summary>
    /// The host that plays this scene, set when its scene manager takes it; null for a scene no host has taken
    /// yet. Every node of the scene reaches its host through it.
    /// </summary>
    public Hosting.GameHost? Host { get; internal set; }

    /// <summary>The scene's name ("Game").</summary>
    public string Name { get; }

    /// <summary>The root nodes in drawing order.</summary>
    public IReadOnlyList<Node> Roots => roots;

    internal List<Node> RootList => roots;

    /// <summary>Makes the node a root of this scene (detaching it from any parent).</summary>
    public void AddRoot(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (node.Parent != null)
            node.SetParent(null);
        if (node.OwnerScene == this)
            return;
        var before = node.Host;
        node.OwnerScene?.RemoveRoot(node);
        node.OwnerScene = this;
        roots.Add(node);
        node.JoinedHost(before);
    }

    /// <summary>Makes a new active root node in this scene.</summary>
    public Node CreateRoot(string name)
    {
        var node = new Node(name);
        AddRoot(node);
        return node;
    }

    /// <summary>
    /// Makes a new root spanning the reference canvas: 1920 × 1080 layout units at 0.01 world units each, so
    /// one world unit is 100 layout units. Used by scenes built in code (tests, the desktop fixtures).
    /// </summary>
    public Node CreateCanvas(string name = "Canvas")
    {
        var canvas = CreateRoot(name);
        canvas.SizeDelta = new Vector2(EngineInfo.ReferenceWidth, EngineInfo.ReferenceHeight);
        canvas.LocalScale = new Vector3(1f / EngineInfo.LayoutUnitsPerWorldUnit, 1f / EngineInfo.LayoutUnitsPerWorldUnit, 1f);
        return canvas;
    }

    internal void RemoveRoot(Node node)
    {
        if (roots.Remove(node))
            node.OwnerScene = null;
    }

    internal int IndexOfRoot(Node node) => roots.IndexOf(node);

    /// <summary>Finds a node by a path from a root ("Canvas/Panel"), inactive ones included.</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Node.FindUnderRoots(roots, path);
    }

    /// <summary>The first active node with the given name anywhere in the scene, depth first in drawing order.</summary>
    public Node? FindActive(string name)
    {
        foreach (var root in roots)
        {
            var found = FindActive(root, name);
            if (found != null)
                return found;
        }

        return null;
    }

    private static Node? FindActive(Node node, string name)
    {
        if (!node.ActiveInHierarchy)
            return null;
        if (node.Name == name)
            return node;
        for (var i = 0; i < node.ChildCount; i++)
        {
            var found = FindActive(node.GetChild(i), name);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Scene \"{Name}\"";
}
