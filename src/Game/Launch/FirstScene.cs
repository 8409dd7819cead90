using System.Text.RegularExpressions;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Scenes;

namespace FourSymbols.Launch;

/// <summary>Puts the game's first scene on a freshly built host.</summary>
public static partial class FirstScene
{
    /// <summary>The scene the game starts in: the loading scene.</summary>
    public const string Name = "Loading";

    /// <summary>The first scene's resource path.</summary>
    public const string Path = SceneManager.SceneFolder + "/" + Name;

    /// <summary>
    /// Loads content/Scenes/Loading.json into the host and activates it; returns the scene now active. Called
    /// once, when the host is ready. A missing or broken file throws a <see cref="ContentException"/> naming
    /// it: without its loading scene the game has nothing to start from, and an empty window would hide why.
    /// </summary>
    public static Scene Load(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The scene manager builds a copy of the loaded data and wakes its components; the loaded roots
        // themselves are inert templates that never run.
        return host.Scenes.LoadScene(Name);
    }

    /// <summary>
    /// Starts decoding the pictures the first scene names, on workers, so they are ready when the scene
    /// loads right after the window has opened. Called at start-up before the window opens.
    /// </summary>
    public static void PrefetchPictures(string contentRoot)
    {
        string scene = System.IO.Path.Combine(contentRoot, "Scenes", Name + ".json");
        if (!File.Exists(scene))
            return;
        foreach (Match m in SpriteField().Matches(File.ReadAllText(scene)))
        {
            string path = m.Groups[1].Value;
            string file = System.IO.Path.Combine(contentRoot, path + ".png");
            if (File.Exists(file))
                PicturePrefetch.Start(path, file);
        }
    }

    [GeneratedRegex("\"Sprite\"\\s*:\\s*\"([^\"]+)\"")]
    private static partial Regex SpriteField();
}
