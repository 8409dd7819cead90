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
    /// Starts decoding every picture the first scene names (its images' sprites, and the textures of its
    /// materials and flipbooks), on workers, so they are ready when the scene loads right after the window
    /// has opened: whatever is missing then is decoded on the main thread before the first frame. Called at
    /// start-up before the window opens.
    /// </summary>
    public static void PrefetchPictures(string contentRoot)
    {
        string scene = System.IO.Path.Combine(contentRoot, "Scenes", Name + ".json");
        if (!File.Exists(scene))
            return;
        foreach (Match m in PicturePath().Matches(File.ReadAllText(scene)))
        {
            string path = m.Groups[1].Value;
            string file = System.IO.Path.Combine(contentRoot, path + ".png");
            if (File.Exists(file))
                PicturePrefetch.Start(path, file);
        }
    }

    // Any string naming something under Textures/; those without a picture file are passed over.
    [GeneratedRegex("\"(Textures/[^\"]+)\"")]
    private static partial Regex PicturePath();
}
