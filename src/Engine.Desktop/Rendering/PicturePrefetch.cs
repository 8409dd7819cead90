using System.Collections.Concurrent;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Pictures decoded ahead of being asked for: at start-up the first scene's pictures are decoded on
/// workers while the window opens, and <see cref="PngDecoder"/> takes them instead of decoding again.
/// </summary>
public static class PicturePrefetch
{
    private static readonly ConcurrentDictionary<string, Task<DecodedPicture?>> Pending = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts decoding the file behind a sprite's resource path on a worker, unless that path is already
    /// being decoded; any thread.
    /// </summary>
    public static void Start(string resourcePath, string filePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        Pending.GetOrAdd(resourcePath, _ => Task.Run(() => PngDecoder.DecodeFile(filePath)));
    }

    /// <summary>
    /// The prefetched picture for the resource path, waiting for its decoding if it is still running; null
    /// when none was started. Each picture is handed out once.
    /// </summary>
    public static DecodedPicture? TryTake(string resourcePath) =>
#pragma warning disable RS0030 // a picture decoding since the launch is waited for rather than decoded a second time on this thread
        Pending.TryRemove(resourcePath, out var task) ? task.GetAwaiter().GetResult() : null;
#pragma warning restore RS0030
}
