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

    /// <summary>The text a button is shown as in its hint on an Xbox pad.</summary>
    public static string Label(GamepadButton button) => Label(button, PadFamily.Xbox);

    /// <summary>
    /// The text a button is shown as in its hint on a pad of <paramref name="family"/>. The buttons are named by
    /// their places (<see cref="GamepadButton.A"/> is the bottom face button on every pad), so the same place
    /// reads "A" on an Xbox pad, "✕" on a PlayStation one and "B" on a Nintendo one.
    /// </summary>
    public static string Label(GamepadButton button, PadFamily family) => (family, button) switch
    {
        (_, GamepadButton.DpadUp) => "\u2191",
        (_, GamepadButton.DpadDown) => "\u2193",
        (_, GamepadButton.DpadLeft) => "\u2190",
        (_, GamepadButton.DpadRight) => "\u2192",
        (PadFamily.PlayStation, GamepadButton.A) => "\u2715",
        (PadFamily.PlayStation, GamepadButton.B) => "\u25CB",
        (PadFamily.PlayStation, GamepadButton.X) => "\u25A1",
        (PadFamily.PlayStation, GamepadButton.Y) => "\u25B3",
        (PadFamily.PlayStation, GamepadButton.LeftShoulder) => "L1",
        (PadFamily.PlayStation, GamepadButton.RightShoulder) => "R1",
        (PadFamily.PlayStation, GamepadButton.Back) => "Share",
        (PadFamily.PlayStation, GamepadButton.Start) => "Options",
        (PadFamily.Nintendo, GamepadButton.A) => "B",
        (PadFamily.Nintendo, GamepadButton.B) => "A",
        (PadFamily.Nintendo, GamepadButton.X) => "Y",
        (PadFamily.Nintendo, GamepadButton.Y) => "X",
        (PadFamily.Nintendo, GamepadButton.LeftShoulder) => "L",
        (PadFamily.Nintendo, GamepadButton.RightShoulder) => "R",
        (PadFamily.Nintendo, GamepadButton.Back) => "\u2212",
        (PadFamily.Nintendo, GamepadButton.Start) => "+",
        (_, GamepadButton.LeftShoulder) => "LB",
        (_, GamepadButton.RightShoulder) => "RB",
        _ => button.ToString(),
    };

    /// <summary>
    /// The family of a pad by the name it gives itself: Sony's pads call themselves "Wireless Controller",
    /// "DualSense" or "PS4 Controller", Nintendo's "Pro Controller" or "Joy-Con"; anything else reads as Xbox.
    /// </summary>
    public static PadFamily FamilyOf(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return PadFamily.Xbox;
        foreach (var sign in PlayStationNames)
        {
            if (name.Contains(sign, StringComparison.OrdinalIgnoreCase))
                return PadFamily.PlayStation;
        }

        foreach (var sign in NintendoNames)
        {
            if (name.Contains(sign, StringComparison.OrdinalIgnoreCase))
                return PadFamily.Nintendo;
        }

        return PadFamily.Xbox;
    }

    private static readonly string[] PlayStationNames = ["PlayStation", "Sony", "DualShock", "DualSense", "Wireless Controller", "PS3", "PS4", "PS5"];

    private static readonly string[] NintendoNames = ["Nintendo", "Pro Controller", "Joy-Con", "Switch"];
}
