using System.Diagnostics;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Desktop.Input;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Timing;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Hosting;

/// <summary>
/// The game on the desktop: one window, the frame loop driven by real time, drawing, mouse input and sound
/// through raylib. Built, run and disposed on the main thread; disposing frees every GPU and sound resource
/// before the window closes, and remembers the window's size in the store.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>
    /// The longest frame time the game is given: after a stall (the window dragged, the machine busy) the
    /// next frame counts as a third of a second, so one long frame never skips half a countdown or a
    /// timeline. The game sees only the capped time.
    /// </summary>
    public const double MaxFrameTime = 1.0 / 3.0;

    // Frames a second while the game is suspended: enough to redraw the window when it is uncovered.
    private const int SuspendedFrameRate = 10;

    private readonly KeyValueStore? store;
    private readonly IAudioBackend audio;
#pragma warning disable RS0030 // the desktop host is where real time enters the frame clock
    private readonly Stopwatch realTime = Stopwatch.StartNew();
#pragma warning restore RS0030
    private double lastFrameStart;
    // Set from a signal handler's thread as well as the main thread.
    private volatile bool quitRequested;
    private bool handCursor;
    private int appliedFrameRate = -1;
    private bool disposed;

    private DesktopHost(DesktopHostOptions options, DesktopWindow window, TextureStore textures, ShaderLibrary shaders, SdfFont? font, IAudioBackend audio)
    {
        store = options.Store;
        Window = window;
        Textures = textures;
        Shaders = shaders;
        Font = font;
        this.audio = audio;
        Renderer = new DesktopRenderer(() => Window.Canvas, textures, shaders, font);
        Input = new DesktopInput(new DesktopMouse(), () => Window.Canvas);
        Keyboard = new DesktopKeyboard(() => Window.PressedKeys);
        Gamepad = new DesktopGamepad();
        if (DesktopGamepad.ApplyEnvironmentMappings(Environment.GetEnvironmentVariable) is { } refused)
            Diagnostics.Log.Warning("The pad mappings were not taken: {0}", refused);
        Host = new GameHost(new GameHostOptions
        {
            ContentRoot = options.ContentRoot,
            Renderer = Renderer,
            Input = Input,
            Keyboard = Keyboard,
            Gamepad = Gamepad,
            Audio = audio,
            Store = options.Store,
            SpriteDecoder = new PngDecoder(),
        });
    }

    /// <summary>The frame loop the game runs in.</summary>
    public GameHost Host { get; }

    /// <summary>The window.</summary>
    public DesktopWindow Window { get; }

    /// <summary>The node-tree renderer.</summary>
    public DesktopRenderer Renderer { get; }

    /// <summary>The mouse as pointer samples.</summary>
    public DesktopInput Input { get; }

    /// <summary>The keyboard as key presses.</summary>
    public DesktopKeyboard Keyboard { get; }

    /// <summary>The connected gamepads as button presses.</summary>
    public DesktopGamepad Gamepad { get; }

    /// <summary>Sprite textures.</summary>
    public TextureStore Textures { get; }

    /// <summary>Material shaders.</summary>
    public ShaderLibrary Shaders { get; }

    /// <summary>
    /// The text font, or null when it could not be loaded: texts are then drawn plainly in raylib's built-in
    /// font, enough to read why the game cannot start (see <see cref="FontFailure"/>).
    /// </summary>
    public SdfFont? Font { get; }

    /// <summary>Why the game's font could not be loaded (naming the file), or null when it was.</summary>
    public string? FontFailure { get; private init; }

    /// <summary>The sound backend (silent without a device).</summary>
    public IAudioBackend Audio => audio;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Milliseconds from process start until the first frame was on screen; null before it.</summary>
    public double? FirstFrameMilliseconds { get; private set; }

    /// <summary>Raised once, right after the first frame went to the screen, with the milliseconds since process start.</summary>
    public event Action<double>? FirstFrameDrawn;

    /// <summary>
    /// Raised on the main thread after each frame from the second on went to the screen, with the real seconds
    /// since the frame before began (uncapped, unlike the time the game is given): what a player sees as pacing.
    /// </summary>
    public event Action<double>? FrameDrawn;

    /// <summary>True while the window shows the hand cursor (the pointer is over something that takes clicks).</summary>
    public bool IsHandCursor => handCursor;

    /// <summary>Raised on the main thread right after the window's cursor changed, with true for the hand.</summary>
    public event Action<bool>? CursorChanged;

    /// <summary>
    /// Opens the window and builds the host; main thread, after <see cref="DisplayProbe.WhyNoDisplay"/>
    /// found a display. <paramref name="pendingStore"/> is a store still being opened (its remembered window
    /// size is waited for only after the window itself has been opened); <paramref name="startup"/> is a start
    /// already begun, or null to begin one here.
    /// </summary>
    public static DesktopHost Open(DesktopHostOptions options, Task<KeyValueStore?>? pendingStore = null, DesktopStartup? startup = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        startup ??= DesktopStartup.Begin(options.ContentRoot, options.Sound, options.VSync, options.ErrorOutput);
        startup.Take();
        var window = startup.Window;
#pragma warning disable RS0030 // start-up, before the first frame: the host is built on the save opened beside the window
        KeyValueStore? store = options.Store ?? pendingStore?.GetAwaiter().GetResult();
#pragma warning restore RS0030
        // A size asked for on the command line opens a window of that size; otherwise the last run's size and
        // fullscreen come back too, fitted to the screen.
        var remembered = options.WindowSize is null ? WindowSizeMemory.Remembered(store) : null;
        var fullscreen = options.Fullscreen || (options.WindowSize is null && WindowSizeMemory.ReadFullscreen(store));
        window.Show(options.WindowSize, remembered, fullscreen, WindowSizeMemory.ReadPosition(store));

        var textures = new TextureStore();
        var shaders = new ShaderLibrary(startup.ContentRoot);
        SdfFont? font = null;
        string? fontFailure = null;
        try
        {
#pragma warning disable RS0030 // start-up, before the first frame: the font read on a worker beside the window's opening
            font = SdfFont.Upload(startup.Font.GetAwaiter().GetResult(), shaders);
#pragma warning restore RS0030
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Said by whoever runs the host, which decides whether a game without its texts may start.
            fontFailure = e.Message;
        }

        IAudioBackend audio = startup.Audio;
#pragma warning disable RS0030 // start-up, before the first frame: the shaders warmed up beside the window's opening
        startup.WarmUp.GetAwaiter().GetResult();
#pragma warning restore RS0030
        return new DesktopHost(options with { ContentRoot = startup.ContentRoot, Store = store }, window, textures, shaders, font, audio) { FontFailure = fontFailure };
    }

    /// <summary>The frame time the game is given for <paramref name="realSeconds"/> of real time since the last frame.</summary>
    public static double FrameTime(double realSeconds) => Math.Clamp(realSeconds, 0, MaxFrameTime);

    /// <summary>True when the last <see cref="Run"/> ended at its frame or time limit rather than by a close or a request.</summary>
    public bool EndedByLimit { get; private set; }

    /// <summary>Ends the run after the frame in progress, as the close button does (--quit-when, SIGTERM, tests); from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Runs frames until the window is closed, <see cref="RequestQuit"/> is called or a limit is reached.
    /// Returns the number of frames run.
    /// </summary>
    public int Run(DesktopRunLimits limits = default)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        int frames = 0;
        while (true)
        {
            ApplyFrameRate();
            Window.BeginFrame();
            // The game lays its canvas out at the window's shape (a minimized window, of no size, keeps the last).
            if (Window.Width > 0 && Window.Height > 0)
            {
                Host.Screen.Width = Window.Width;
                Host.Screen.Height = Window.Height;
            }
#pragma warning disable RS0030 // the desktop host is where real time enters the frame clock
            double now = realTime.Elapsed.TotalSeconds;
#pragma warning restore RS0030
            // The first frame of the process has no previous one; a later run continues where the last ended.
            double interval = FramesDrawn == 0 ? 0 : now - lastFrameStart;
            double delta = FrameTime(interval);
            lastFrameStart = now;

            FollowAttention();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            // While suspended the frame runs nothing, so the time spent away never reaches the game; a window in
            // the background still shows the scene where it stood.
            if (Host.IsSuspended)
                Host.DrawStill();
            else
                Host.RunFrame(delta);
            frames++;
            FramesDrawn++;
            UpdateCursor();

            bool limited = (limits.MaxFrames is int max && frames >= max)
                || (limits.MaxSeconds is double s && Host.Clock.UnscaledTimeAsDouble >= s);
            bool finished = quitRequested || DesktopWindow.CloseRequested || limited;
            if (finished && limits.ScreenshotPath is not null && !ScreenCapture.Save(limits.ScreenshotPath))
                Console.Error.WriteLine($"Four Symbols: the screenshot could not be written to {limits.ScreenshotPath}.");
            Raylib.EndDrawing();
            if (FirstFrameMilliseconds is null)
            {
                FirstFrameMilliseconds = ProcessClock.MillisecondsSinceStart;
                // The pictures the first one did not need are decoded side by side now that it is on screen.
                PicturePrefetch.Widen();
                FirstFrameDrawn?.Invoke(FirstFrameMilliseconds.Value);
            }
            else
            {
                FrameDrawn?.Invoke(interval);
            }

            if (finished)
            {
                // A request is answered by ending this run; a later run (a last word before closing) waits for a new one.
                EndedByLimit = limited && !quitRequested && !DesktopWindow.CloseRequested;
                quitRequested = false;
                return frames;
            }
        }
    }

    /// <summary>
    /// Ends the game: its scene torn down (everything it holds saved), the window's size, place and fullscreen
    /// remembered, then the sound device closed within its time limit, everything on the GPU freed and the window
    /// closed. What must be saved is saved before anything that could wait on a device.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Host.Dispose();
        WindowSizeMemory.Write(store, Window.WindowedSize, Window.WindowedPosition, Window.IsFullscreen);
        if (audio is IDisposable disposableAudio)
            disposableAudio.Dispose();
        Renderer.Dispose();
        Font?.Dispose();
        Shaders.Dispose();
        Textures.Dispose();
        Window.Dispose();
    }

    // A minimized window puts the game away, and so does one in the background while the player's setting says
    // so (the countdown stops, the music pauses); restoring or focusing it lets the game go on where it stood.
    private void FollowAttention()
    {
        bool minimized = Window.IsMinimized;
        bool away = minimized || (Host.PausesInBackground && !Window.IsFocused);
        if (away == Host.IsSuspended)
            return;
        if (away)
        {
            Diagnostics.Log.Info(minimized ? "Paused: the window is minimized" : "Paused: the window is in the background");
            Host.Suspend();
        }
        else
        {
            Diagnostics.Log.Info("Resumed");
            Host.Resume();
        }
    }

    private void ApplyFrameRate()
    {
        // A game put away redraws a picture that does not change: a few frames a second are enough.
        int target = Host.IsSuspended ? SuspendedFrameRate : Host.Clock.TargetFrameRate;
        if (target == appliedFrameRate)
            return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(Math.Max(target, 0));
    }

    private void UpdateCursor()
    {
        bool hand = Host.Pointer.IsOverClickable;
        if (hand == handCursor)
            return;
        handCursor = hand;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        CursorChanged?.Invoke(hand);
    }
}
