using System.Numerics;
using System.Runtime.InteropServices;
using FourSymbols.Engine.Desktop.Native;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// Hears every mouse button press and release as the window system delivers it, so that a press and a
/// release arriving between two frames (a touchpad tap, a quick click) are both seen.
/// </summary>
/// <remarks>
/// Why this exists: raylib keeps only the button state of the current and the previous frame, and
/// IsMouseButtonPressed/Released compare the two; a press and a release that both land in one
/// PollInputEvents leave the state "up" in both frames and the click vanishes. raylib has no event queue
/// for mouse buttons, but it sits on GLFW, which calls a mouse-button callback for every event. We install
/// our callback in front of raylib's own one (which we keep calling, so raylib's state stays right).
/// This is the fragile part: where <see cref="GlfwCallbackSetters"/> cannot find GLFW inside raylib,
/// <see cref="IsInstalled"/> stays false and the caller falls back to comparing button states per frame.
/// </remarks>
public static unsafe class GlfwMouseHook
{
    private static readonly Queue<MouseButtonEvent> Pending = new(16);
    private static delegate* unmanaged<nint, int, int, int, void> previous;
    private static nint installedWindow;

    /// <summary>True once the callback is in place for the open window.</summary>
    public static bool IsInstalled => installedWindow != 0;

    /// <summary>Why the hook could not be installed, for the log; null when it is installed or was never tried.</summary>
    public static string? FailureReason { get; private set; }

    /// <summary>
    /// Installs the hook on the window raylib has open. Called once on the main thread right after
    /// InitWindow. Returns false (and leaves raylib untouched) where the GLFW functions cannot be found.
    /// </summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
            return true;
        FailureReason = GlfwCallbackSetters.FindForOpenWindow(GlfwCallbackSetters.MouseButton, out nint setCallbackAddress, out nint window);
        if (FailureReason is not null)
            return false;

        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallbackAddress;
        previous = setCallback(window, &OnMouseButton);
        installedWindow = window;
        return true;
    }

    /// <summary>Forgets the window; called when the window closes (GLFW drops its callbacks with it).</summary>
    public static void Uninstall()
    {
        installedWindow = 0;
        previous = null;
        Pending.Clear();
    }

    /// <summary>Takes the next button event heard since the last call, in the order they happened.</summary>
    public static bool TryDequeue(out MouseButtonEvent buttonEvent) => Pending.TryDequeue(out buttonEvent);

    // GLFW calls this from inside glfwPollEvents on the main thread, before raylib sees the event, so the
    // cursor position raylib reports is the one the event happened at.
    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // GLFW_RELEASE = 0, GLFW_PRESS = 1; anything else (a future "repeat") is not an edge.
        if (action is 0 or 1)
        {
            Vector2 position = Raylib.GetMousePosition();
            Pending.Enqueue(new MouseButtonEvent(button, action == 1 ? MouseButtonEdge.Press : MouseButtonEdge.Release, position));
        }

        if (previous != null)
            previous(window, button, action, mods);
    }
}
