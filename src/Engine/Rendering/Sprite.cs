using System.Numerics;

namespace FourSymbols.Engine.Rendering;

/// <summary>
/// A picture loaded from a PNG under content/. The engine knows its size; the desktop backend turns the
/// file into a texture and keeps it in <see cref="BackendTexture"/>.
/// </summary>
public sealed class Sprite
{
    /// <summary>Makes a sprite description; the resource store makes these when it loads a PNG.</summary>
    public Sprite(string path, int pixelWidth, int pixelHeight)
    {
        Path = path;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    /// <summary>The resource path it was loaded from ("Textures/chips/20").</summary>
    public string Path { get; }

    /// <summary>The last part of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Width of the picture in pixels.</summary>
    public int PixelWidth { get; }

    /// <summary>Height of the picture in pixels.</summary>
    public int PixelHeight { get; }

    /// <summary>Pixel size as a vector; one pixel is one layout unit at the reference canvas.</summary>
    public Vector2 PixelSize => new(PixelWidth, PixelHeight);

    /// <summary>Pixels per world unit, for attachments placed in world units.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>The full path of the file on disk, when it came from one.</summary>
    public string? FilePath { get; init; }

    /// <summary>The file's bytes, kept for the backend to decode and upload on the main thread.</summary>
    public ReadOnlyMemory<byte> EncodedBytes { get; init; }

    /// <summary>What the installed <see cref="ISpriteDecoder"/> made of the file on the loading thread, if any.</summary>
    public object? Decoded { get; set; }

    /// <summary>The backend's texture for this sprite; owned and freed by the backend.</summary>
    public object? BackendTexture { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"Sprite \"{Path}\" {PixelWidth}x{PixelHeight}";
}
