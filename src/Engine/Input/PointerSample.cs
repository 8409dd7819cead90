using System.Numerics;

namespace FourSymbols.Engine.Input;

/// <summary>
/// One raw pointer change from the backend, in world units (origin at the canvas centre, y up; the reference
/// canvas spans ±9.6 × ±5.4). Every press and release must come as its own sample, even within one frame.
/// </summary>
public readonly record struct PointerSample(PointerSampleKind Kind, Vector2 Position, int PointerId = 0);
