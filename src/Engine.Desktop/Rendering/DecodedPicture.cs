namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>A picture decoded to straight RGBA bytes, rows top to bottom; made on a loading thread.</summary>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Rgba">Width × height × 4 bytes.</param>
public sealed record DecodedPicture(int Width, int Height, byte[] Rgba)
{
    /// <summary>
    /// True when every pixel is fully opaque. Worked out where the picture is made, so a full-screen backdrop
    /// is not scanned on the main thread in the frame that first draws it.
    /// </summary>
    public bool IsOpaque { get; } = WindowCover.IsOpaque(Rgba);
}
