using FourSymbols.Engine.Hosting;

namespace FourSymbols.FixtureHost;

/// <summary>
/// The shipped loading scene with its loader switched off, so it stays on screen with its background, turning
/// rays and title sheen for as long as a window test looks at them.
/// </summary>
public static class StillLoadingScene
{
    /// <summary>The node that carries the loader in the loading scene.</summary>
    public const string LoaderPath = "Canvas/Loading";

    /// <summary>Loads the loading scene as the active one and switches its loader off before it starts.</summary>
    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var scene = host.Scenes.LoadScene("Loading");
        var loader = scene.Find(LoaderPath) ?? throw new InvalidOperationException($"The loading scene has no \"{LoaderPath}\".");
        loader.SetActive(false);
    }
}
