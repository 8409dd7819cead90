namespace FourSymbols.Engine.Input;

/// <summary>
/// The gamepad buttons pressed this frame, from every connected pad. The host fills it in frame step 1, right
/// after the keys, and raises <see cref="ButtonPressed"/> once per press in the order the buttons went down.
/// </summary>
public sealed class GamepadInput
{
    private readonly List<GamepadButton> pressed = [];
    private readonly PressHandlers<GamepadButton> handlers = new();

    /// <summary>Raised in frame step 1 for each gamepad button pressed since the last frame.</summary>
    public event Action<GamepadButton> ButtonPressed
    {
        add => handlers.Add(value);
        remove => handlers.Remove(value);
    }

    /// <summary>The buttons pressed since the last frame, oldest first.</summary>
    public IReadOnlyList<GamepadButton> Pressed => pressed;

    /// <summary>Takes this frame's presses from the backend and the scripted ones (which it empties).</summary>
    internal void Collect(IGamepadSource? source, List<GamepadButton> scripted)
    {
        pressed.Clear();
        source?.Poll(pressed);
        pressed.AddRange(scripted);
        scripted.Clear();
    }

    /// <summary>Raises <see cref="ButtonPressed"/> for each press collected this frame.</summary>
    internal void Raise(Action<Exception> report) => handlers.Raise(pressed, report);
}
