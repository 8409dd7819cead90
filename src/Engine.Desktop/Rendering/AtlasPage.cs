using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>One GPU texture holding many sprites (or one big one), with bilinear filtering.</summary>
internal sealed class AtlasPage
{
    private AtlasPage(Texture2D texture, AtlasPacker? packer)
    {
        Texture = texture;
        Packer = packer;
    }

    public Texture2D Texture { get; }

    /// <summary>Null for a page that holds one sprite too big to share.</summary>
    public AtlasPacker? Packer { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>Sprites on this page still in use; at 0 the page can be freed.</summary>
    public int LiveSprites { get; set; }

    /// <summary>An empty shared page; its sprites are copied in one by one.</summary>
    public static AtlasPage CreateShared(int width, int height) => new(NewTexture(width, height, null), new AtlasPacker(width, height));

    /// <summary>A page that is one picture, uploaded as it is.</summary>
    public static AtlasPage CreateAlone(DecodedPicture picture) => new(NewTexture(picture.Width, picture.Height, picture.Rgba), null);

    /// <summary>
    /// A GL texture straight from the pixels (or uninitialised for null): building it from a blank raylib
    /// image first would upload the whole page twice, which costs milliseconds per page on software GL.
    /// <paramref name="format"/> is how the bytes are laid out (four per pixel unless given).
    /// </summary>
    internal static unsafe Texture2D NewTexture(int width, int height, byte[]? data, PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        uint id;
        fixed (byte* pixels = data)
            id = Rlgl.LoadTexture(pixels, width, height, format, 1);
        var texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = format };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}
