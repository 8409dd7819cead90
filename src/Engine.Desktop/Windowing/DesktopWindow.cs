using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Input;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// The game's one window: opened with the right flags, titled, with an icon, resizable down to a sensible
/// minimum, F11 for fullscreen, and Escape kept for the game rather than closing the window.
/// Only one can be open per process; it is opened and closed on the main thread.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private static bool anyOpen;
    private readonly List<int> pressedKeys = [];
    private int windowedWidth;
    private int windowedHeight;
    private (int X, int Y)? windowedPosition;
    private bool disposed;

    private DesktopWindow(WindowSettings settings)
    {
        windowedWidth = settings.Width;
        windowedHeight = settings.Height;
    }

    /// <summary>True while the window is borderless fullscreen.</summary>
    public bool IsFullscreen { get; private set; }

    /// <summary>Current drawing area in window pixels.</summary>
    public int Width => disposed ? 0 : Raylib.GetScreenWidth();

    /// <summary>Current drawing area in window pixels.</summary>
    public int Height => disposed ? 0 : Raylib.GetScreenHeight();

    /// <summary>The last windowed size (not the fullscreen one): what the next run should open at.</summary>
    public (int Width, int Height) WindowedSize => (windowedWidth, windowedHeight);

    /// <summary>Where the window's top-left corner last stood while windowed, on the desktop; null before it was shown.</summary>
    public (int X, int Y)? WindowedPosition => windowedPosition;

    /// <summary>The canvas fit for the current size; refreshed by <see cref="BeginFrame"/>.</summary>
    public CanvasTransform Canvas { get; private set; }

    /// <summary>The keys pressed since the previous frame, oldest first, F11 left out; refreshed by <see cref="BeginFrame"/>.</summary>
    public IReadOnlyList<int> PressedKeys => pressedKeys;

    /// <summary>True while the window is minimized (an unfocused window that is still shown is not).</summary>
    public bool IsMinimized => !disposed && Raylib.IsWindowMinimized();

    /// <summary>
    /// True once the user has asked to close the window (its close button, Alt+F4), or the window was
    /// destroyed from outside.
    /// </summary>
    public static bool CloseRequested => Raylib.WindowShouldClose() || X11ErrorGuard.WindowLost;

    /// <summary>
    /// Opens the window. The caller has already checked <see cref="DisplayProbe.WhyNoDisplay"/>: raylib
    /// crashes rather than fails where there is no display.
    /// </summary>
    /// <param name="settings">The size and flags to open with.</param>
    /// <param name="icons">The window's icons, decoded on a worker while the window opens (see <see cref="WindowIcon.Read"/>); none when null.</param>
    public static DesktopWindow Open(WindowSettings settings, Task<IReadOnlyList<DecodedPicture>>? icons = null)
    {
        if (anyOpen)
            throw new InvalidOperationException("The game's window is already open.");
        int width = Math.Max(settings.Width, WindowSettings.MinimumWidth);
        int height = Math.Max(settings.Height, WindowSettings.MinimumHeight);

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (settings.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (settings.Hidden)
            flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        // GLFW names the window's class (WM_CLASS) after the title it opens with and never changes it, so the
        // window opens titled with its class and is retitled before it is shown.
        RaylibCaptureFolder.OpenWindowAway(() => Raylib.InitWindow(width, height, DesktopInfo.WindowClass));
        // The window has its own connection now (or never will): the display check's can go.
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no usable OpenGL 3.3 display).");
        anyOpen = true;
        X11ErrorGuard.Reset();
        X11ErrorGuard.Install();

        Raylib.SetWindowTitle(DesktopInfo.WindowTitle);

        var window = new DesktopWindow(settings with { Width = width, Height = height });
        Raylib.SetWindowMinSize(WindowSettings.MinimumWidth, WindowSettings.MinimumHeight);
        // Escape belongs to the game (it closes popups); only the window's own close button ends the run.
        Raylib.SetExitKey(KeyboardKey.Null);
#pragma warning disable RS0030 // the window's icons, read beside its opening, before the first frame
        WindowIcon.Apply(icons?.GetAwaiter().GetResult() ?? []);
#pragma warning restore RS0030
        GlfwMouseHook.TryInstall();
        if (!GlfwKeyHook.TryInstall())
            Log.Warning("F12 cannot be kept from raylib ({0}); raylib's capture has no folder to write to, so F12 saves nothing", GlfwKeyHook.FailureReason);
        if (settings.Fullscreen && !settings.Hidden)
            window.ToggleFullscreen();
        window.Canvas = window.FitCanvas();
        return window;
    }

    /// <summary>
    /// Shows a window opened hidden, first giving it its size and its place: <paramref name="position"/> when it
    /// is given and the window fits there wholly on a connected screen, else centred on its monitor; then
    /// fullscreen if asked. Lets the window open while the size to give it is still being read from the store.
    /// </summary>
    public void Show(int width, int height, bool fullscreen, (int X, int Y)? position = null)
    {
        width = Math.Max(width, WindowSettings.MinimumWidth);
        height = Math.Max(height, WindowSettings.MinimumHeight);
        bool resized = width != Width || height != Height;
        if (resized)
            Raylib.SetWindowSize(width, height);
        if (position is { } place && WindowSizeMemory.FitsOn(Monitors(), place, (width, height)))
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        else if (resized || position is not null)
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
            var origin = Raylib.GetMonitorPosition(monitor);
            if (mw > 0 && mh > 0)
                Raylib.SetWindowPosition((int)origin.X + Math.Max((mw - width) / 2, 0), (int)origin.Y + Math.Max((mh - height) / 2, 0));
        }

        windowedWidth = width;
        windowedHeight = height;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        windowedPosition = Position();
        if (fullscreen && !IsFullscreen)
            ToggleFullscreen();
        Canvas = FitCanvas();
    }

    // The desktop rectangles of the connected screens.
    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int X, int Y, int Width, int Height)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var origin = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    private static (int X, int Y) Position()
    {
        var p = Raylib.GetWindowPosition();
        return ((int)p.X, (int)p.Y);
    }

    /// <summary>
    /// Called at the start of every frame: reads queued key presses (F11 toggles fullscreen, the others are kept in <see cref="PressedKeys"/>; keys are read
    /// from raylib's queue because IsKeyPressed misses a press and release within one frame) and refits
    /// the canvas to the window's current size.
    /// </summary>
    public void BeginFrame()
    {
        int key;
        pressedKeys.Clear();
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (key == (int)KeyboardKey.F11)
                ToggleFullscreen();
            else
                pressedKeys.Add(key);
        }

        if (!IsFullscreen)
        {
            windowedWidth = Width;
            windowedHeight = Height;
            windowedPosition = Position();
        }

        Canvas = FitCanvas();
    }

    // The canvas takes the window's shape (the reference canvas expanded along the axis with room to spare)
    // and fills it: no bars.
    private CanvasTransform FitCanvas()
    {
        var size = ScreenInfo.ExpandedCanvas(Width, Height);
        return CanvasTransform.Fit(Width, Height, size.X, size.Y);
    }

    /// <summary>Switches between the window and borderless fullscreen (what players expect of "fullscreen" here).</summary>
    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            windowedWidth = Width;
            windowedHeight = Height;
            windowedPosition = Position();
        }

        Raylib.ToggleBorderlessWindowed();
        IsFullscreen = !IsFullscreen;
    }

    /// <summary>Closes the window. Every texture, font, shader and sound must have been released before.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        GlfwMouseHook.Uninstall();
        GlfwKeyHook.Uninstall();
        Raylib.CloseWindow();
        anyOpen = false;
    }
}
