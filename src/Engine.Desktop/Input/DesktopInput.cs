using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Input;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// The mouse as pointer samples for the frame loop: every press and release in the order they happened
/// (each preceded by a move to where it happened), then a move to where the cursor is now. Positions go
/// back through the same letterbox transform the drawing used.
/// </summary>
public sealed class DesktopInput : IInputSource
{
    private readonly DesktopMouse mouse;
    private readonly Func<CanvasTransform> canvas;
    private readonly List<MouseButtonEvent> edges = [];
    private Vector2? lastScreen;

    /// <summary>Input from the mouse, mapped through <paramref name="canvasTransform"/>.</summary>
    public DesktopInput(DesktopMouse mouse, Func<CanvasTransform> canvasTransform)
    {
        this.mouse = mouse;
        canvas = canvasTransform;
    }

    /// <inheritdoc/>
    public void Poll(List<PointerSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        edges.Clear();
        mouse.Poll(edges);
        Translate(edges, mouse.Position, canvas(), samples);
    }

    /// <summary>
    /// Turns one frame's button edges and the cursor's current position into pointer samples; kept apart
    /// from the window so the ordering can be checked without one.
    /// </summary>
    public void Translate(IReadOnlyList<MouseButtonEvent> frameEdges, Vector2 cursor, CanvasTransform transform, List<PointerSample> samples)
    {
        ArgumentNullException.ThrowIfNull(frameEdges);
        ArgumentNullException.ThrowIfNull(samples);
        for (int i = 0; i < frameEdges.Count; i++)
        {
            var e = frameEdges[i];
            MoveTo(e.Position, transform, samples);
            var kind = e.Edge == MouseButtonEdge.Press ? PointerSampleKind.Down : PointerSampleKind.Up;
            samples.Add(new PointerSample(kind, transform.ScreenToWorld(e.Position)));
        }

        MoveTo(cursor, transform, samples);
    }

    private void MoveTo(Vector2 screen, CanvasTransform transform, List<PointerSample> samples)
    {
        if (lastScreen == screen)
            return;
        lastScreen = screen;
        samples.Add(new PointerSample(PointerSampleKind.Move, transform.ScreenToWorld(screen)));
    }
}
