namespace FourSymbols.Engine.Input;

/// <summary>
/// The keys pressed this frame. The host fills it in frame step 1, right after the pointer events, and raises
/// <see cref="KeyPressed"/> once per press in the order the keys went down; handlers may add or remove
/// handlers while it runs (the change counts from the next press).
/// </summary>
public sealed class KeyboardInput
{
    private readonly List<Key> pressed = [];
    private Action<Key>[] handlers = [];

    /// <summary>Raised in frame step 1 for each key pressed since the last frame.</summary>
    public event Action<Key> KeyPressed
    {
        add
        {
            ArgumentNullException.ThrowIfNull(value);
            handlers = [.. handlers, value];
        }

        remove
        {
            var i = Array.IndexOf(handlers, value);
            if (i < 0)
                return;
            var left = new Action<Key>[handlers.Length - 1];
            Array.Copy(handlers, 0, left, 0, i);
            Array.Copy(handlers, i + 1, left, i, handlers.Length - i - 1);
            handlers = left;
        }
    }

    /// <summary>The keys pressed since the last frame, oldest first.</summary>
    public IReadOnlyList<Key> Pressed => pressed;

    /// <summary>True when <paramref name="key"/> was pressed since the last frame.</summary>
    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>Takes this frame's presses from the sources and raises <see cref="KeyPressed"/> for each.</summary>
    internal void Dispatch(IKeyboardSource? source, List<Key> scripted, Action<Exception> report)
    {
        pressed.Clear();
        source?.Poll(pressed);
        pressed.AddRange(scripted);
        scripted.Clear();
        for (var i = 0; i < pressed.Count; i++)
        {
            // A snapshot: a handler that subscribes or unsubscribes changes the array, not this loop.
            var current = handlers;
            foreach (var handler in current)
            {
                try
                {
                    handler(pressed[i]);
                }
#pragma warning disable CA1031 // A faulty key handler must not stop the frame loop.
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    report(ex);
                }
            }
        }
    }
}
