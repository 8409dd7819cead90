namespace FourSymbols.Engine.Rendering;

/// <summary>
/// A component that draws itself as textured quads (the skeletal animation does). The renderer asks it in
/// drawing order, after the node's image and text.
/// </summary>
public interface ICustomDrawable
{
    /// <summary>Appends the quads to draw this frame (step 7), in order, without allocating.</summary>
    void CollectQuads(List<DrawQuad> quads);
}
