namespace FourSymbols.Engine.Rendering;

/// <summary>
/// A component that draws itself as textured quads (the skeletal animation does). The renderer asks it in
/// drawing order, after the node's image and text.
/// </summary>
public interface ICustomDrawable
{
    /// <summary>Called by the renderer once per frame in step 7; append the quads to draw, in order, without allocating.</summary>
    void CollectQuads(List<DrawQuad> quads);
}
