using System.Runtime.InteropServices;
using FourSymbols.Engine.Desktop.Native;
using FourSymbols.Engine.Input;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// The keyboard for the frame loop: the presses the window read from raylib's key queue this frame (a queue,
/// so a key pressed and released within one frame is not lost), handed through as <see cref="Key"/> codes.
/// The codes name a key by where it sits (GLFW names them after the American layout: Key.Q is the key right
/// of Tab on every layout), and <see cref="KeyName"/> says what the player's layout prints on it.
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

    /// <inheritdoc/>
    /// <remarks>GLFW's glfwGetKeyName, from the current layout; main thread, window open.</remarks>
    public unsafe string? KeyName(Key key)
    {
        if (GlfwCallbackSetters.Find(GlfwCallbackSetters.KeyName, out nint address) is not null)
            return null;
        var name = ((delegate* unmanaged<int, int, byte*>)address)((int)key, 0);
        return name == null ? null : Marshal.PtrToStringUTF8((nint)name);
    }
}
