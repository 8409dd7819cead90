using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Scenes;

namespace FourSymbols.Engine.Nodes;

/// <summary>
/// One node of the UI hierarchy: a name, an active flag, a parent with ordered children, a UI rectangle
/// and a 2D transform, and the components that give it behaviour or something to draw.
/// </summary>
/// <remarks>
/// Layout values are the source of truth: <see cref="AnchoredPosition"/> is the pivot's offset from the
/// anchor reference point in the parent's rectangle, and <see cref="LocalPosition"/> is derived from it.
/// Y grows upwards; rotation is in degrees, counter-clockwise positive.
/// </remarks>
public sealed partial class Node
{
    private readonly List<Node> children = [];
    private readonly List<Component> components = [];
    private Node? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 anchoredPosition;
    private float localZ;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    private bool worldDirty = true;
    private bool sizeDirty = true;
    private Vector2 cachedSize;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;

    /// <summary>Makes a node with the given name, active, with no parent and no components.</summary>
    public Node(string name = "Node")
    {
        Name = name;
    }

    /// <summary>The node's name; paths in <see cref="Find"/> and templates are made of these.</summary>
    public string Name { get; set; }

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this node and every ancestor are active; only such nodes update, draw and take pointers.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the node has been torn down at the end of the frame in which it was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the call to <see cref="Destroy(Node)"/> until teardown.</summary>
    public bool IsDestroying { get; private set; }

    /// <summary>The parent node, or null for a root.</summary>
    public Node? Parent => parent;

    /// <summary>The children in drawing order (later children draw on top and take pointers first).</summary>
    public IReadOnlyList<Node> Children => children;

    /// <summary>Number of children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The scene this node's root belongs to, or null while the tree is in no scene.</summary>
    public Scene? Scene => Root.OwnerScene;

    /// <summary>
    /// The host this node plays in: its scene's; for a template, the host whose resource store read it; for a
    /// destroyed tree, the host it played in; null for a tree that never was in a host's scene. Components
    /// take their host from here.
    /// </summary>
    public GameHost? Host
    {
        get
        {
            var root = Root;
            return root.OwnerScene is { } scene ? scene.Host : root.DetachedHost;
        }
    }

    /// <summary>The topmost ancestor (the node itself for a root).</summary>
    public Node Root
    {
        get
        {
            var node = this;
            while (node.parent != null)
                node = node.parent;
            return node;
        }
    }

    /// <summary>Set on root nodes that a scene holds.</summary>
    internal Scene? OwnerScene { get; set; }

    /// <summary>
    /// On a root in no scene, the host it belongs to all the same: for a template, the host whose store read
    /// it (its copies go to that host's scene by default); for a destroyed tree, the host it played in.
    /// </summary>
    internal GameHost? DetachedHost { get; set; }

    /// <summary>Template trees never run component callbacks; only their instances do.</summary>
    internal bool IsInert { get; set; }

    /// <summary>The components in the order they were added.</summary>
    internal List<Component> ComponentList => components;

    /// <summary>The child at the given index.</summary>
    public Node GetChild(int index) => children[index];

