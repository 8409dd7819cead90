namespace FourSymbols.Boot;

/// <summary>
/// The screen's orientation as the game asked for it. A desktop window is always landscape, so the request
/// only records the choice; it stays a call so the boot reads the same on every kind of device.
/// </summary>
public static class DeviceScreen
{
    /// <summary>The orientation last asked for; set by the loading scene when it starts.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
}
