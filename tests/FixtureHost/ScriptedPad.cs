using System.Globalization;
using FourSymbols.Engine.Desktop.Input;
using FourSymbols.Engine.Input;
using FourSymbols.Launch;

namespace FourSymbols.FixtureHost;

/// <summary>
/// The whole game as it ships, with gamepad presses played into the window's gamepad at seconds of game time
/// (<c>--pad-presses S:BUTTON,S:BUTTON</c>): the window tests of the pad, on machines that have none.
/// </summary>
public static class ScriptedPad
{
    /// <summary>The fixture name that picks it.</summary>
    public const string Name = "game-pad";

    /// <summary>The presses in <paramref name="text"/>, or null when it is not a list of SECONDS:BUTTON.</summary>
    public static List<(double Seconds, GamepadButton Button)>? Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var presses = new List<(double Seconds, GamepadButton Button)>();
        foreach (var item in text.Split(','))
        {
            var parts = item.Split(':');
            if (parts.Length != 2
                || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at) || at < 0 || !double.IsFinite(at)
                || !parts[1].All(char.IsAsciiLetter) || !Enum.TryParse<GamepadButton>(parts[1], ignoreCase: false, out var button))
                return null;
            presses.Add((at, button));
        }

        return presses;
    }

    /// <summary>The game's first scene, the window's gamepad scripted with <paramref name="presses"/>.</summary>
    public static StandInScene Scene(IReadOnlyList<(double Seconds, GamepadButton Button)> presses) => new(Name, (host, output, quit) =>
    {
        if (host.GamepadSource is DesktopGamepad pad)
            pad.Script(presses, () => host.Clock.TimeAsDouble);
        FirstScene.Load(host);
    });
}
