using FourSymbols.Engine.Input;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// The keyboard for the frame loop: the presses the window read from raylib's key queue this frame (a queue,
/// so a key pressed and released within one frame is not lost), handed through as <see cref="Key"/> codes.
/// </summary>
public sealed class DesktopKeyboard : IKeyboardSource
{
    private readonly Func<IReadOnlyList<int>> pressedKeys;

    /// <summary>Presses taken from <paramref name="pressedKeys"/>, which the window refills every frame.</summary>
    public DesktopKeyboard(Func<IReadOnlyList<int>> pressedKeys) => this.pressedKeys = pressedKeys;

    /// <inheritdoc/>
    public void Poll(List<Key> presses)
    {
        ArgumentNullException.ThrowIfNull(presses);
        var keys = pressedKeys();
        for (int i = 0; i < keys.Count; i++)
            presses.Add((Key)keys[i]);
    }
}
