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

    /// <summary>True while the window has the keyboard focus (it has until the desktop says it lost it).</summary>
    public bool IsFocused => !disposed && Raylib.IsWindowFocused();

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

        // No HighDpiWindow: with it GLFW doubles the asked size on a desktop scaled 2× (a 2560 × 1440 window on a
        // 1280 × 800 screen) while raylib reports half the framebuffer and the pointer in whole pixels, so the
        // scene is cut and clicks miss. Without it the window, the framebuffer, the pointer and the canvas are
        // all in the same pixels, and the desktop's scaling is honoured by the size the window is given (Show).
        var flags = ConfigFlags.ResizableWindow;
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
    /// Shows a window opened hidden, first giving it its size and its place, both inside the work area of the
    /// screen it opens on: <paramref name="asked"/> is a size asked for on the command line (taken as it is);
    /// else <paramref name="remembered"/>, the last run's, is cut down to the screen; else the first start's
    /// size for the screen's scaling (<see cref="WindowFit.FirstSize"/>). <paramref name="position"/>, the last
    /// run's place, is kept as far as the window stays wholly on the screen it stood on; without one, or on a
    /// screen since unplugged, the window is centred on its monitor. Then fullscreen if asked. Lets the window
    /// open while the size to give it is still being read from the store.
    /// </summary>
    public void Show((int Width, int Height)? asked, (int Width, int Height)? remembered, bool fullscreen, (int X, int Y)? position = null)
    {
        var areas = ScreenAreas.Read();
        var guess = asked ?? remembered ?? (Width, Height);
        ScreenArea? home = position is { } p ? WindowFit.AreaOf(areas, p, guess) : null;
        if (home is null)
            position = null;
        var area = home ?? CurrentArea(areas);
        var size = asked ?? (remembered is { } r ? WindowFit.SizeInside(r, area) : WindowFit.FirstSize(area));
        int width = Math.Max(size.Width, WindowSettings.MinimumWidth);
        int height = Math.Max(size.Height, WindowSettings.MinimumHeight);
        if (width != Width || height != Height)
            Raylib.SetWindowSize(width, height);
        var place = WindowFit.PlaceInside(position, (width, height), area);
        Raylib.SetWindowPosition(place.X, place.Y);

        windowedWidth = width;
        windowedHeight = height;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        windowedPosition = Position();
        if (fullscreen && !IsFullscreen)
            ToggleFullscreen();
        Canvas = FitCanvas();
    }

    // The work area of the monitor the window is on now, or a 1280 × 720 stand-in when no monitor answers.
    private static ScreenArea CurrentArea(List<ScreenArea> areas)
    {
        int current = Raylib.GetCurrentMonitor();
        if (current >= 0 && current < areas.Count && areas[current].Width > 0)
            return areas[current];
        foreach (var area in areas)
        {
            if (area.Width > 0 && area.Height > 0)
                return area;
        }

        return new ScreenArea(0, 0, WindowFit.Unscaled.Width, WindowFit.Unscaled.Height);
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
            KeepWindowedPlace();

        Canvas = FitCanvas();
    }

    // Takes the window's size and place as the next run's, unless the window has gone: asking a destroyed
    // window where it is answers with whatever lay on the stack (X=1244628864, Y=32767), and the X error that
    // says so arrives during that very call. The last good values are kept then.
    private void KeepWindowedPlace()
    {
        if (X11ErrorGuard.WindowLost)
            return;
        int width = Width, height = Height;
        var place = Position();
        if (X11ErrorGuard.WindowLost || !WindowSizeMemory.IsPlausible(place) || width < WindowSettings.MinimumWidth || height < WindowSettings.MinimumHeight)
            return;
        windowedWidth = width;
        windowedHeight = height;
        windowedPosition = place;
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
            KeepWindowedPlace();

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
