using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Scenes;

/// <summary>Loading scenes from content/Scenes.</summary>
public sealed partial class SceneManager
{
    /// <summary>The folder under content/ that scenes are read from.</summary>
    public const string SceneFolder = "Scenes";

    /// <summary>
    /// Loads "content/Scenes/{name}.json" on a worker thread; on the main thread, once loaded (and allowed),
    /// the scene is built and replaces the active one. The previous scene's nodes are destroyed at the end of
    /// that frame; the new scene's components are created and enabled once every root is in place.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var operation = new SceneLoadOperation(name, ActivateLoaded, Host);
        var request = Host.Resources.LoadAsync(SceneFolder + "/" + name, ResourceKind.Scene);
        request.Completed += r =>
        {
            if (r.Asset is not SceneData data)
            {
                var error = r.Error ?? $"Scene \"{name}\" could not be loaded.";
                // The store has already said what was wrong with the file; a scene that cannot load stops the game.
                Host.ReportError($"Scene \"{name}\" was not loaded.");
                operation.Finish(null, error);
                return;
            }

            operation.Data = data;
            operation.IsReady = true;
            operation.Progress = 0.9f;
            if (operation.AllowSceneActivation)
                ActivateLoaded(operation);
        };
        return operation;
    }

    /// <summary>Loads a scene on the calling thread and makes it active at once; throws a <see cref="ContentException"/> when it cannot.</summary>
    public Scene LoadScene(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var data = Host.Resources.LoadNow<SceneData>(SceneFolder + "/" + name, ResourceKind.Scene);
        return Build(data);
    }

    /// <summary>Builds a loaded scene and makes it the active one.</summary>
    public Scene Build(SceneData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var scene = new Scene(data.Name) { Host = Host };
        var copies = new List<Node>(data.Roots.Count);
        foreach (var root in data.Roots)
        {
            var copy = NodeCloner.CloneUnwoken(root, inert: true);
            scene.AddRoot(copy);
            copies.Add(copy);
        }

        Activate(scene);
        // Wake only now, so creation callbacks find every node of the new scene and the scene is the active one.
        foreach (var copy in copies)
            NodeCloner.SetInert(copy, false);
        foreach (var copy in copies)
            copy.WakeTree();
        return scene;
    }

    private void ActivateLoaded(SceneLoadOperation operation)
    {
        if (operation.IsDone || operation.Data is not SceneData data)
            return;
        operation.Data = null;
        var scene = Build(data);
        operation.Finish(scene, null);
    }
}
