using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Localization;
using FourSymbols.Language;

namespace FourSymbols.Keyboard;

/// <summary>
/// Which key does what, in one place. The left hand rests on them without looking: the chips on the digits
/// 1 to 4, the four areas on Q W E R just below them, left to right as the areas lie on the table.
/// </summary>
public static class GameKeys
{
    /// <summary>The selector chips, left to right (the keypad's digits do the same).</summary>
    public static readonly Key[] Chips = [Key.D1, Key.D2, Key.D3, Key.D4];

    /// <summary>The keypad's digits for the chips.</summary>
    public static readonly Key[] KeypadChips = [Key.Keypad1, Key.Keypad2, Key.Keypad3, Key.Keypad4];

    /// <summary>The areas in area order: Dragon, Finch, Tortoise, Tiger.</summary>
    public static readonly Key[] Areas = [Key.Q, Key.W, Key.E, Key.R];

    /// <summary>Bets again what the player bet last round ("B" for "bet again", beside the areas' row).</summary>
    public const Key Repeat = Key.B;

    /// <summary>The start button of the home view (Space and the keypad's Enter too).</summary>
    public const Key Start = Key.Enter;

    /// <summary>Closes the popup on top; never ends the game.</summary>
    public const Key Close = Key.Escape;

    /// <summary>Opens the rules.</summary>
    public const Key Rules = Key.F1;

    /// <summary>Opens the settings (where the settings button is shown).</summary>
    public const Key Settings = Key.F2;

    /// <summary>Opens the statistics.</summary>
    public const Key Statistics = Key.S;

    /// <summary>Leaves the table for the home view (where the home button is shown).</summary>
    public const Key Home = Key.H;

    /// <summary>In the statistics: opens or closes how to check a round by hand ("C" for "check").</summary>
    public const Key HowToCheck = Key.C;

    /// <summary>Turns all sound off, or all of it on again.</summary>
    public const Key Mute = Key.M;

    /// <summary>
    /// The text a key is shown as in its hint on <paramref name="host"/>'s keyboard: what the player's layout
    /// prints on it (a capital where it has one), else its name in the language spoken.
    /// </summary>
    public static string Label(GameHost host, Key key)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Space prints a blank: it is shown by its name.
        if (key != Key.Space && host.KeyboardSource?.KeyName(key) is { Length: > 0 } printed)
            return printed.ToUpperInvariant();
        return Label(host.Texts.Table, key);
    }

    /// <summary>The text a key is shown as on the American layout, which names the keys: what is printed on the key, or its name in the language spoken.</summary>
    public static string Label(StringTable texts, Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        >= Key.A and <= Key.Z => ((char)('A' + (key - Key.A))).ToString(),
        Key.Enter => texts.Get(TextIds.EnterKey),
        Key.Escape => texts.Get(TextIds.EscapeKey),
        Key.Space => texts.Get(TextIds.SpaceKey),
        >= Key.F1 and <= Key.F12 => "F" + (key - Key.F1 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        _ => key.ToString(),
    };
}
