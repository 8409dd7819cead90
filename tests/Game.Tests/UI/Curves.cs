namespace FourSymbols.Game.Tests.UI;

/// <summary>The back curves written out from their textbook form, to check which ease a fade used.</summary>
internal static class Curves
{
    private const double Overshoot = 1.70158;

    public static float InBack(double t) => (float)(((Overshoot + 1) * t * t * t) - (Overshoot * t * t));

    public static float OutBack(double t) => (float)(1 + ((Overshoot + 1) * Math.Pow(t - 1, 3)) + (Overshoot * Math.Pow(t - 1, 2)));

    /// <summary>A tween from <paramref name="from"/> to <paramref name="to"/> at progress t, kept to the alpha range.</summary>
    public static float Alpha(float from, float to, float eased) => Math.Clamp(from + ((to - from) * eased), 0f, 1f);
}
