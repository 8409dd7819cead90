using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>The backend's drawing seam; the desktop backend draws with Raylib, the headless host draws nothing.</summary>
public interface IRenderer
{
    /// <summary>Called in frame step 7 with the roots of every loaded scene, in drawing order.</summary>
    void Draw(IReadOnlyList<Node> roots);
}
