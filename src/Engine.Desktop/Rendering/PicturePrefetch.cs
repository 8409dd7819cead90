using System.Collections.Concurrent;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Pictures decoded ahead of being asked for: at start-up the first scene's pictures, then those the boot
/// reads next, and <see cref="PngDecoder"/> takes them instead of decoding again. Until the first frame is on
/// screen they are decoded one after another on one worker, since every thread decoding beside the window's
/// opening slows the opening itself; after it (<see cref="Widen"/>) the rest are decoded side by side.
/// </summary>
public static class PicturePrefetch
{
    private const int Queued = 0, Decoding = 1;

    private static readonly ConcurrentDictionary<string, Entry> Pending = new(StringComparer.Ordinal);
    private static readonly Lock LaneLock = new();
    private static Task lane = Task.CompletedTask;
    private static bool wide;

    /// <summary>
    /// Queues the file behind a sprite's resource path to be decoded ahead, unless that path is already
    /// queued: after those queued before it while the queue is narrow, at once on a worker after; any thread.
    /// </summary>
    public static void Start(string resourcePath, string filePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        lock (LaneLock)
        {
            if (Pending.ContainsKey(resourcePath))
                return;
            var entry = new Entry(filePath);
            Pending[resourcePath] = entry;
            if (wide)
                _ = Task.Run(entry.DecodeIfQueued);
            else
                lane = lane.ContinueWith(_ => entry.DecodeIfQueued(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>
    /// From now on pictures are decoded side by side on workers, those still queued included; called once the
    /// first frame is on screen. Any thread.
    /// </summary>
    public static void Widen()
    {
        lock (LaneLock)
        {
            if (wide)
                return;
            wide = true;
            foreach (var entry in Pending.Values)
            {
                if (entry.IsQueued)
                    _ = Task.Run(entry.DecodeIfQueued);
            }
        }
    }

    /// <summary>
    /// The prefetched picture for the resource path: waited for if its decoding is under way, decoded here and
    /// now if no worker has reached it yet (rather than waiting for every picture queued before it); null when
    /// none was queued. Each picture is handed out once.
    /// </summary>
    public static DecodedPicture? TryTake(string resourcePath)
    {
        if (!Pending.TryRemove(resourcePath, out var entry))
            return null;
        entry.DecodeIfQueued();
#pragma warning disable RS0030 // a picture no worker took is decoded just above; one under way is waited for rather than decoded twice
        return entry.Done.Task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    private sealed class Entry(string file)
    {
        private int state;

        public TaskCompletionSource<DecodedPicture?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public bool IsQueued => Volatile.Read(ref state) == Queued;

        // Whoever comes first, a worker or the thread that asks for the picture, decodes it; the others wait for that.
        public void DecodeIfQueued()
        {
            if (Interlocked.CompareExchange(ref state, Decoding, Queued) != Queued)
                return;
            try
            {
                Done.SetResult(PngDecoder.DecodeFile(file));
            }
#pragma warning disable CA1031 // Handed to whoever takes the picture, as a decoding on its own thread would throw it.
            catch (Exception e)
#pragma warning restore CA1031
            {
                Done.SetException(e);
            }
        }
    }
}
