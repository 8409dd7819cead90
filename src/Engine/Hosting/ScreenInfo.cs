using System.Numerics;

namespace FourSymbols.Engine.Hosting;

/// <summary>What the game may know of the screen: its pixel size (kept up to date by the backend) and the asked orientation.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width of the drawing surface in pixels; the headless host reports the reference canvas.</summary>
    public int Width { get; set; } = (int)EngineInfo.ReferenceWidth;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public int Height { get; set; } = (int)EngineInfo.ReferenceHeight;

    /// <summary>
    /// The canvas in layout units for a surface of this shape: the 1920 × 1080 reference always fits inside it,
    /// and the axis with room to spare gets more units (a 4:3 surface is 1920 × 1440, a 21:9 one 2520 × 1080), so
    /// nodes anchored to an edge of the canvas sit on that edge of the window, whatever its shape.
    /// </summary>
    public Vector2 CanvasSize => ExpandedCanvas(Width, Height);

    /// <summary>The canvas a <paramref name="width"/> × <paramref name="height"/> surface expands the reference canvas to; the reference itself for an empty surface.</summary>
    public static Vector2 ExpandedCanvas(float width, float height)
    {
        const float w = EngineInfo.ReferenceWidth, h = EngineInfo.ReferenceHeight;
        if (width <= 0f || height <= 0f)
            return new Vector2(w, h);
        var aspect = width / height;
        return aspect >= w / h ? new Vector2(h * aspect, h) : new Vector2(w, w / aspect);
    }

    /// <summary>The orientation the game asked for (the loading scene asks for landscape-left); a desktop window ignores it.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
}
