using System.Numerics;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// The mouse as the frame loop reads it: where the cursor is and every button edge since the last frame.
/// Uses <see cref="GlfwMouseHook"/> where it could be installed, otherwise compares button states per frame
/// (which cannot see a press and a release that fall into one frame).
/// </summary>
public sealed class DesktopMouse
{
    private readonly bool[] lastDown = new bool[3];

    /// <summary>True where quick clicks are heard event by event rather than by state comparison.</summary>
    public static bool HearsEveryEdge => GlfwMouseHook.IsInstalled;

    /// <summary>The cursor in window pixels, as of the last <see cref="Poll"/>.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>
    /// Called once per frame, before the pointer events are dispatched: appends the button edges of the
    /// left button since the previous call to <paramref name="edges"/>, oldest first.
    /// </summary>
    public void Poll(List<MouseButtonEvent> edges)
    {
        ArgumentNullException.ThrowIfNull(edges);
        Position = Raylib.GetMousePosition();
        if (GlfwMouseHook.IsInstalled)
        {
            while (GlfwMouseHook.TryDequeue(out var e))
            {
                if (e.Button == 0)
                    edges.Add(e);
            }

            return;
        }

        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down != lastDown[0])
        {
            edges.Add(new MouseButtonEvent(0, down ? MouseButtonEdge.Press : MouseButtonEdge.Release, Position));
            lastDown[0] = down;
        }
    }
}
