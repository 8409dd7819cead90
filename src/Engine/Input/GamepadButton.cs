namespace FourSymbols.Engine.Input;

/// <summary>
/// The buttons of a standard gamepad, named by where they sit (the face buttons as an Xbox-style pad labels
/// them: A below, B right, X left, Y above). The left stick pushed past half way counts as the d-pad.
/// </summary>
public enum GamepadButton
{
    /// <summary>The lower face button.</summary>
    A,

    /// <summary>The right face button.</summary>
    B,

    /// <summary>The left face button.</summary>
    X,

    /// <summary>The upper face button.</summary>
    Y,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,

    /// <summary>The small button left of centre (Back, Select, View).</summary>
    Back,

    /// <summary>The small button right of centre (Start, Menu).</summary>
    Start,

    /// <summary>The d-pad's up (or the left stick pushed up).</summary>
    DpadUp,

    /// <summary>The d-pad's down.</summary>
    DpadDown,

    /// <summary>The d-pad's left.</summary>
    DpadLeft,

    /// <summary>The d-pad's right.</summary>
    DpadRight,
}
