using System.Numerics;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Scenes;

/// <summary>
/// Holds the active scene and the persistent roots that survive scene changes. Loading a scene by name
/// builds it from "content/Scenes/{name}.json" and replaces the active one when it is activated.
/// </summary>
public sealed partial class SceneManager
{
    private readonly List<Node> allRoots = [];
    private Hosting.GameHost? host;

    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled");
        Persistent = new Scene("Persistent");
    }

    /// <summary>The scene being played.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Roots that stay when the active scene is replaced.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised on the main thread after a new scene has become the active one.</summary>
    public event Action<Scene>? SceneActivated;

    internal void Attach(Hosting.GameHost owner)
    {
        host = owner;
        ActiveScene.Host = owner;
        Persistent.Host = owner;
    }

    internal Hosting.GameHost Host => host ?? throw new InvalidOperationException("The scene manager has no host.");

    /// <summary>Keeps a root node (and its subtree) alive across scene changes.</summary>
    public void DontDestroyOnLoad(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        Persistent.AddRoot(node.Root);
    }

    /// <summary>
    /// Makes the given scene the active one: the previous scene's roots are destroyed (torn down at the end of
    /// this frame), and the new scene's roots are woken.
    /// </summary>
    public void Activate(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene == ActiveScene)
            return;
        var previous = ActiveScene;
        ActiveScene = scene;
        scene.Host ??= host;
        // Laid out at the window's shape before anything of the scene wakes and reads its size.
        if (host is not null)
            FitCanvases(host.Screen.CanvasSize);
        for (var i = previous.RootList.Count - 1; i >= 0; i--)
        {
            var root = previous.RootList[i];
            Node.Destroy(root);
        }

        SceneActivated?.Invoke(scene);
    }

    /// <summary>
    /// Gives every canvas (a root laid out in layout units, scaled down to world units, as
    /// <see cref="Scene.CreateCanvas"/> and the scene files make them) the size <paramref name="size"/>, so its
    /// anchored nodes follow the window's shape. Other roots keep their size.
    /// </summary>
    public void FitCanvases(Vector2 size)
    {
        FitCanvases(ActiveScene.RootList, size);
        FitCanvases(Persistent.RootList, size);
    }

    private static void FitCanvases(List<Node> roots, Vector2 size)
    {
        const float canvasScale = 1f / EngineInfo.LayoutUnitsPerWorldUnit;
        foreach (var root in roots)
        {
            if (MathF.Abs(root.LocalScale.X - canvasScale) < 1e-6f && root.AnchorMin == root.AnchorMax && root.SizeDelta != size)
                root.SizeDelta = size;
        }
    }

    /// <summary>Every root to draw and hit-test: the active scene's, then the persistent ones (drawn on top). The list is reused.</summary>
    public IReadOnlyList<Node> CollectRoots()
    {
        allRoots.Clear();
        allRoots.AddRange(ActiveScene.RootList);
        allRoots.AddRange(Persistent.RootList);
        return allRoots;
    }

    /// <summary>The first active node with the given name in the active scene, then among the persistent roots.</summary>
    public Node? FindActive(string name) => ActiveScene.FindActive(name) ?? Persistent.FindActive(name);
}
