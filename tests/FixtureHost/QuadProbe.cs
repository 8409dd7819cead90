using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.FixtureHost;

/// <summary>
/// Hands the renderer one quad the way the skeletal animation does: the right half of a sprite (by UV)
/// stretched over its node's rectangle.
/// </summary>
public sealed class QuadProbe : Component, ICustomDrawable
{
    /// <summary>The picture whose right half is drawn.</summary>
    public Sprite? Sprite { get; set; }

    /// <inheritdoc/>
    public void CollectQuads(List<DrawQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(quads);
        var r = Node.Rect;
        quads.Add(new DrawQuad
        {
            Sprite = Sprite,
            TopLeft = new Vector2(r.X, r.Y + r.Height),
            TopRight = new Vector2(r.X + r.Width, r.Y + r.Height),
            BottomRight = new Vector2(r.X + r.Width, r.Y),
            BottomLeft = new Vector2(r.X, r.Y),
            UvTopLeft = new Vector2(0.5f, 0f),
            UvBottomRight = new Vector2(1f, 1f),
            Color = Color.White,
        });
    }
}
