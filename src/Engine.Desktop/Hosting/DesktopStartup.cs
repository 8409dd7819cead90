using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Desktop.Audio;
using FourSymbols.Engine.Desktop.Native;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Threading;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Hosting;

/// <summary>
/// The slow first steps of the desktop, begun together: raylib opens the window (hidden) on the main
/// thread while one worker decodes the font, reads the window's icons, rehearses the first scene and then
/// opens the sound device, and while the launcher reads the command line and the store and decodes the first
/// scene's pictures. Opening the window is most of the start-up time, so what the first frame needs runs
/// beside it, on as few threads as will do; the first frame waits for no sound device (see
/// <see cref="LateAudioDevice"/>).
/// <see cref="DesktopHost.Open(DesktopHostOptions, Task{Storage.KeyValueStore?}, DesktopStartup?)"/>
/// takes it over; disposing one that was never taken over closes the window unseen.
/// </summary>
public sealed class DesktopStartup : IDisposable
{
    private bool taken;

    private DesktopStartup(string contentRoot, DesktopWindow window, Task<(SdfFontData, DecodedPicture)> font, IAudioBackend audio, Task warmUp)
    {
        ContentRoot = contentRoot;
        Window = window;
        Font = font;
        Audio = audio;
        WarmUp = warmUp;
    }

    internal string ContentRoot { get; }

    internal DesktopWindow Window { get; }

    internal Task<(SdfFontData, DecodedPicture)> Font { get; }

    /// <summary>The sound: a device that opens once the first frame is drawn, or silence when sound is off.</summary>
    internal IAudioBackend Audio { get; }

    /// <summary>The dry run of reading the first scene; the host waits for it before it starts.</summary>
    internal Task WarmUp { get; }

    /// <summary>
    /// Starts the font and the sound on workers and opens the hidden window; main thread, display checked.
    /// <paramref name="firstScene"/> (a scene path such as "Scenes/Loading") is read and copied once on a
    /// worker and thrown away: reading and copying the first scene for real right after the window opens is
    /// then no longer the first time the template reader, its type scan, the JSON code and the copying of
    /// its nodes and components run.
    /// </summary>
    public static DesktopStartup Begin(string? contentRoot = null, bool sound = true, bool vsync = true, TextWriter? errorOutput = null, string? firstScene = null)
    {
        string root = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        NativeHeap.KeepBigBlocksApart();
        // Before any worker of the game starts: the C library's environment is not safe to change beside its readers.
        PulseLatency.Request();
        // Failures that matter (a texture, a shader, a sound) are reported by the backend in its own words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // One worker for all of these, in the order they are needed: the window takes its icons as it opens,
        // the host the font and the rehearsal right after, the game its sound later still. Each more worker
        // beside the window's opening slows it.
        var font = Task.Run(() => SdfFont.Read(root));
        var icons = font.ContinueWith(_ => WindowIcon.Read(root), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        var warmUp = firstScene is null ? Task.CompletedTask : icons.ContinueWith(_ => ReadOnce(root, firstScene), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        // The device last, and not after the first frame: opening it silences the process's stderr for a
        // moment, and right after the first frame the loading scene may be naming damaged content there.
        IAudioBackend audio = new NullAudioBackend();
        if (sound)
        {
            var late = new LateAudioDevice(() => new DesktopAudio(errorOutput));
            late.BeginOpening(after: firstScene is null ? icons : warmUp);
            audio = late;
        }
        GlfwCallbackSetters.Prepare();
        var (w, h) = DesktopHostOptions.DefaultWindowSize;
        var window = DesktopWindow.Open(new WindowSettings(w, h, VSync: vsync, Hidden: true), icons);
        return new DesktopStartup(root, window, font, audio, warmUp);
    }

    private static void ReadOnce(string contentRoot, string scenePath)
    {
        try
        {
            // Its own store without a picture decoder: nothing it reads is kept or decoded twice.
            var store = new ResourceStore(contentRoot, new MainThreadDispatcher(), null);
            if (!store.Exists(scenePath, ResourceKind.Scene))
                return;
            // Copied as the scene manager copies it when the scene starts, and dropped unwoken.
            var data = store.LoadNow<SceneData>(scenePath, ResourceKind.Scene);
            foreach (var root in data.Roots)
                NodeCloner.CloneUnwoken(root, inert: true);
        }
#pragma warning disable CA1031 // Only a rehearsal: the real load reports whatever is wrong with the scene.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    internal void Take() => taken = true;

    /// <summary>Closes the window and the sound device if no host took them over (the command line was refused, say).</summary>
    public void Dispose()
    {
        if (taken)
            return;
        taken = true;
        if (Audio is IDisposable sound)
            sound.Dispose();
        Window.Dispose();
    }
}
