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
/// for mouse buttons, but it sits on GLFW, which calls a mouse-button callback for every event. The Linux
/// libraylib.so links GLFW statically and does not export it, yet its full symbol table (.symtab) still
/// names glfwSetMouseButtonCallback. We read that table, find where the library is mapped, and install our
/// callback in front of raylib's own one (which we keep calling, so raylib's state stays right).
/// This is the fragile part: a stripped or differently built library has no such symbols. We check the
/// offsets against two exported functions first and, where anything does not add up, report
/// <see cref="IsInstalled"/> false and the caller falls back to comparing button states per frame.
/// </remarks>
public static unsafe class GlfwMouseHook
{
    private static readonly Queue<MouseButtonEvent> Pending = new(16);
    private static delegate* unmanaged<nint, int, int, int, void> previous;
    private static nint installedWindow;
    private static Task<(nint Address, string? Failure)>? located;

    /// <summary>True once the callback is in place for the open window.</summary>
    public static bool IsInstalled => installedWindow != 0;

    /// <summary>Why the hook could not be installed, for the log; null when it is installed or was never tried.</summary>
    public static string? FailureReason { get; private set; }

    /// <summary>
    /// Starts finding GLFW's callback setter in the raylib library on a worker, so that reading the
    /// library's symbol table (a few megabytes) happens while the window opens rather than after it. Called
    /// once at start-up, before InitWindow; <see cref="TryInstall"/> then waits for it.
    /// </summary>
    public static void Prepare() => located ??= Task.Run(Locate);

    /// <summary>
    /// Installs the hook on the window raylib has open. Called once on the main thread right after
    /// InitWindow. Returns false (and leaves raylib untouched) where the GLFW functions cannot be found.
    /// </summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
            return true;
        var (setCallbackAddress, failure) = located is { } pending ? pending.GetAwaiter().GetResult() : Locate();
        if (failure is not null)
            return Fail(failure);

        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
            return Fail("no window is open");

        var setCallback = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)setCallbackAddress;
        previous = setCallback(window, &OnMouseButton);
        installedWindow = window;
        FailureReason = null;
        return true;
    }

    // Where glfwSetMouseButtonCallback is in memory, or why it cannot be found. Touches no window, so it
    // may run on any thread before the window opens.
    private static (nint Address, string? Failure) Locate()
    {
        if (!OperatingSystem.IsLinux())
            return (0, "GLFW callbacks are only located on Linux builds of raylib");

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out nint library))
            return (0, "raylib is not loaded");
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out nint getWindowHandle))
            return (0, "raylib exports no InitWindow/GetWindowHandle");

        string? path = MappedLibrary.PathContaining(initWindow);
        if (path is null)
            return (0, "the file raylib was loaded from is not in the memory map");

        var symbols = ElfSymbolTable.Find(path, ["InitWindow", "GetWindowHandle", "glfwSetMouseButtonCallback"]);
        if (!symbols.TryGetValue("InitWindow", out ulong initOffset)
            || !symbols.TryGetValue("GetWindowHandle", out ulong handleOffset)
            || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setCallbackOffset))
            return (0, "the raylib library has no symbol table naming glfwSetMouseButtonCallback");

        nint loadBase = initWindow - (nint)initOffset;
        if (loadBase + (nint)handleOffset != getWindowHandle)
            return (0, "the symbol table does not match the loaded raylib library");
        return (loadBase + (nint)setCallbackOffset, null);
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

    private static bool Fail(string reason)
    {
        FailureReason = reason;
        return false;
    }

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
