using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using FourSymbols.Engine.Desktop.Input;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Native;

/// <summary>
/// Hears the game window's messages before GLFW does, on Windows: the key and mouse hooks' way in there.
/// </summary>
/// <remarks>
/// Why not GLFW's callbacks as on Linux: raylib.dll links GLFW in and exports none of its functions, and a
/// Windows library carries no symbol table to find them by (the one shipped with Raylib-cs 7.0.2 exports 2,033
/// functions, none of them GLFW's). Every message GLFW reads comes through the window's procedure, though,
/// and a window procedure may be replaced by anyone holding the window: ours looks at the message, then hands
/// it on to GLFW's, exactly as GLFW's callbacks would have seen it. It is put back before the window closes.
/// </remarks>
[SupportedOSPlatform("windows")]
internal static unsafe partial class WindowProcedureHook
{
    private const int WindowProcedureIndex = -4; // GWLP_WNDPROC
    private const uint KeyDown = 0x0100, KeyUp = 0x0101, SysKeyDown = 0x0104, SysKeyUp = 0x0105;
    private const nint VirtualKeyF12 = 0x7B;

    private static nint window;
    private static nint glfwProcedure;
    private static WindowMessages heard;

    /// <summary>
    /// Starts acting on <paramref name="messages"/> of the window raylib has open (the procedure is replaced
    /// once, for every part). Returns why it cannot, or null.
    /// </summary>
    public static string? Hear(WindowMessages messages, out nint open)
    {
        open = (nint)Raylib.GetWindowHandle();
        if (open == 0)
            return "no window is open";
        if (window != open)
        {
            nint previous = SetWindowLongPtrW(open, WindowProcedureIndex, (nint)(delegate* unmanaged<nint, uint, nint, nint, nint>)&Procedure);
            if (previous == 0)
                return $"the window's procedure could not be replaced (Windows error {Marshal.GetLastPInvokeError()})";
            window = open;
            glfwProcedure = previous;
        }

        heard |= messages;
        return null;
    }

    /// <summary>Stops acting on <paramref name="messages"/>; with nothing left to hear, GLFW's procedure is put back.</summary>
    public static void StopHearing(WindowMessages messages)
    {
        heard &= ~messages;
        if (heard != WindowMessages.None || window == 0)
            return;
        _ = SetWindowLongPtrW(window, WindowProcedureIndex, glfwProcedure);
        window = 0;
        glfwProcedure = 0;
    }

    // The window's messages arrive here on the main thread, inside glfwPollEvents (its DispatchMessage), before GLFW sees them.
    [UnmanagedCallersOnly]
    private static nint Procedure(nint hwnd, uint message, nint wParam, nint lParam)
    {
        if ((heard & WindowMessages.F12) != 0 && wParam == VirtualKeyF12 && message is KeyDown or KeyUp or SysKeyDown or SysKeyUp)
            return 0;
        if ((heard & WindowMessages.MouseButtons) != 0 && WindowsMouseButtons.Of(message, wParam) is { } button)
            GlfwMouseHook.Hear(button.Number, button.Pressed);
        return CallWindowProcW(glfwProcedure, hwnd, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", SetLastError = true)]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll")]
    private static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);
}
