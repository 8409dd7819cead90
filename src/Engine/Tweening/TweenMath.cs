using System.Numerics;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tweening;

/// <summary>Interpolation for one value type; implemented by empty structs so calls are resolved at compile time.</summary>
internal interface ITweenMath<T>
{
    T Lerp(T from, T to, float t);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public float Lerp(float from, float to, float t) => from + (to - from) * t;
}

internal readonly struct IntMath : ITweenMath<int>
{
    // Counters show whole numbers; halves round away from zero so a count up and a count down step alike.
    public int Lerp(int from, int to, float t) =>
        (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    // Channels are clamped so an overshooting ease never produces a colour outside 0..1.
    public Color Lerp(Color from, Color to, float t) => new(
        Math.Clamp(from.R + (to.R - from.R) * t, 0f, 1f),
        Math.Clamp(from.G + (to.G - from.G) * t, 0f, 1f),
        Math.Clamp(from.B + (to.B - from.B) * t, 0f, 1f),
        Math.Clamp(from.A + (to.A - from.A) * t, 0f, 1f));
}
