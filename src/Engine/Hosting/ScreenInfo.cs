namespace FourSymbols.Engine.Hosting;

/// <summary>What the game may know of the screen: its pixel size (kept up to date by the backend) and the asked orientation.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width of the drawing surface in pixels; the headless host reports the reference canvas.</summary>
    public int Width { get; set; } = (int)EngineInfo.ReferenceWidth;

    /// <summary>Height of the drawing surface in pixels.</summary>
    public int Height { get; set; } = (int)EngineInfo.ReferenceHeight;

    /// <summary>The orientation the game asked for (the loading scene asks for landscape-left); a desktop window ignores it.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
}
