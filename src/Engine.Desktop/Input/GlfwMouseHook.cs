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
/// our callback in front of raylib's own one (which we keep calling, so raylib's state stays right); on
/// Windows the window's button messages are heard just before GLFW reads them (<see cref="WindowProcedureHook"/>).
/// This is the fragile part: where neither can be had, <see cref="IsInstalled"/> stays false and the caller
/// falls back to comparing button states per frame.
/// </remarks>
public static unsafe class GlfwMouseHook
{
    private static readonly Queue<MouseButtonEvent> Pending = new(16);
    private static GlfwCallbackSlot slot = new(GlfwCallbackSetters.MouseButton, WindowMessages.MouseButtons);

    /// <summary>True once the callback is in place for the open window.</summary>
    public static bool IsInstalled => slot.IsInstalled;

    /// <summary>Why the hook could not be installed, for the log; null when it is installed or was never tried.</summary>
    public static string? FailureReason => slot.FailureReason;

    /// <summary>
    /// Installs the hook on the window raylib has open. Called once on the main thread right after
    /// InitWindow. Returns false (and leaves raylib untouched) where it cannot be had.
    /// </summary>
    public static bool TryInstall() => slot.TryInstall((nint)(delegate* unmanaged<nint, int, int, int, void>)&OnMouseButton);

    /// <summary>Forgets the window; called when the window closes (GLFW drops its callbacks with it).</summary>
    public static void Uninstall()
    {
        slot.Uninstall();
        Pending.Clear();
    }

    /// <summary>Takes the next button event heard since the last call, in the order they happened.</summary>
    public static bool TryDequeue(out MouseButtonEvent buttonEvent) => Pending.TryDequeue(out buttonEvent);

    // Heard before raylib sees the event, so the cursor position raylib reports is the one it happened at.
    internal static void Hear(int button, bool pressed) =>
        Pending.Enqueue(new MouseButtonEvent(button, pressed ? MouseButtonEdge.Press : MouseButtonEdge.Release, Raylib.GetMousePosition()));

    // GLFW calls this from inside glfwPollEvents on the main thread.
    [UnmanagedCallersOnly]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // GLFW_RELEASE = 0, GLFW_PRESS = 1; anything else (a future "repeat") is not an edge.
        if (action is 0 or 1)
            Hear(button, action == 1);

        var previous = (delegate* unmanaged<nint, int, int, int, void>)slot.Previous;
        if (previous != null)
            previous(window, button, action, mods);
    }
}
