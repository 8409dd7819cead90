using System.Numerics;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Input;

/// <summary>What a pointer callback is told. The dispatcher reuses one instance per pointer: copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>Which pointer (0 for the mouse).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is, in world units.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the current press began, in world units.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The topmost node under the pointer that catches pointers, if any.</summary>
    public Node? Hit { get; internal set; }

    /// <summary>The node that received the current press, if any.</summary>
    public Node? PressNode { get; internal set; }

    /// <summary>True while the button is held.</summary>
    public bool IsPressed { get; internal set; }
}
