using System.Numerics;

namespace FourSymbols.Engine.Rendering;

/// <summary>
/// One textured quad a custom drawable hands to the renderer. Corners are in the node's own layout space
/// (the renderer applies the node's world transform and the alpha groups above); UVs are 0-1 over the sprite.
/// </summary>
public struct DrawQuad
{
    /// <summary>The picture; null draws the colour alone.</summary>
    public Sprite? Sprite;

    /// <summary>Corner drawn with <see cref="UvTopLeft"/>.</summary>
    public Vector2 TopLeft;

    /// <summary>Corner drawn with the top-right UV.</summary>
    public Vector2 TopRight;

    /// <summary>Corner drawn with <see cref="UvBottomRight"/>.</summary>
    public Vector2 BottomRight;

    /// <summary>Corner drawn with the bottom-left UV.</summary>
    public Vector2 BottomLeft;

    /// <summary>UV of the top-left corner (0, 0 is the picture's top-left).</summary>
    public Vector2 UvTopLeft;

    /// <summary>UV of the bottom-right corner.</summary>
    public Vector2 UvBottomRight;

    /// <summary>Tint including the drawable's own alpha.</summary>
    public Color Color;
}
