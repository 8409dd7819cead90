using System.Numerics;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>Something drawn in the node's rectangle with a tint colour; it may catch pointers over that rectangle.</summary>
public abstract class Graphic : Component
{
    /// <summary>The tint (white leaves the picture as it is); its alpha multiplies with the alpha groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers over the node's rectangle stop here and go to this node.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>True when this graphic takes the pointer at a world point (enabled, catching, and inside the rectangle).</summary>
    public virtual bool CatchesPointer(Vector2 worldPoint)
    {
        if (!RaycastTarget || !IsActiveAndEnabled)
            return false;
        var local = Node.WorldToLocal(worldPoint);
        return Node.Rect.Contains(local);
    }
}
