using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Input;
using Raylib_cs;
using GamepadButton = FourSymbols.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// Every connected gamepad as button presses for the frame loop, through raylib's standard gamepad mapping
/// (GLFW's database of known pads): the face and shoulder buttons, Back and Start, the d-pad, and the left
/// stick as a second d-pad. The pads are looked for every frame, so one plugged in or out while playing is
/// picked up on the next frame without a restart.
/// </summary>
public sealed class DesktopGamepad : IGamepadSource
{
    /// <summary>Pads looked at: raylib's own limit.</summary>
    public const int MaxPads = 4;

    private static readonly (RaylibButton From, GamepadButton To)[] Buttons =
    [
        (RaylibButton.RightFaceDown, GamepadButton.A),
        (RaylibButton.RightFaceRight, GamepadButton.B),
        (RaylibButton.RightFaceLeft, GamepadButton.X),
        (RaylibButton.RightFaceUp, GamepadButton.Y),
        (RaylibButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RaylibButton.RightTrigger1, GamepadButton.RightShoulder),
        (RaylibButton.MiddleLeft, GamepadButton.Back),
        (RaylibButton.MiddleRight, GamepadButton.Start),
        (RaylibButton.LeftFaceUp, GamepadButton.DpadUp),
        (RaylibButton.LeftFaceDown, GamepadButton.DpadDown),
        (RaylibButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RaylibButton.LeftFaceRight, GamepadButton.DpadRight),
    ];

    private readonly StickEdges[] sticks = new StickEdges[MaxPads];
    private readonly string?[] names = new string?[MaxPads];
    private readonly Queue<(double Seconds, GamepadButton Button)> scripted = new();
    private Func<double>? scriptClock;

    /// <summary>
    /// The environment variable that Steam, many launchers and players themselves set to map pads the
    /// built-in database does not know, or knows wrongly: lines in SDL's mapping format.
    /// </summary>
    public const string MappingsVariable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>
    /// Adds the mappings from <see cref="MappingsVariable"/> to GLFW's (a line for a pad already known replaces
    /// its built-in one); main thread, window open. Returns why they were refused, or null when there were none
    /// or they were taken.
    /// </summary>
    public static string? ApplyEnvironmentMappings(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? mappings = environment(MappingsVariable);
        if (string.IsNullOrWhiteSpace(mappings))
            return null;
        return Raylib.SetGamepadMappings(mappings) == 0 ? MappingsVariable + " holds no mapping GLFW could read" : null;
    }

    /// <summary>
    /// Presses <paramref name="presses"/> as if from a pad, each in the first frame at or after its second of
    /// <paramref name="clock"/> (the game's time): the desktop tests of the pad on machines that have none.
    /// </summary>
    public void Script(IEnumerable<(double Seconds, GamepadButton Button)> presses, Func<double> clock)
    {
        ArgumentNullException.ThrowIfNull(presses);
        foreach (var press in presses.OrderBy(p => p.Seconds))
            scripted.Enqueue(press);
        scriptClock = clock;
    }

    /// <inheritdoc/>
    public string? PadName { get; private set; }

    /// <inheritdoc/>
    public void Poll(List<GamepadButton> presses)
    {
        ArgumentNullException.ThrowIfNull(presses);
        while (scriptClock is not null && scripted.TryPeek(out var next) && next.Seconds <= scriptClock())
            presses.Add(scripted.Dequeue().Button);
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                // Unplugged: a stick held when it went starts from rest when it comes back.
                sticks[pad] = default;
                if (names[pad] is { } gone)
                {
                    Log.Info("Pad {0} unplugged: {1}", pad, gone);
                    names[pad] = null;
                }

                continue;
            }

            // Read once as the pad comes, so that the frames after allocate nothing for it.
            if (names[pad] is null)
            {
                names[pad] = Raylib.GetGamepadName_(pad) ?? "";
                Log.Info("Pad {0} plugged in: {1}", pad, names[pad]);
            }

            int before = presses.Count;
            foreach (var (from, to) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, from))
                    presses.Add(to);
            }

            var pushed = sticks[pad].Step(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (pushed is { } direction)
                presses.Add(direction);
            if (presses.Count > before)
                PadName = names[pad];
        }
    }
}
