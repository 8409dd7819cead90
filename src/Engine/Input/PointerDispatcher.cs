using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Input;

/// <summary>
/// Frame step 1: turns raw pointer samples into down, up, click, enter, exit and move callbacks.
/// An event goes to the topmost node under the pointer that catches pointers and is handled by the nearest
/// node, from that one up through its ancestors, that has an enabled component taking that kind of event;
/// every such component on that node receives it. Up goes to the node that took the down, and a click
/// follows only when the release lands on the same click handler as the press.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly Func<IReadOnlyList<Node>> roots;
    private readonly Dictionary<int, PointerState> pointers = [];
    private readonly List<object> handlerScratch = [];

    private sealed class PointerState
    {
        public PointerEventData Data { get; } = new();
        public Node? Hover { get; set; }
        public Node? DownTarget { get; set; }
        public Node? UpTarget { get; set; }
        public Node? ClickTarget { get; set; }
    }

    private readonly Hosting.GameHost host;

    internal PointerDispatcher(Func<IReadOnlyList<Node>> roots, Hosting.GameHost host)
    {
        this.roots = roots;
        this.host = host;
    }

    /// <summary>The node that took the last enter of the mouse pointer (null when over nothing that handles hover).</summary>
    public Node? HoveredNode => pointers.TryGetValue(0, out var state) ? state.Hover : null;

    /// <summary>True when the mouse pointer is over a node that would take a click (the desktop shows a hand cursor).</summary>
    public bool IsOverClickable { get; private set; }

    /// <summary>The world position of the mouse pointer as last reported.</summary>
    public Vector2 Position => pointers.TryGetValue(0, out var state) ? state.Data.Position : Vector2.Zero;

    /// <summary>Dispatches the samples of one frame, in order.</summary>
    public void Dispatch(List<PointerSample> samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        for (var i = 0; i < samples.Count; i++)
            Dispatch(samples[i]);
    }

    /// <summary>Dispatches one sample.</summary>
    public void Dispatch(PointerSample sample)
    {
        if (!pointers.TryGetValue(sample.PointerId, out var state))
        {
            state = new PointerState();
            state.Data.PointerId = sample.PointerId;
            pointers[sample.PointerId] = state;
        }

        var data = state.Data;
        data.Position = sample.Position;
        var hit = Raycast(sample.Position);
        data.Hit = hit;
        UpdateHover(state, hit);

        switch (sample.Kind)
        {
            case PointerSampleKind.Move:
                Deliver<IPointerMoveHandler>(FindHandler<IPointerMoveHandler>(hit), data, static (h, d) => h.OnPointerMove(d));
                break;
            case PointerSampleKind.Down:
                data.IsPressed = true;
                data.PressPosition = sample.Position;
                state.ClickTarget = FindHandler<IPointerClickHandler>(hit);
                state.DownTarget = FindHandler<IPointerDownHandler>(hit);
                state.UpTarget = FindHandler<IPointerUpHandler>(hit);
                data.PressNode = state.DownTarget ?? state.ClickTarget;
                Deliver<IPointerDownHandler>(state.DownTarget, data, static (h, d) => h.OnPointerDown(d));
                break;
            case PointerSampleKind.Up:
                if (!data.IsPressed)
                    break;
                data.IsPressed = false;
                Deliver<IPointerUpHandler>(Alive(state.UpTarget), data, static (h, d) => h.OnPointerUp(d));
                var click = Alive(state.ClickTarget);
                if (click != null && FindHandler<IPointerClickHandler>(hit) == click)
                    Deliver<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
                state.DownTarget = null;
                state.UpTarget = null;
                state.ClickTarget = null;
                data.PressNode = null;
                break;
        }

        if (sample.PointerId == 0)
            IsOverClickable = FindHandler<IPointerClickHandler>(data.Hit) != null;
    }

    /// <summary>The topmost active node at a world point that catches pointers, or null.</summary>
    public Node? Raycast(Vector2 worldPoint)
    {
        var list = roots();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var hit = Raycast(list[i], worldPoint);
            if (hit != null)
                return hit;
        }

        return null;
    }

    private static Node? Raycast(Node node, Vector2 worldPoint)
    {
        if (!node.ActiveInHierarchy || node.IsDestroyed)
            return null;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // A group with pointers off lets them through the whole subtree, whatever its alpha.
            if (components[i] is AlphaGroup { Enabled: true, BlocksRaycasts: false })
                return null;
        }

        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = Raycast(node.GetChild(i), worldPoint);
            if (hit != null)
                return hit;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.CatchesPointer(worldPoint))
                return node;
        }

        return null;
    }

    private void UpdateHover(PointerState state, Node? hit)
    {
        var target = FindHoverHandler(hit);
        var previous = Alive(state.Hover);
        if (target == previous)
        {
            state.Hover = target;
            return;
        }

        state.Hover = target;
        Deliver<IPointerExitHandler>(previous, state.Data, static (h, d) => h.OnPointerExit(d));
        Deliver<IPointerEnterHandler>(target, state.Data, static (h, d) => h.OnPointerEnter(d));
    }

    private static Node? Alive(Node? node) => node == null || node.IsDestroyed ? null : node;

    private static Node? FindHoverHandler(Node? hit)
    {
        for (var node = hit; node != null; node = node.Parent)
        {
            if (HasHandler<IPointerEnterHandler>(node) || HasHandler<IPointerExitHandler>(node))
                return IsInteractable(node) ? node : null;
        }

        return null;
    }

    private static Node? FindHandler<T>(Node? hit) where T : class
    {
        for (var node = hit; node != null; node = node.Parent)
        {
            if (HasHandler<T>(node))
                return IsInteractable(node) ? node : null;
        }

        return null;
    }

    private static bool HasHandler<T>(Node node) where T : class
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    private static bool IsInteractable(Node node)
    {
        for (var current = node; current != null; current = current.Parent)
        {
            var components = current.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is AlphaGroup { Enabled: true, Interactable: false })
                    return false;
            }
        }

        return true;
    }

    private void Deliver<T>(Node? node, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (node == null)
            return;
        // Collect first: a handler may add or remove components on the node.
        handlerScratch.Clear();
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
                handlerScratch.Add(components[i]);
        }

        var count = handlerScratch.Count;
        for (var i = 0; i < count; i++)
        {
            var handler = (T)handlerScratch[i];
            try
            {
                call(handler, data);
            }
#pragma warning disable CA1031 // A faulty handler must not stop the frame loop.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                host.ReportUnhandled(ex);
            }
        }
    }
}
