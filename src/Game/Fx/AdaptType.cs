namespace FourSymbols.Fx;

/// <summary>How <see cref="BgAdapt"/> fits a background picture to the canvas.</summary>
public enum AdaptType
{
    /// <summary>Whichever of the two fixed fits covers the whole canvas.</summary>
    Auto = 0,

    /// <summary>As wide as the canvas, the height following the picture's ratio.</summary>
    FixedWidth = 1,

    /// <summary>As high as the canvas, the width following the picture's ratio.</summary>
    FixedHeight = 2,
}
