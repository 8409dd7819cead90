using FourSymbols.Engine.Desktop.Rendering;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Text;

/// <summary>
/// The game font on the GPU: the distance-field atlas as a bilinear texture, its metrics, and the text
/// shader. Loaded once after the window opens; <see cref="Dispose"/> before it closes.
/// </summary>
public sealed class SdfFont : IDisposable
{
    private bool disposed;

    private SdfFont(SdfFontData data, Texture2D atlas, ShaderProgram shader)
    {
        Data = data;
        Atlas = atlas;
        Shader = shader;
    }

    /// <summary>The font's metrics and glyph rectangles.</summary>
    public SdfFontData Data { get; }

    /// <summary>The atlas texture.</summary>
    public Texture2D Atlas { get; }

    /// <summary>The distance-field text shader.</summary>
    public ShaderProgram Shader { get; }

    /// <summary>
    /// Reads Fonts/GameFont.json and decodes Fonts/GameFont.png from <paramref name="contentRoot"/>; needs
    /// no window, so start-up runs it on a worker while the window opens. Throws
    /// <see cref="InvalidDataException"/> naming the file that is missing or broken.
    /// </summary>
    public static (SdfFontData Data, DecodedPicture Atlas) Read(string contentRoot, string fontName = "GameFont")
    {
        string json = Path.Combine(contentRoot, "Fonts", fontName + ".json");
        string png = Path.Combine(contentRoot, "Fonts", fontName + ".png");
        if (!File.Exists(json))
            throw new InvalidDataException($"The font description {json} is missing.");
        var data = SdfFontData.Load(json);
        var picture = PngDecoder.DecodeFile(png) ?? throw new InvalidDataException($"The font atlas {png} is missing or not a picture.");
        return (data, picture);
    }

    /// <summary>
    /// Puts a font read by <see cref="Read"/> on the GPU with the text shader; main thread, window open.
    /// Throws <see cref="InvalidDataException"/> when the text shader is missing or does not compile.
    /// </summary>
    public static SdfFont Upload((SdfFontData Data, DecodedPicture Atlas) font, ShaderLibrary shaders)
    {
        ArgumentNullException.ThrowIfNull(shaders);
        var program = shaders.Get("Text/Sdf") ?? throw new InvalidDataException("The text shader Shaders/Text/Sdf.fs is missing or did not compile.");
        var picture = font.Atlas;
        // The distances are all the shader reads: one channel on the GPU, a quarter of the picture's bytes.
        Texture2D atlas = AtlasPage.NewTexture(picture.Width, picture.Height, Distances(picture), PixelFormat.UncompressedGrayscale);
        return new SdfFont(font.Data, atlas, program);
    }

    /// <summary>The atlas's distances (its alpha channel), one byte per pixel.</summary>
    internal static byte[] Distances(DecodedPicture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var rgba = picture.Rgba;
        var distances = new byte[rgba.Length / 4];
        for (int i = 0; i < distances.Length; i++)
            distances[i] = rgba[(i * 4) + 3];
        return distances;
    }

    /// <summary>Reads and uploads the font in one go; main thread, window open.</summary>
    public static SdfFont Load(string contentRoot, ShaderLibrary shaders, string fontName = "GameFont") => Upload(Read(contentRoot, fontName), shaders);

    /// <summary>
    /// The shader's edge threshold for a glyph grown by <paramref name="grow"/> pixels at the baked size
    /// (0 for the glyph itself): distances run linearly from 0 at −spread to 1 at +spread, edge at 0.5.
    /// </summary>
    public float EdgeFor(float grow) => Math.Clamp(0.5f - (grow / (2f * MathF.Max(Data.Spread, 1f))), 0.02f, 0.98f);

    /// <summary>Frees the atlas; the shader belongs to the library.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Raylib.UnloadTexture(Atlas);
    }
}
