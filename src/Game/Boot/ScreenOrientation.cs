namespace FourSymbols.Boot;

/// <summary>The ways a screen can be turned; the game plays in landscape.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright.</summary>
    Portrait,

    /// <summary>Turned so the top of the picture is on the left of the device.</summary>
    LandscapeLeft,

    /// <summary>Turned the other way.</summary>
    LandscapeRight,
}
