namespace FourSymbols.Engine.Desktop.Text;

/// <summary>Where lines of text sit across their box.</summary>
public enum HorizontalAlign
{
    /// <summary>Flush with the left edge.</summary>
    Left,

    /// <summary>Centred.</summary>
    Center,

    /// <summary>Flush with the right edge.</summary>
    Right,
}
