using System.Numerics;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>One press or release of a mouse button, where the cursor stood when it happened (window pixels).</summary>
/// <param name="Button">0 for the left button, 1 for the right, 2 for the middle.</param>
/// <param name="Edge">Press or release.</param>
/// <param name="Position">The cursor in window pixels, origin top left, at the moment of the event.</param>
public readonly record struct MouseButtonEvent(int Button, MouseButtonEdge Edge, Vector2 Position);
