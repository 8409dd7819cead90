using FourSymbols.Engine.Desktop.Native;

namespace FourSymbols.Engine.Tests.Desktop;

/// <summary>The Windows window's button messages read as the GLFW button edges the mouse hook queues.</summary>
public sealed class WindowsMouseButtonsTests
{
    [Theory]
    [InlineData(0x0201u, 0L, 0, true)]            // WM_LBUTTONDOWN
    [InlineData(0x0202u, 0L, 0, false)]           // WM_LBUTTONUP
    [InlineData(0x0204u, 0L, 1, true)]            // WM_RBUTTONDOWN
    [InlineData(0x0205u, 0L, 1, false)]
    [InlineData(0x0207u, 0L, 2, true)]            // WM_MBUTTONDOWN
    [InlineData(0x0208u, 0L, 2, false)]
    [InlineData(0x020Bu, 0x10000L, 3, true)]      // WM_XBUTTONDOWN, XBUTTON1 in the high word
    [InlineData(0x020Cu, 0x20000L, 4, false)]     // WM_XBUTTONUP, XBUTTON2
    [InlineData(0x0201u, 0x0001L, 0, true)]       // MK_LBUTTON in the low word changes nothing
    public void Each_button_message_is_a_glfw_button_edge(uint message, long wParam, int button, bool pressed) =>
        Assert.Equal((button, pressed), WindowsMouseButtons.Of(message, (nint)wParam));

    [Theory]
    [InlineData(0x0200u, 0L)]                     // WM_MOUSEMOVE
    [InlineData(0x0203u, 0L)]                     // WM_LBUTTONDBLCLK: GLFW's window class asks for none
    [InlineData(0x020Au, 0x780000L)]              // WM_MOUSEWHEEL
    [InlineData(0x020Bu, 0x30000L)]               // a side button Windows does not name
    [InlineData(0x0100u, 0x7BL)]                  // WM_KEYDOWN
    public void Other_messages_are_no_button_edge(uint message, long wParam) =>
        Assert.Null(WindowsMouseButtons.Of(message, (nint)wParam));
}
