using System.Runtime.InteropServices;
using FourSymbols.Engine.Desktop.Native;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// Keeps the keys that raylib would act on by itself away from it, and hands every other key on to raylib
/// untouched.
/// </summary>
/// <remarks>
/// Why this exists: the shipped raylib library saves a screenshot into the working directory whenever F12
/// is pressed (a build-time option we cannot switch off at run time), so every press would leave a picture
/// file wherever the game was started from. GLFW calls a key callback for every key event before raylib's
/// state sees it; ours drops F12 there and calls raylib's own callback for everything else (on Windows the
/// window's F12 messages are dropped before GLFW reads them, see <see cref="WindowProcedureHook"/>). Where
/// neither can be had raylib is left as it is.
/// </remarks>
public static unsafe class GlfwKeyHook
{
    // GLFW's key code for F12, the same number raylib uses.
    private const int F12 = 301;

    private static GlfwCallbackSlot slot = new(GlfwCallbackSetters.Key, WindowMessages.F12);

    /// <summary>True once the callback is in place for the open window.</summary>
    public static bool IsInstalled => slot.IsInstalled;

    /// <summary>Why the hook could not be installed, for the log; null when it is installed or was never tried.</summary>
    public static string? FailureReason => slot.FailureReason;

    /// <summary>
    /// Installs the hook on the window raylib has open, right after InitWindow on the main thread. Returns
    /// false (and leaves raylib untouched) where it cannot be had.
    /// </summary>
    public static bool TryInstall() => slot.TryInstall((nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);

    /// <summary>Forgets the window; GLFW drops its callbacks with it.</summary>
    public static void Uninstall() => slot.Uninstall();

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        var previous = (delegate* unmanaged<nint, int, int, int, int, void>)slot.Previous;
        if (key != F12 && previous != null)
            previous(window, key, scancode, action, mods);
    }
}
