namespace FourSymbols.Engine.Hosting;

/// <summary>The orientation the game asks the device for; desktop windows are always landscape.</summary>
public enum ScreenOrientation
{
    Portrait = 0,
    PortraitUpsideDown = 1,
    LandscapeLeft = 2,
    LandscapeRight = 3,
    AutoRotation = 4,
}
