using System.Numerics;
using FourSymbols.Engine;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Scenes;

namespace FourSymbols.Launch;

/// <summary>Puts the game's first scene on a freshly built host.</summary>
public static class FirstScene
{
    /// <summary>The scene the game starts in: the loading scene.</summary>
    public const string Name = "Loading";

    /// <summary>
    /// Loads content/Scenes/Loading.json into the host and activates it; while the game has no loading
    /// scene yet, shows an empty canvas instead. Returns the scene now active.
    /// </summary>
    public static Scene Load(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        string path = "Scenes/" + Name;
        var scene = new Scene(Name);
        if (host.Resources.Exists(path, ResourceKind.Scene))
        {
            var data = host.Resources.LoadNow<SceneData>(path, ResourceKind.Scene);
            foreach (var root in data.Roots)
                scene.AddRoot(root);
        }
        else
        {
            CreateCanvas(scene);
        }

        host.Scenes.Activate(scene);
        return scene;
    }

    /// <summary>Adds the reference canvas root to a scene: 1920 × 1080 layout units at 0.01 world units each.</summary>
    public static Node CreateCanvas(Scene scene, string name = "Canvas")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = scene.CreateRoot(name);
        canvas.SizeDelta = new Vector2(EngineInfo.ReferenceWidth, EngineInfo.ReferenceHeight);
        canvas.LocalScale = new Vector3(1f / EngineInfo.LayoutUnitsPerWorldUnit, 1f / EngineInfo.LayoutUnitsPerWorldUnit, 1f);
        return canvas;
    }
}
