namespace FourSymbols.Engine.Input;

/// <summary>
/// The keys pressed this frame. The host fills it in frame step 1, right after the pointer events, and raises
/// <see cref="KeyPressed"/> once per press in the order the keys went down; handlers may add or remove
/// handlers while it runs (the change counts from the next press).
/// </summary>
public sealed class KeyboardInput
{
    private readonly List<Key> pressed = [];
    private readonly PressHandlers<Key> handlers = new();

    /// <summary>Raised in frame step 1 for each key pressed since the last frame.</summary>
    public event Action<Key> KeyPressed
    {
        add => handlers.Add(value);
        remove => handlers.Remove(value);
    }

    /// <summary>The keys pressed since the last frame, oldest first.</summary>
    public IReadOnlyList<Key> Pressed => pressed;

    /// <summary>True when <paramref name="key"/> was pressed since the last frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>Takes this frame's presses from the backend and the scripted ones (which it empties).</summary>
    internal void Collect(IKeyboardSource? source, List<Key> scripted)
    {
        pressed.Clear();
        source?.Poll(pressed);
        pressed.AddRange(scripted);
        scripted.Clear();
    }

    /// <summary>Raises <see cref="KeyPressed"/> for each press collected this frame.</summary>
    internal void Raise(Action<Exception> report) => handlers.Raise(pressed, report);
}