    /// <summary>Sets the node's own active flag; components below get their enable or disable callbacks at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Attaches the node under a new parent (null makes it a root of the scene it was in), as its last child.
    /// With <paramref name="worldPositionStays"/> false the layout values are kept; with true the world
    /// position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Node? newParent, bool worldPositionStays = false)
    {
        if (IsDestroyed)
            return;
        // Attaching to the parent it already has changes nothing, not even its place among the children.
        if (newParent == parent)
            return;

        for (var ancestor = newParent; ancestor != null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
                throw new InvalidOperationException($"Node \"{Name}\" cannot become a child of itself or of its own descendant \"{newParent!.Name}\".");
        }

        var keepPosition = WorldPosition;
        var keepRotation = WorldRotation;
        var keepScale = LossyScale;
        var scene = Scene;
        var hostBefore = Host;

        if (parent != null)
            parent.children.Remove(this);
        else
            OwnerScene?.RemoveRoot(this);

        parent = newParent;
        if (newParent != null)
            newParent.children.Add(this);
        else
            scene?.AddRoot(this);

        MarkWorldDirty();
        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? keepScale.X : keepScale.X / parentScale.X,
                parentScale.Y == 0 ? keepScale.Y : keepScale.Y / parentScale.Y,
                parentScale.Z == 0 ? keepScale.Z : keepScale.Z / parentScale.Z);
            localRotation = keepRotation - (newParent?.WorldRotation ?? 0f);
            MarkWorldDirty();
            WorldPosition = keepPosition;
        }

        RefreshActiveInHierarchy();
        JoinedHost(hostBefore);
    }

    /// <summary>
    /// After the tree moved from <paramref name="before"/>: a tree that played in no host and now plays in one
    /// (built on its own, then attached) has its awake components join that host's updates and routines.
    /// A move within one host costs nothing here.
    /// </summary>
    internal void JoinedHost(GameHost? before)
    {
        if (before != null || IsInert)
            return;
        if (Host is { } now)
            AdoptHost(now);
    }

    private void AdoptHost(GameHost host)
    {
        for (var i = 0; i < components.Count; i++)
            components[i].AdoptHost(host);
        for (var i = 0; i < children.Count; i++)
            children[i].AdoptHost(host);
    }

    /// <summary>Detaches every child at once (each becomes a root of this node's scene).</summary>
    public void DetachChildren()
    {
        for (var i = children.Count - 1; i >= 0; i--)
            children[i].SetParent(null);
    }

    /// <summary>The node's index among its parent's children (or among its scene's roots).</summary>
    public int SiblingIndex
    {
        get
        {
            if (parent != null)
                return parent.children.IndexOf(this);
            return OwnerScene?.IndexOfRoot(this) ?? 0;
        }
        set
        {
            var list = parent?.children ?? OwnerScene?.RootList;
            if (list == null)
                return;
            var index = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(index, this);
        }
    }

    /// <summary>Moves the node to the end of its parent's children, so it draws on top.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the node to the start of its parent's children, so it draws below its siblings.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>Finds a descendant by a path of names separated by '/' ("Panel/Close"); inactive nodes are found too.</summary>
    public Node? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var child in node.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
                return null;
            node = next;
        }

        return node;
    }

    /// <summary>
    /// Finds a node by a path whose first name is one of <paramref name="roots"/> ("Canvas/Panel"); when roots
    /// share a name, each is searched in turn. Scenes and template files both name their nodes this way.
    /// </summary>
    internal static Node? FindUnderRoots(List<Node> roots, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.Name != rootName)
                continue;
            if (slash < 0)
                return root;
            var found = root.Find(path[(slash + 1)..]);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>The path of names from the root down to this node ("Canvas/Panel/Close").</summary>
    public string GetPath()
    {
        if (parent == null)
            return Name;
        return parent.GetPath() + "/" + Name;
    }

    /// <summary>True when this node is the given node or lies below it.</summary>
    public bool IsChildOf(Node other)
    {
        for (var node = this; node != null; node = node.parent)
        {
            if (node == other)
                return true;
        }

        return false;
    }

    /// <inheritdoc/>
    public override string ToString() => $"Node \"{Name}\"";

    private void RefreshActiveInHierarchy()
    {
        var now = activeSelf && (parent == null || parent.activeInHierarchy);
        if (now == activeInHierarchy)
            return;
        activeInHierarchy = now;
        if (!IsInert)
        {
            // Copy the count: a callback may add components, which then get their own callbacks.
            var count = components.Count;
            for (var i = 0; i < count && i < components.Count; i++)
            {
                if (now)
                    components[i].OnNodeActivated();
                else
                    components[i].OnNodeDeactivated();
            }
        }

        for (var i = 0; i < children.Count; i++)
            children[i].RefreshActiveInHierarchy();
    }

    /// <summary>Runs at frame step 6: callbacks, routines and bookkeeping for this node and its subtree.</summary>
    internal void TearDown()
    {
        if (IsDestroyed)
            return;
        for (var i = children.Count - 1; i >= 0; i--)
            children[i].TearDown();
        for (var i = components.Count - 1; i >= 0; i--)
            components[i].TearDown();
        components.Clear();
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    internal void DetachForDestroy()
    {
        // Torn down, it still belongs to the host it played in: a callback of its teardown (a tween's kill)
        // that reaches for the host through it finds that one.
        DetachedHost = Host;
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
        else
        {
            OwnerScene?.RemoveRoot(this);
        }
    }

    internal void ForceActiveState(bool self, bool inHierarchy)
    {
        activeSelf = self;
        activeInHierarchy = inHierarchy;
    }

    /// <summary>Runs every component's creation and enable callbacks for a freshly built tree (instances of templates).</summary>
    internal void WakeTree()
    {
        if (!activeInHierarchy)
            return;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
            components[i].OnNodeActivated();
        for (var i = 0; i < children.Count; i++)
            children[i].WakeTree();
    }

    /// <summary>
    /// Deep-copies a node tree (a template or a live node) under a parent, or into the active scene when the
    /// parent is null. References inside the tree point to the copies. The copies' creation and enable
    /// callbacks run once the whole tree is built.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null, bool worldPositionStays = false) =>
        NodeCloner.Instantiate(original, parent, worldPositionStays);

    /// <summary>Instantiates the component's node tree and returns the copy of the component.</summary>
    public static T Instantiate<T>(T original, Node? parent = null, bool worldPositionStays = false) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var source = original.Node;
        var copy = NodeCloner.Instantiate(source, parent, worldPositionStays);
        return (T)copy.ComponentList[source.ComponentList.IndexOf(original)];
    }

    /// <summary>Destroys a node and its subtree at the end of the current frame; it stays attached until then.</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node.IsDestroyed || node.IsDestroying)
            return;
        node.IsDestroying = true;
        var host = node.Host;
        if (host == null)
        {
            node.DetachForDestroy();
            node.TearDown();
            return;
        }

        host.QueueDestroy(node);
    }

    /// <summary>Removes a component at the end of the current frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null)
            return;
        component.RequestDestroy();
    }
}
