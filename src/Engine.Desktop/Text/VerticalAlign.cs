namespace FourSymbols.Engine.Desktop.Text;

/// <summary>Where the block of lines sits in the height of its box.</summary>
public enum VerticalAlign
{
    /// <summary>At the top.</summary>
    Top,

    /// <summary>Centred.</summary>
    Middle,

    /// <summary>At the bottom.</summary>
    Bottom,
}
