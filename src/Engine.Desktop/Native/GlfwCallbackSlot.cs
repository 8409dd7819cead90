namespace FourSymbols.Engine.Desktop.Native;

/// <summary>
/// One window input callback of ours put in front of raylib's: what the key and mouse hooks share. On Linux
/// it swaps GLFW's callback (see <see cref="GlfwCallbackSetters"/>) and keeps raylib's to call on; on Windows,
/// where raylib.dll names none of GLFW's functions, it asks <see cref="WindowProcedureHook"/> to hear the
/// window's messages before GLFW does.
/// </summary>
internal unsafe struct GlfwCallbackSlot(string setterName, WindowMessages windowsMessages)
{
    private nint window;

    /// <summary>raylib's own callback, which ours calls on; zero on Windows, where the messages go on to GLFW instead.</summary>
    public nint Previous { get; private set; }

    /// <summary>True once the callback is in place for the open window.</summary>
    public readonly bool IsInstalled => window != 0;

    /// <summary>Why the callback could not be put in place, for the log; null when it is, or was never tried.</summary>
    public string? FailureReason { get; private set; }

    /// <summary>
    /// Puts <paramref name="callback"/> (an unmanaged function of the setter's callback type) in front of
    /// raylib's, right after InitWindow on the main thread. Returns false, leaving raylib as it is, where that
    /// cannot be done.
    /// </summary>
    public bool TryInstall(nint callback)
    {
        if (IsInstalled)
            return true;
        nint open;
        if (OperatingSystem.IsWindows())
        {
            FailureReason = WindowProcedureHook.Hear(windowsMessages, out open);
        }
        else
        {
            FailureReason = GlfwCallbackSetters.FindForOpenWindow(setterName, out nint setter, out open);
            if (FailureReason is null)
                Previous = ((delegate* unmanaged<nint, nint, nint>)setter)(open, callback);
        }

        if (FailureReason is not null)
            return false;
        window = open;
        return true;
    }

    /// <summary>Lets go of the window before it closes (GLFW drops its callbacks with it).</summary>
    public void Uninstall()
    {
        if (IsInstalled && OperatingSystem.IsWindows())
            WindowProcedureHook.StopHearing(windowsMessages);
        window = 0;
        Previous = 0;
    }
}
