using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Sprites waiting to be uploaded before anything draws them, handed out a frame's share at a time: a share
/// is counted in pixels, since copying pixels to the GPU is what the upload costs. Main thread only.
/// </summary>
internal sealed class PictureUploadQueue
{
    private readonly Queue<Sprite> waiting = new();

    /// <summary>Sprites still queued, including any that will turn out to need nothing.</summary>
    public int Count => waiting.Count;

    public void Add(Sprite sprite) => waiting.Enqueue(sprite);

    /// <summary>Pixels of the decoded pictures still queued (those already drawn counted too; they are few).</summary>
    public long WaitingPixels()
    {
        long pixels = 0;
        foreach (var sprite in waiting)
        {
            if (sprite.Decoded is DecodedPicture picture)
                pixels += (long)picture.Width * picture.Height;
        }

        return pixels;
    }

    /// <summary>
    /// The next sprite that still has a decoded picture to upload, while any of the frame's pixels are left;
    /// its pixels are taken off <paramref name="pixelsLeft"/>. A picture larger than what is left still goes
    /// when some is left, so one bigger than a whole share is prepared too, in a frame of its own. Sprites
    /// with nothing to upload (already drawn, or never decoded) are dropped on the way.
    /// </summary>
    public bool TryTake(ref long pixelsLeft, out Sprite sprite)
    {
        while (pixelsLeft > 0 && waiting.TryDequeue(out var next))
        {
            if (next.Decoded is not DecodedPicture picture || next.BackendTexture is SpriteTexture { Released: false })
                continue;
            pixelsLeft -= (long)picture.Width * picture.Height;
            sprite = next;
            return true;
        }

        sprite = null!;
        return false;
    }
}
