namespace FourSymbols.Engine.Desktop.Native;

/// <summary>The mouse button messages of a Windows window, as GLFW numbers the buttons.</summary>
internal static class WindowsMouseButtons
{
    private const uint LeftDown = 0x0201, LeftUp = 0x0202, RightDown = 0x0204, RightUp = 0x0205;
    private const uint MiddleDown = 0x0207, MiddleUp = 0x0208, ExtraDown = 0x020B, ExtraUp = 0x020C;

    /// <summary>
    /// The button a message presses or releases (left 0, right 1, middle 2, the side buttons 3 and 4, which
    /// Windows names in the high word of wParam), or null for any other message.
    /// </summary>
    public static (int Number, bool Pressed)? Of(uint message, nint wParam) => message switch
    {
        LeftDown => (0, true),
        LeftUp => (0, false),
        RightDown => (1, true),
        RightUp => (1, false),
        MiddleDown => (2, true),
        MiddleUp => (2, false),
        ExtraDown or ExtraUp when SideButton(wParam) is { } side => (side, message == ExtraDown),
        _ => null,
    };

    // XBUTTON1 is 1 and XBUTTON2 is 2 in the high word; anything else names no button.
    private static int? SideButton(nint wParam) => ((long)wParam >> 16 & 0xFFFF) switch
    {
        1 => 3,
        2 => 4,
        _ => null,
    };
}
