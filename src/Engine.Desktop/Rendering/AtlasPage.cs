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

    public static AtlasPage Create(int width, int height, bool shared)
    {
        Image blank = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        Texture2D texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new AtlasPage(texture, shared ? new AtlasPacker(width, height) : null);
    }

    public void Unload() => Raylib.UnloadTexture(Texture);
}
