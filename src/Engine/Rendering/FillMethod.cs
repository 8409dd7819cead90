namespace FourSymbols.Engine.Rendering;

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>From the left edge to the right.</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge upwards.</summary>
    Vertical = 1,
}
