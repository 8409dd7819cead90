using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Where a sprite's pixels live on the GPU: an atlas page (or a texture of its own) and the sprite's
/// rectangle in it. Kept in <see cref="Sprite.BackendTexture"/>; owned by <see cref="TextureStore"/>.
/// </summary>
public sealed class SpriteTexture
{
    internal SpriteTexture(Sprite sprite, AtlasPage page, int x, int y, int width, int height, bool opaque)
    {
        Opaque = opaque;
        Owner = new WeakReference<Sprite>(sprite);
        Page = page;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        float w = page.Width, h = page.Height;
        U0 = x / w;
        V0 = y / h;
        U1 = (x + width) / w;
        V1 = (y + height) / h;
    }

    /// <summary>The sprite this is for; dead once nothing uses the sprite any more.</summary>
    internal WeakReference<Sprite> Owner { get; }

    /// <summary>The texture that holds the pixels.</summary>
    internal AtlasPage Page { get; }

    /// <summary>The GL texture id: sprites with the same id draw in one batch.</summary>
    public uint TextureId => Page.Texture.Id;

    /// <summary>Left of the sprite in its texture, pixels.</summary>
    public int X { get; }

    /// <summary>Top of the sprite in its texture, pixels.</summary>
    public int Y { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Texture coordinate of the left edge.</summary>
    public float U0 { get; }

    /// <summary>Texture coordinate of the top edge.</summary>
    public float V0 { get; }

    /// <summary>Texture coordinate of the right edge.</summary>
    public float U1 { get; }

    /// <summary>Texture coordinate of the bottom edge.</summary>
    public float V1 { get; }

    /// <summary>True when every pixel of the picture is fully opaque: drawn untinted over the whole window, it hides what lies under it.</summary>
    public bool Opaque { get; }

    /// <summary>True once freed; drawing it again uploads it afresh.</summary>
    internal bool Released { get; set; }
}
