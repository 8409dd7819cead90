using System.Collections.Concurrent;
using System.Text.Json;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;

namespace FourSymbols.Engine.Resources;

/// <summary>
/// Loads resources by path and kind from content/: the file is read and parsed on a worker thread and the
/// request completes on the main thread in frame step 2. The store keeps no cache of its own; the game's
/// loader caches what it keeps. Paths are exact: "Textures/chips/20" is content/Textures/chips/20.png.
/// </summary>
public sealed class ResourceStore
{
    private readonly MainThreadDispatcher mainThread;
    private readonly ConcurrentDictionary<(ResourceKind Kind, string Path), Lazy<object>> shared = new();
    private readonly ConcurrentDictionary<(ResourceKind Kind, string Path), Task<Outcome>> readAhead = new();

    internal ResourceStore(string contentRoot, MainThreadDispatcher mainThread, ISpriteDecoder? spriteDecoder)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        this.mainThread = mainThread;
        SpriteDecoder = spriteDecoder;
    }

    /// <summary>The host this store loads for (its reports go there); null for a store of no host, which only logs.</summary>
    internal Hosting.GameHost? Owner { get; init; }

    /// <summary>The folder paths are read from.</summary>
    public string ContentRoot { get; }

    /// <summary>Decodes sprite files on the loading thread; installed by the desktop backend.</summary>
    public ISpriteDecoder? SpriteDecoder { get; set; }

    /// <summary>Number of loads started and not yet completed.</summary>
    public int PendingCount => pending;

    private int pending;
    private int working;

    /// <summary>
    /// Number of loads still reading or parsing on a worker thread (not yet posted to the main thread), reads
    /// ahead included.
    /// </summary>
    public int WorkingCount => Volatile.Read(ref working);

    /// <summary>The file extensions tried for a kind, in order.</summary>
    public static IReadOnlyList<string> ExtensionsOf(ResourceKind kind) => kind switch
    {
        ResourceKind.Sprite => [".png"],
        ResourceKind.AudioClip => [".wav", ".ogg"],
        _ => [".json"],
    };

    /// <summary>
    /// Starts loading; the request completes on the main thread in a later frame's step 2. A load asked for
    /// by the completion of another (a chain of loads one after another), whose file <see cref="ReadAhead"/>
    /// has already read and parsed, completes before this returns: a boot that loads its list one path at a
    /// time then spends one frame on everything read ahead, not one frame each.
    /// </summary>
    public ResourceRequest LoadAsync(string path, ResourceKind kind)
    {
        ArgumentNullException.ThrowIfNull(path);
        var request = new ResourceRequest(path, kind);
        Interlocked.Increment(ref pending);
        if (readAhead.TryRemove((kind, path), out var ahead))
        {
            if (ahead.IsCompleted && mainThread.IsDraining)
            {
#pragma warning disable RS0030 // checked completed just above: reading its result waits for nothing
                Finish(request, ahead.Result);
#pragma warning restore RS0030
                return request;
            }

            Interlocked.Increment(ref working);
            ahead.ContinueWith(
                done =>
                {
#pragma warning disable RS0030 // the read-ahead task has completed: its continuation reads the result, nothing waits
                    mainThread.Post(_ => Finish(request, done.Result), null);
#pragma warning restore RS0030
                    Interlocked.Decrement(ref working);
                },
                CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously,
                TaskScheduler.Default);
            return request;
        }

        Interlocked.Increment(ref working);
        Task.Run(() =>
        {
            var outcome = Read(path, kind);
            mainThread.Post(_ => Finish(request, outcome), null);
            Interlocked.Decrement(ref working);
        });
        return request;
    }

    /// <summary>
    /// Reads and parses on a worker, now, what a coming <see cref="LoadAsync"/> of the same path and kind
    /// will ask for; that load then takes the result (or its error) instead of reading the file again. Meant
    /// for a boot that knows its whole list up front and loads it one path at a time. Asking twice reads once.
    /// </summary>
    public void ReadAhead(string path, ResourceKind kind)
    {
        ArgumentNullException.ThrowIfNull(path);
        readAhead.GetOrAdd((kind, path), key =>
        {
            Interlocked.Increment(ref working);
            return Task.Run(() =>
            {
                try
                {
                    return Read(key.Path, key.Kind);
                }
                finally
                {
                    Interlocked.Decrement(ref working);
                }
            });
        });
    }

    private Outcome Read(string path, ResourceKind kind)
    {
        var broken = false;
        try
        {
            var file = Open(path, kind);
            broken = true;
            return new Outcome(Parse(file, kind), null, false);
        }
#pragma warning disable CA1031 // Every failure ends the request with its message.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return new Outcome(null, ex is ContentException ? ex.Message : $"{path}: {ex.Message}", broken);
        }
    }

    private void ReportError(string message)
    {
        if (Owner != null)
            Owner.ReportError(message);
        else
            Log.Error(message);
    }

    private void ReportWarning(string message)
    {
        if (Owner != null)
            Owner.ReportWarning(message);
        else
            Log.Warning(message);
    }

    // Main thread, frame step 2 (or at once for a load chained on another).
    private void Finish(ResourceRequest request, Outcome outcome)
    {
        Interlocked.Decrement(ref pending);
        // A file that exists but cannot be used is a content fault, reported as an error; a path with
        // nothing there is a warning, the request carrying the same message to its caller.
        if (outcome.Error != null && outcome.Broken)
            ReportError(outcome.Error);
        else if (outcome.Error != null)
            ReportWarning(outcome.Error);
        request.Complete(outcome.Asset, outcome.Error, Owner);
    }

    /// <summary>Loads at once on the calling thread; throws a <see cref="ContentException"/> naming the file when it cannot.</summary>
    public object LoadNow(string path, ResourceKind kind)
    {
        var file = Open(path, kind);
        return Parse(file, kind);
    }

    /// <summary>Loads at once as a <typeparamref name="T"/>.</summary>
    public T LoadNow<T>(string path, ResourceKind kind) where T : class =>
        LoadNow(path, kind) as T ?? throw new ContentException($"{path}: the {kind} is not a {typeof(T).Name}.");

    /// <summary>
    /// A resource loaded once and shared by every template that names it (sprites, clips, materials), so that
    /// images naming one material draw with the same object. Thread-safe; a failed load is retried next time.
    /// </summary>
    public object GetShared(string path, ResourceKind kind)
    {
        var key = (kind, path);
        var lazy = shared.GetOrAdd(key, k => new Lazy<object>(() => LoadNow(k.Path, k.Kind)));
        try
        {
            return lazy.Value;
        }
        catch
        {
            shared.TryRemove(new KeyValuePair<(ResourceKind, string), Lazy<object>>(key, lazy));
            throw;
        }
    }

    /// <summary>True when a file of the kind exists at the path.</summary>
    public bool Exists(string path, ResourceKind kind) => FindFile(path, kind) != null;

    private string? FindFile(string path, ResourceKind kind)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            return null;
        foreach (var extension in ExtensionsOf(kind))
        {
            var full = Path.Combine(ContentRoot, path + extension);
            if (File.Exists(full))
                return full;
        }

        return null;
    }

    private ResourceFile Open(string path, ResourceKind kind)
    {
        var full = FindFile(path, kind)
            ?? throw new ContentException($"{path}: no {kind} file at content/{path}{string.Join(" or ", ExtensionsOf(kind))}.");
        return new ResourceFile(path, full, File.ReadAllBytes(full));
    }

    private object Parse(ResourceFile file, ResourceKind kind)
    {
        return kind switch
        {
            ResourceKind.Sprite => ReadSprite(file),
            ResourceKind.AudioClip => ReadClip(file),
            ResourceKind.Material => ReadMaterial(file),
            ResourceKind.Template => TemplateReader.ReadTemplate(file, this),
            ResourceKind.Scene => TemplateReader.ReadScene(file, this),
            ResourceKind.SkeletonData => ReadSkeleton(file),
            ResourceKind.StringTable => Localization.StringTable.Parse(System.Text.Encoding.UTF8.GetString(file.Bytes), file.DisplayName),
            _ => throw new ContentException($"{file.DisplayName}: nothing reads {kind} resources."),
        };
    }

    private Sprite ReadSprite(ResourceFile file)
    {
        var (width, height) = MediaHeaders.ReadPngSize(file.Bytes, file.DisplayName);
        var sprite = new Sprite(file.Path, width, height) { FilePath = file.FullPath, EncodedBytes = file.Bytes };
        var decoder = SpriteDecoder;
        if (decoder != null)
            sprite.Decoded = decoder.Decode(file.Path, file.Bytes);
        return sprite;
    }

    private static SkeletonData ReadSkeleton(ResourceFile file)
    {
        try
        {
            return SkeletonJson.Read(System.Text.Encoding.UTF8.GetString(file.Bytes), file.Path);
        }
        catch (SkeletonDataException ex)
        {
            throw new ContentException($"{file.DisplayName}: {ex.Message}", ex);
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{file.DisplayName}: broken JSON at line {ex.LineNumber + 1}: {ex.Message}", ex);
        }
    }

    private static AudioClip ReadClip(ResourceFile file)
    {
        var isOgg = file.FullPath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
        var (duration, rate, channels) = isOgg
            ? MediaHeaders.ReadOgg(file.Bytes, file.DisplayName)
            : MediaHeaders.ReadWav(file.Bytes, file.DisplayName);
        return new AudioClip(file.Path, duration, rate, channels) { FilePath = file.FullPath, Format = isOgg ? "ogg" : "wav" };
    }

    /// <summary>
    /// A material file: { "shader": "UI/Grey", "floats": { "_Clip": 0 }, "colors": { "_Tint": "#FFFFFFFF" },
    /// "textures": { "_NoiseTex": "Textures/fx/noise0" } }.
    /// </summary>
    private Material ReadMaterial(ResourceFile file)
    {
        try
        {
            using var document = JsonDocument.Parse(file.Bytes);
            var root = document.RootElement;
            if (!root.TryGetProperty("shader", out var shader) || shader.ValueKind != JsonValueKind.String)
                throw new ContentException($"{file.DisplayName}: a material needs a \"shader\" name.");
            var material = new Material(shader.GetString()!) { Name = file.Path };
            foreach (var property in root.EnumerateObject())
            {
                switch (property.Name)
                {
                    case "shader":
                        break;
                    case "floats":
                        foreach (var value in property.Value.EnumerateObject())
                            material.SetFloat(value.Name, value.Value.GetSingle());
                        break;
                    case "colors":
                        foreach (var value in property.Value.EnumerateObject())
                            material.SetColor(value.Name, Color.Parse(value.Value.GetString() ?? string.Empty));
                        break;
                    case "textures":
                        foreach (var value in property.Value.EnumerateObject())
                            material.SetTexture(value.Name, value.Value.ValueKind == JsonValueKind.Null ? null : LoadNow<Sprite>(value.Value.GetString()!, ResourceKind.Sprite));
                        break;
                    default:
                        throw new ContentException($"{file.DisplayName}: unknown material field \"{property.Name}\".");
                }
            }

            return material;
        }
        catch (JsonException ex)
        {
            throw new ContentException($"{file.DisplayName}: broken JSON at line {ex.LineNumber + 1}: {ex.Message}", ex);
        }
    }

    // What reading a file gave: the asset, or why not and whether the file was there but unusable.
    private readonly record struct Outcome(object? Asset, string? Error, bool Broken);
}
