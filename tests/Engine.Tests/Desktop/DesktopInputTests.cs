/*
 * Checks how DesktopInput.Translate turns the button edges heard in one frame, and the cursor's
 * place at its end, into pointer samples in world units. The tests hand it events, cursor and
 * window directly and read the samples it appends to a list. An instance remembers the last place
 * it reported between calls, which decides whether a move is sent.
 */
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Input;
using FourSymbols.Engine.Input;

namespace FourSymbols.Engine.Tests.Desktop;

public class DesktopInputTests
{
    private static readonly CanvasTransform Window = CanvasTransform.Fit(1280, 720);

    [Fact]
    public void A_press_and_release_heard_in_one_frame_become_down_then_up_at_their_own_places()
    {
        var input = new DesktopInput(new DesktopMouse(), () => Window);
        var samples = new List<PointerSample>();
        var at = new Vector2(320, 180);

        input.Translate(
            [new MouseButtonEvent(0, MouseButtonEdge.Press, at), new MouseButtonEvent(0, MouseButtonEdge.Release, at)],
            cursor: new Vector2(330, 190),
            Window,
            samples);

        // A move leads to the press, none is needed before a release at the same place, and the
        // last one goes on to the cursor at (330, 190).
        Assert.Equal([PointerSampleKind.Move, PointerSampleKind.Down, PointerSampleKind.Up, PointerSampleKind.Move], samples.Select(s => s.Kind));
        // (320, 180) in a 1280 x 720 window is the canvas point (480, 270): world (-4.8, 2.7).
        Assert.Equal(-4.8f, samples[1].Position.X, 4);
        Assert.Equal(2.7f, samples[1].Position.Y, 4);
        Assert.Equal(samples[1].Position, samples[2].Position);
    }

    [Fact]
    public void A_cursor_that_did_not_move_sends_no_move()
    {
        var input = new DesktopInput(new DesktopMouse(), () => Window);
        var samples = new List<PointerSample>();
        // This call only sets the last known place; its samples are cleared so that the second
        // call is judged alone.
        input.Translate([], new Vector2(10, 10), Window, samples);
        samples.Clear();

        input.Translate([], new Vector2(10, 10), Window, samples);

        Assert.Empty(samples);
    }

    [Fact]
    public void A_drag_reports_each_edge_where_it_happened_and_ends_at_the_cursor()
    {
        var input = new DesktopInput(new DesktopMouse(), () => Window);
        var samples = new List<PointerSample>();

        input.Translate(
            [new MouseButtonEvent(0, MouseButtonEdge.Press, new Vector2(100, 100)), new MouseButtonEvent(0, MouseButtonEdge.Release, new Vector2(600, 300))],
            new Vector2(600, 300),
            Window,
            samples);

        // The cursor rests where the button was released, so no move follows the Up.
        Assert.Equal([PointerSampleKind.Move, PointerSampleKind.Down, PointerSampleKind.Move, PointerSampleKind.Up], samples.Select(s => s.Kind));
        Assert.Equal(Window.ScreenToWorld(new Vector2(600, 300)), samples[3].Position);
    }
}
