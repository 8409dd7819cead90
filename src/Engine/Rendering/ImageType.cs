namespace FourSymbols.Engine.Rendering;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown, from the fill origin (progress bars).</summary>
    Filled = 1,
}
