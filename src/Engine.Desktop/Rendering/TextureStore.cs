using System.Runtime;
using System.Runtime.InteropServices;
using FourSymbols.Engine.Desktop.Native;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Rendering;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Owns every sprite texture of the window. A sprite is uploaded once, the first time it is drawn, into a
/// shared atlas page, so that a table frame of cards, chips and frames needs only a few texture switches
/// (every switch ends a draw call). Sprites nothing refers to any more are freed on the next sweep, and
/// everything is freed by <see cref="Dispose"/>, which must run before the window closes.
/// Main thread only.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>Side of the largest shared atlas page, in pixels.</summary>
    public const int PageSize = 2048;

    /// <summary>
    /// Side of the smallest shared atlas page, in pixels: a quarter of a full one, which the card faces first
    /// dealt during play (loaded as they are dealt) fill a few dozen at a time.
    /// </summary>
    public const int SmallestPageSize = 1024;

    /// <summary>
    /// Side of the first shared page. The software renderer clears every pixel of a page when it is made (a
    /// 2048-pixel page costs the first frame tens of milliseconds); the loading screen's few small pictures
    /// fit on a quarter of that, and the pages after it are full size.
    /// </summary>
    public const int FirstPageSize = 1024;

    /// <summary>Sprites wider or taller than this get a texture of their own.</summary>
    public const int SharedLimit = 1024;

    // One pixel of each sprite's edge repeated around it, so bilinear filtering at the sprite's border
    // never blends in the neighbour's pixels.
    private const int Padding = 1;

    private readonly List<AtlasPage> pages = [];
    private readonly List<SpriteTexture> entries = [];
    private readonly Dictionary<Sprite, SpriteTexture> standalone = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> releasedStandalone = [];
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly PictureUploadQueue prepared = new();
    private AtlasPage? openPage;
    private int sharedPagesMade;
    private bool disposed;

    /// <summary>Textures currently on the GPU (atlas pages and single ones).</summary>
    public int PageCount => pages.Count;

    /// <summary>Sprites currently uploaded.</summary>
    public int SpriteCount => entries.Count;

    /// <summary>
    /// The sprite's place in an atlas, uploading it on first use; null when the sprite has no readable
    /// picture (reported once in the log).
    /// </summary>
    public SpriteTexture? Get(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (sprite.BackendTexture is SpriteTexture { Released: false } ready)
            return ready;
        ObjectDisposedException.ThrowIf(disposed, this);

        DecodedPicture? picture = Decode(sprite);
        if (picture is null)
            return null;
        SpriteTexture entry = picture.Width > SharedLimit || picture.Height > SharedLimit
            ? UploadAlone(sprite, picture)
            : UploadShared(sprite, picture);
        sprite.BackendTexture = entry;
        // The pixels are on the GPU now; the file's bytes stay with the sprite should it ever be re-uploaded.
        sprite.Decoded = null;
        return entry;
    }

    /// <summary>
    /// Queues a loaded sprite to be uploaded by <see cref="UploadPrepared"/> before anything draws it; one
    /// already uploaded, or without a decoded picture, is passed over then.
    /// </summary>
    public void Prepare(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        prepared.Add(sprite);
    }

    /// <summary>
    /// Frees the sprite's texture now: a picture with a texture of its own gives its memory back at once, one
    /// on a shared page when the page's last sprite goes. Drawing the sprite again uploads it again from its
    /// file's bytes. Does nothing for a sprite that is not uploaded.
    /// </summary>
    public void Release(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (disposed || sprite.BackendTexture is not SpriteTexture { Released: false } entry || !entries.Remove(entry))
            return;
        Release(entry);
        sprite.BackendTexture = null;
    }

    /// <summary>
    /// Uploads queued sprites, in the order they were queued, until <paramref name="pixelBudget"/> pixels
    /// have gone to the GPU (the last one may go past it); the renderer calls it once a frame.
    /// Returns how many were uploaded.
    /// </summary>
    public int UploadPrepared(long pixelBudget)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int uploaded = 0;
        long left = pixelBudget;
        while (prepared.TryTake(ref left, out var sprite))
        {
            if (Get(sprite) is not null)
                uploaded++;
        }

        if (uploaded > 0 && prepared.Count == 0)
            GiveBackUploadedPictures();
        return uploaded;
    }

    /// <summary>
    /// The sprite as a texture of its own, for a material's texture property: a shader samples it over 0-1,
    /// which an atlas page cannot offer.
    /// </summary>
    public SpriteTexture? GetStandalone(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (standalone.TryGetValue(sprite, out var ready) && !ready.Released)
            return ready;
        ObjectDisposedException.ThrowIf(disposed, this);
        DecodedPicture? picture = sprite.Decoded as DecodedPicture ?? Decode(sprite);
        if (picture is null)
            return null;
        var entry = UploadAlone(sprite, picture);
        standalone[sprite] = entry;
        return entry;
    }

    /// <summary>
    /// Frees the textures of sprites that nothing refers to any more; the renderer calls it every few
    /// seconds. Returns how many sprites were freed.
    /// </summary>
    public int Sweep()
    {
        int freed = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Owner.TryGetTarget(out _))
                continue;
            Release(entry);
            entries.RemoveAt(i);
            freed++;
        }

        foreach (var pair in standalone)
        {
            if (pair.Value.Released)
                releasedStandalone.Add(pair.Key);
        }

        foreach (var sprite in releasedStandalone)
            standalone.Remove(sprite);
        releasedStandalone.Clear();
        return freed;
    }

    /// <summary>Frees every texture; called before the window closes (raylib crashes freeing after it).</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var entry in entries)
            entry.Released = true;
        foreach (var page in pages)
            page.Unload();
        pages.Clear();
        entries.Clear();
        standalone.Clear();
        openPage = null;
    }

    /// <summary>
    /// The side of a new shared page for a <paramref name="width"/> × <paramref name="height"/> picture (padded)
    /// with <paramref name="waitingPixels"/> more queued to follow it: the smallest power of two from
    /// <see cref="SmallestPageSize"/> to <see cref="PageSize"/> that holds them all with a quarter to spare
    /// for the packing's gaps. On the software renderer a page costs its whole size in memory however little
    /// of it is used, so the pictures first drawn late in a session (the card faces as they are dealt, a
    /// popup's) get pages of 4 MB, not of 16.
    /// </summary>
    internal static int PageSideFor(int width, int height, long waitingPixels)
    {
        long needed = ((long)width * height) + waitingPixels;
        int side = SmallestPageSize;
        while (side < PageSize && (side < width || side < height || (long)side * side < needed + (needed / 4)))
            side *= 2;
        return side;
    }

    /// <summary>
    /// The pictures just handed to the GPU are garbage now, nearly all of them in the large-object heap, which
    /// the collector frees only in a full collection; a game that allocates nothing while it plays may not
    /// reach one for a long time, and holds tens of megabytes meanwhile. One compacting collection when the
    /// last prepared picture is up (the home view, where nothing else is going on) gives them back. It is the
    /// aggressive kind: an ordinary one frees the pictures but keeps their regions committed for allocations
    /// to come, which a game that allocates nothing while it plays never makes. The C heap's free pages (the
    /// decoders' and uploads' scratch) go back with it.
    /// </summary>
    private static void GiveBackUploadedPictures()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreePages();
    }

    private DecodedPicture? Decode(Sprite sprite)
    {
        DecodedPicture? picture = sprite.Decoded as DecodedPicture;
        if (picture is null && !sprite.EncodedBytes.IsEmpty)
            picture = PngDecoder.DecodeBytes(sprite.EncodedBytes.Span, Path.GetExtension(sprite.FilePath) is { Length: > 0 } ext ? ext : ".png");
        if (picture is null && sprite.FilePath is not null)
            picture = PngDecoder.DecodeFile(sprite.FilePath);
        if (picture is null && reportedMissing.Add(sprite.Path))
            Log.Error("Sprite \"{0}\" has no picture the window can show", sprite.Path);
        return picture;
    }

    private unsafe SpriteTexture UploadShared(Sprite sprite, DecodedPicture picture)
    {
        int w = picture.Width + (2 * Padding), h = picture.Height + (2 * Padding);
        int x = 0, y = 0;
        if (openPage?.Packer is null || !openPage.Packer.TryPlace(w, h, out x, out y))
        {
            int size = sharedPagesMade == 0 && w <= FirstPageSize && h <= FirstPageSize
                ? FirstPageSize
                : PageSideFor(w, h, prepared.WaitingPixels());
            sharedPagesMade++;
            openPage = AtlasPage.CreateShared(size, size);
            pages.Add(openPage);
            openPage.Packer!.TryPlace(w, h, out x, out y);
        }

        // The padded copy lives only for the upload, outside the collected heap: blocks of its size are given
        // back to the system as they are freed (see NativeHeap), so uploading leaves nothing behind.
        int length = w * h * 4;
        byte* padded = (byte*)NativeMemory.Alloc((nuint)length);
        try
        {
            PadInto(picture, new Span<byte>(padded, length));
            Raylib.UpdateTextureRec(openPage.Texture, new Rectangle(x, y, w, h), padded);
        }
        finally
        {
            NativeMemory.Free(padded);
        }

        return Track(new SpriteTexture(sprite, openPage, x + Padding, y + Padding, picture.Width, picture.Height, picture.IsOpaque));
    }

    private SpriteTexture UploadAlone(Sprite sprite, DecodedPicture picture)
    {
        var page = AtlasPage.CreateAlone(picture);
        pages.Add(page);
        return Track(new SpriteTexture(sprite, page, 0, 0, picture.Width, picture.Height, picture.IsOpaque));
    }

    private SpriteTexture Track(SpriteTexture entry)
    {
        entry.Page.LiveSprites++;
        entries.Add(entry);
        return entry;
    }

    private void Release(SpriteTexture entry)
    {
        entry.Released = true;
        var page = entry.Page;
        if (--page.LiveSprites > 0)
            return;
        page.Unload();
        pages.Remove(page);
        if (openPage == page)
            openPage = null;
    }

    /// <summary>
    /// Writes the picture surrounded by a copy of its edge pixels into <paramref name="result"/>, which holds
    /// (width + 2) × (height + 2) pixels.
    /// </summary>
    internal static void PadInto(DecodedPicture picture, Span<byte> result)
    {
        int w = picture.Width, h = picture.Height, pw = w + (2 * Padding), ph = h + (2 * Padding);
        if (result.Length < pw * ph * 4)
            throw new ArgumentException($"{pw} x {ph} padded pixels need {pw * ph * 4} bytes, not {result.Length}.", nameof(result));
        var source = picture.Rgba.AsSpan();
        for (int py = 0; py < ph; py++)
        {
            int sy = Math.Clamp(py - Padding, 0, h - 1);
            var row = source.Slice(sy * w * 4, w * 4);
            var target = result.Slice(py * pw * 4, pw * 4);
            row.CopyTo(target[(Padding * 4)..]);
            for (int p = 0; p < Padding; p++)
            {
                row[..4].CopyTo(target[(p * 4)..]);
                row[^4..].CopyTo(target[((pw - 1 - p) * 4)..]);
            }
        }
    }
}
