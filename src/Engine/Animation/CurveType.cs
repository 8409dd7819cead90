namespace FourSymbols.Engine.Animation;

/// <summary>How a timeline moves from one key to the next.</summary>
public enum CurveType
{
    /// <summary>Straight from this key's value to the next key's value.</summary>
    Linear = 0,

    /// <summary>Holds this key's value until the next key, then jumps.</summary>
    Stepped = 1,

    /// <summary>Eases along a cubic Bézier curve through the key's two control points.</summary>
    Bezier = 2,
}
