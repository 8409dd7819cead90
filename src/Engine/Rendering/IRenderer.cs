using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>The backend's drawing seam; the desktop backend draws with Raylib, the headless host draws nothing.</summary>
public interface IRenderer
{
    /// <summary>Called in frame step 7 with the roots of every loaded scene, in drawing order.</summary>
    void Draw(IReadOnlyList<Node> roots);

    /// <summary>
    /// Asks for a loaded sprite to be made ready to draw ahead of its first draw, a little in each coming
    /// frame, so that a view opening later does not pay for all its pictures in its first frame. A backend
    /// with nothing to prepare ignores it. Main thread.
    /// </summary>
    void Prepare(Sprite sprite)
    {
    }

    /// <summary>
    /// Frees what the backend holds for a sprite that is not drawn again for a long while (the pictures of a
    /// screen left for good); should it be drawn after all, it is made ready again from its file. A backend
    /// that holds nothing ignores it. Main thread.
    /// </summary>
    void Release(Sprite sprite)
    {
    }
}
