/*
 * Checks which node receives a pointer event and in what order the events come. The tests lay
 * boxes on a canvas and move the pointer through the host, then read the event names kept by
 * Recorder or the count kept by ClickOnly. An Image catches the pointer, and the event then goes
 * to the handlers on that node or on the nearest ancestor that has one. Boxes are placed in layout
 * units but the pointer in world units, a hundred to one.
 */
using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Input;

public sealed class PointerDispatchTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node canvas;

    public PointerDispatchTests()
    {
        canvas = host.CreateCanvas();
    }

    public void Dispose() => host.Dispose();

    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    }

    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int Clicks { get; private set; }

        public void OnPointerClick(PointerEventData eventData) => Clicks++;
    }

    /// <summary>
    /// A side of 200 layout units is 2 world units, so a box reaches 1 world unit from its centre
    /// each way. Boxes added later to the same parent lie on top.
    /// </summary>
    private static Node Box(string name, Node parent, Vector2 position, bool catches = true)
    {
        var node = new Node(name) { SizeDelta = new Vector2(200, 200) };
        node.SetParent(parent);
        node.AnchoredPosition = position;
        if (catches)
            node.AddComponent<Image>();
        return node;
    }

    [Fact]
    public void The_topmost_node_takes_the_tap_and_the_one_below_gets_nothing()
    {
        var below = Box("below", canvas, Vector2.Zero).AddComponent<Recorder>();
        var above = Box("above", canvas, new Vector2(50, 0)).AddComponent<Recorder>();

        // The lower box covers x from -1 to 1 and the upper from -0.5 to 1.5, so 0.5 lies in both
        // and only their order decides.
        host.Tap(new Vector2(0.5f, 0f));

        // No "exit" yet: the pointer stays where the tap ended, and leaves this box only with the
        // next tap.
        Assert.Equal(["enter", "down", "up", "click"], above.Events);
        Assert.Empty(below.Events);

        // At -0.9 the pointer is left of the upper box and still inside the lower one.
        host.Tap(new Vector2(-0.9f, 0f));
        Assert.Equal(["enter", "down", "up", "click", "exit"], above.Events);
        Assert.Equal(["enter", "down", "up", "click"], below.Events);
    }

    [Fact]
    public void A_node_without_a_handler_passes_the_event_to_the_nearest_ancestor_that_has_one()
    {
        var button = Box("button", canvas, Vector2.Zero);
        var clicks = button.AddComponent<ClickOnly>();
        var label = Box("label", button, Vector2.Zero);
        var icon = Box("icon", label, Vector2.Zero);

        // Neither the icon nor the label has a handler, so the click climbs two levels to the
        // button.
        host.Tap(icon);

        Assert.Equal(1, clicks.Clicks);
        // The desktop shows a hand over anything a click would reach.
        Assert.True(host.Pointer.IsOverClickable);
        // Far outside the boxes, so the hover state has to be worked out again on a plain move,
        // without a press.
        host.Move(new Vector2(8f, 5f));
        Assert.False(host.Pointer.IsOverClickable);
    }

    [Fact]
    public void Every_handler_on_the_handling_node_receives_the_event()
    {
        // Two components of the same type on one node: the dispatch must not stop at the first
        // handler it finds.
        var button = Box("button", canvas, Vector2.Zero);
        var first = button.AddComponent<ClickOnly>();
        var second = button.AddComponent<ClickOnly>();

        host.Tap(button);

        Assert.Equal((1, 1), (first.Clicks, second.Clicks));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled handler")]
    [InlineData("group off")]
    [InlineData("group not interactable")]
    [InlineData("no raycast target")]
    public void Nodes_that_cannot_take_pointers_take_nothing(string how)
    {
        var below = Box("below", canvas, Vector2.Zero).AddComponent<ClickOnly>();
        var top = Box("top", canvas, Vector2.Zero);
        var clicks = top.AddComponent<ClickOnly>();
        // The default expects the tap to fall through to the lower box. The cases where the top
        // image still catches it set this to 0.
        var expectedBelow = 1;
        switch (how)
        {
            case "inactive":
                // An inactive node is not hit at all, so the lower box gets the click.
                top.SetActive(false);
                break;
            case "disabled handler":
                clicks.Enabled = false;
                // The image still catches the tap, so it stops here with nobody to handle it.
                expectedBelow = 0;
                break;
            case "group off":
                var group = top.AddComponent<AlphaGroup>();
                group.Alpha = 0f;
                // This is what lets the tap through; an alpha of zero does not do it alone, as the
                // next test shows.
                group.BlocksRaycasts = false;
                break;
            case "group not interactable":
                // The group still blocks the pointer but its handlers do not answer, so the click
                // reaches neither box.
                top.AddComponent<AlphaGroup>().Interactable = false;
                expectedBelow = 0;
                break;
            case "no raycast target":
                // The handler is still enabled, but without a raycast target the pointer never
                // finds its node.
                top.GetComponent<Image>()!.RaycastTarget = false;
                break;
        }

        host.Tap(Vector2.Zero);

        Assert.Equal(0, clicks.Clicks);
        Assert.Equal(expectedBelow, below.Clicks);
    }

    [Fact]
    public void An_alpha_of_zero_alone_still_catches_pointers()
    {
        var top = Box("top", canvas, Vector2.Zero);
        var clicks = top.AddComponent<ClickOnly>();
        // BlocksRaycasts keeps its default here, so an invisible node can still serve as a touch
        // area.
        top.AddComponent<AlphaGroup>().Alpha = 0f;

        host.Tap(top);

        Assert.Equal(1, clicks.Clicks);
    }

    [Fact]
    public void Releasing_elsewhere_sends_up_and_exit_but_no_click()
    {
        var button = Box("button", canvas, Vector2.Zero).AddComponent<Recorder>();

        host.Press(button.Node);
        host.Move(new Vector2(5f, 5f));
        host.Release(new Vector2(5f, 5f));

        // "exit" comes first because the pointer moves away before the release. "up" still goes to
        // the node that was pressed, but a click needs the release over it too.
        Assert.Equal(["enter", "down", "exit", "up"], button.Events);
    }

    [Fact]
    public void A_press_and_release_in_the_same_frame_is_still_a_click()
    {
        var button = Box("button", canvas, Vector2.Zero).AddComponent<ClickOnly>();
        var centre = HeadlessHost.CenterOf(button.Node);
        // All four samples wait for the same Step. Each must be handled in turn, since looking
        // only at the final state would see a released button and no click.
        host.Enqueue(new PointerSample(PointerSampleKind.Down, centre));
        host.Enqueue(new PointerSample(PointerSampleKind.Up, centre));
        host.Enqueue(new PointerSample(PointerSampleKind.Down, centre));
        host.Enqueue(new PointerSample(PointerSampleKind.Up, centre));
        host.Step();

        Assert.Equal(2, button.Clicks);
    }
}
