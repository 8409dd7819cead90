using FourSymbols.Engine.Input;

namespace FourSymbols.Keyboard;

/// <summary>
/// What each gamepad button does, in one place, and how its hint reads. A couch player's thumbs stay where they
/// are: the d-pad or the left stick moves the highlight, A presses what it is on, B closes the popup on top
/// (it never ends the game), the shoulders step the chip, X repeats the last bets, Start presses START and
/// Back opens the settings.
/// </summary>
public static class PadButtons
{
    /// <summary>Presses what the highlight is on.</summary>
    public const GamepadButton Press = GamepadButton.A;

    /// <summary>Closes the popup on top; never ends the game.</summary>
    public const GamepadButton Close = GamepadButton.B;

    /// <summary>Bets again what the player bet last round.</summary>
    public const GamepadButton Repeat = GamepadButton.X;

    /// <summary>The chip to the left of the selected one (in the statistics, the round before).</summary>
    public const GamepadButton Previous = GamepadButton.LeftShoulder;

    /// <summary>The chip to the right (in the statistics, the round after).</summary>
    public const GamepadButton Next = GamepadButton.RightShoulder;

    /// <summary>The home view's start button.</summary>
    public const GamepadButton Start = GamepadButton.Start;

    /// <summary>Opens the settings.</summary>
    public const GamepadButton Settings = GamepadButton.Back;

    /// <summary>The text a button is shown as in its hint.</summary>
    public static string Label(GamepadButton button) => button switch
    {
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DpadUp => "\u2191",
        GamepadButton.DpadDown => "\u2193",
        GamepadButton.DpadLeft => "\u2190",
        GamepadButton.DpadRight => "\u2192",
        _ => button.ToString(),
    };
}
