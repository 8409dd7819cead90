using System.Text.RegularExpressions;
using FourSymbols.Boot;
using FourSymbols.Core;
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
    /// materials and flipbooks), and every picture of the templates the boot preloads and of the game scene,
    /// on workers, so they are ready when the scene loads right after the window has opened and when the
    /// boot's loads read those templates: the home view then waits for no picture decoded one after another.
    /// Whatever is missing then is decoded where it is read. Called at start-up before the window opens.
    /// </summary>
    public static void PrefetchPictures(string contentRoot)
    {
        PrefetchPicturesOf(contentRoot, System.IO.Path.Combine(SceneManager.SceneFolder, Name + ".json"));
        foreach (string template in PreloadList.templateList)
            PrefetchPicturesOf(contentRoot, template + ".json");
        PrefetchPicturesOf(contentRoot, System.IO.Path.Combine(SceneManager.SceneFolder, LoadingScene.GameSceneName + ".json"));
    }

    // A scene or template file under content/; one that is missing is passed over (its load reports it).
    private static void PrefetchPicturesOf(string contentRoot, string relativeFile)
    {
        string file = System.IO.Path.Combine(contentRoot, relativeFile);
        if (!File.Exists(file))
            return;
        foreach (Match m in PicturePath().Matches(File.ReadAllText(file)))
        {
            string path = m.Groups[1].Value;
            string picture = System.IO.Path.Combine(contentRoot, path + ".png");
            if (File.Exists(picture))
                PicturePrefetch.Start(path, picture);
        }
    }

    // Any string naming something under Textures/; those without a picture file are passed over.
    [GeneratedRegex("\"(Textures/[^\"]+)\"")]
    private static partial Regex PicturePath();
}
