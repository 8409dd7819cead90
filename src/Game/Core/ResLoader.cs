using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Core;

/// <summary>
/// The one way the game gets a resource by its path: templates (as their root <see cref="Node"/>),
/// sprites, audio clips, materials and skeleton data. Everything it loads stays in a process-wide
/// cache keyed by the exact path, so play never waits for a load of something preloaded.
/// </summary>
/// <remarks>
/// Main thread only: loads are started there and complete there. A template taken from the cache is
/// shared; users instantiate it rather than change it.
/// </remarks>
public static class ResLoader
{
    // Paths are compared exactly: no folding of case, slashes or blanks.
    private static readonly Dictionary<string, object> resCache = new(StringComparer.Ordinal);
    private static GameHost? host;

    /// <summary>
    /// Hands the loader the host whose resource store it loads through: once, as the host is built, through
    /// GameServices.Attach (a test does it for the host it builds, before caching anything). Handed another host, the
    /// loader forgets what it cached: that was read for the previous host, whose scene a cached template
    /// would put its copies in.
    /// </summary>
    public static void Attach(GameHost gameHost)
    {
        ArgumentNullException.ThrowIfNull(gameHost);
        if (host == gameHost)
            return;
        host = gameHost;
        resCache.Clear();
    }

    /// <summary>
    /// The resource at <paramref name="url"/>, of the kind that <typeparamref name="T"/> stands for. A
    /// cached path completes before this returns (with none when the cached object is of another kind);
    /// otherwise the framework loads it and the caller resumes on the main thread when it is done. A path
    /// with nothing of that kind fails with "Failed to load resource at " + the path and caches nothing.
    /// </summary>
    public static Task<T?> LoadAsync<T>(string url)
        where T : class => LoadAsync<T>(url, KindOf(typeof(T)));

    /// <summary>As <see cref="LoadAsync{T}(string)"/>, asking the framework for an explicit kind.</summary>
    public static async Task<T?> LoadAsync<T>(string url, ResourceKind kind)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(url);
        if (resCache.TryGetValue(url, out var cached))
            return cached as T;

        // Loads of one path that overlap each ask the framework; there is no record of loads in flight.
        var request = Resources().LoadAsync(url, kind);
        await request;

        if (request.Asset is not T asset)
            throw ResLoadException.For(url, request.Error);

        AddRes(url, asset);
        return asset;
    }

    /// <summary>
    /// The cached object at <paramref name="path"/> when there is one and it is a <typeparamref name="T"/>;
    /// none otherwise. Never loads: the users that take templates this way rely on the preload.
    /// </summary>
    public static T? GetRes<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        return resCache.TryGetValue(path, out var cached) ? cached as T : null;
    }

    /// <summary>Puts <paramref name="asset"/> into the cache under <paramref name="path"/>, replacing what was there.</summary>
    public static void AddRes(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(asset);
        resCache[path] = asset;
    }

    /// <summary>Wraps a framework request so that a load can <c>await</c> it.</summary>
    public static ResRequestAwaiter GetAwaiter(this ResourceRequest request) => new(request);

    /// <summary>The kind of resource a type is loaded as.</summary>
    /// <exception cref="ArgumentException">The game loads nothing of that type by path.</exception>
    public static ResourceKind KindOf(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == typeof(Node))
            return ResourceKind.Template;
        if (type == typeof(Sprite))
            return ResourceKind.Sprite;
        if (type == typeof(AudioClip))
            return ResourceKind.AudioClip;
        if (type == typeof(Material))
            return ResourceKind.Material;
        if (type == typeof(SkeletonData))
            return ResourceKind.SkeletonData;
        throw new ArgumentException($"Resources of type {type.Name} are not loaded by path.", nameof(type));
    }

    /// <summary>Forgets every cached object; tests start from an empty cache with it.</summary>
    internal static void ClearCache() => resCache.Clear();

    private static ResourceStore Resources() =>
        host?.Resources ?? throw new InvalidOperationException("Resources are loaded through the game's host, and none was handed to the loader (ResLoader.Attach).");
}
