using System.Numerics;

namespace FourSymbols.Engine.Input;

/// <summary>Conversions between the reference canvas (1920 × 1080 layout units, origin top-left, y down) and world units.</summary>
public static class PointerSpace
{
    /// <summary>A point of the reference canvas, measured from its top-left corner, as world units.</summary>
    public static Vector2 FromCanvas(Vector2 canvasPoint) => new(
        (canvasPoint.X - (EngineInfo.ReferenceWidth * 0.5f)) / EngineInfo.LayoutUnitsPerWorldUnit,
        ((EngineInfo.ReferenceHeight * 0.5f) - canvasPoint.Y) / EngineInfo.LayoutUnitsPerWorldUnit);

    /// <summary>A world point as a point of the reference canvas measured from its top-left corner.</summary>
    public static Vector2 ToCanvas(Vector2 worldPoint) => new(
        (worldPoint.X * EngineInfo.LayoutUnitsPerWorldUnit) + (EngineInfo.ReferenceWidth * 0.5f),
        (EngineInfo.ReferenceHeight * 0.5f) - (worldPoint.Y * EngineInfo.LayoutUnitsPerWorldUnit));
}
