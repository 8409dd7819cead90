using EngineColor = FourSymbols.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>The small sums every kind of drawing shares: blends and the engine's colours as raylib's bytes.</summary>
internal static class DrawMath
{
    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The colour with <paramref name="alpha"/> (the groups above it) multiplied into its own.</summary>
    public static RayColor ToRay(EngineColor c, float alpha) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));
}
