using FourSymbols.Engine.Audio;

namespace FourSymbols.Engine.Desktop.Audio;

/// <summary>
/// Stands in for the sound device until it has opened on a worker, so that neither the window's opening nor
/// its first frame waits for it: opening a device costs tens of milliseconds of round trips to the sound
/// server. What the game asks for meanwhile is kept where it matters: a looping clip (the music) starts on
/// the device as soon as it is open, at the volume last set, under the pause last set; a one-shot asked for
/// before then is let go, since a click or a chime heard late would be out of step with what it marks.
/// Voices handed out meanwhile are negative, so they never meet the device's own. Once the device is open,
/// every call goes straight to it. Main thread only, as the device itself.
/// </summary>
public sealed class LateAudioDevice : IAudioBackend, IDisposable
{
    private readonly Func<IAudioBackend> open;
    private readonly Dictionary<int, Waiting> waiting = [];
    // The voices handed out before the device opened, and what they became on it.
    private readonly Dictionary<int, int> early = [];
    private Task<IAudioBackend>? opening;
    private IAudioBackend? device;
    private int nextEarlyVoice = -1;
    private bool paused;
    private bool disposed;

    /// <summary>A stand-in for the device <paramref name="openDevice"/> opens, once <see cref="BeginOpening"/> is called.</summary>
    public LateAudioDevice(Func<IAudioBackend> openDevice)
    {
        ArgumentNullException.ThrowIfNull(openDevice);
        open = openDevice;
    }

    /// <summary>The device, once it is open and taken over (at the first <see cref="Update"/> after it opened).</summary>
    public IAudioBackend? Device => device;

    /// <summary>
    /// Starts opening the device on a worker, once <paramref name="after"/> (if given) has ended, so that it can
    /// queue behind other start-up work on the same worker; later calls do nothing.
    /// </summary>
    public void BeginOpening(Task? after = null) =>
        opening ??= after is null ? Task.Run(open) : after.ContinueWith(_ => open(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (device is not null)
            return device.Play(clip, volume, loop);
        if (disposed || !loop)
            return 0;
        int voice = nextEarlyVoice--;
        waiting[voice] = new Waiting(clip, volume);
        return voice;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (waiting.Remove(voice))
            return;
        if (device is null)
            return;
        if (early.Remove(voice, out int onDevice))
            voice = onDevice;
        device.Stop(voice);
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice)
    {
        if (waiting.ContainsKey(voice))
            return true;
        if (device is null)
            return false;
        return device.IsPlaying(early.TryGetValue(voice, out int onDevice) ? onDevice : voice);
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (waiting.TryGetValue(voice, out var w))
        {
            waiting[voice] = w with { Volume = volume };
            return;
        }

        device?.SetVolume(early.TryGetValue(voice, out int onDevice) ? onDevice : voice, volume);
    }

    /// <inheritdoc/>
    public void SetPaused(bool paused)
    {
        this.paused = paused;
        device?.SetPaused(paused);
    }

    /// <inheritdoc/>
    public void Update(float unscaledDeltaTime)
    {
        if (device is null && opening is { IsCompleted: true })
#pragma warning disable RS0030 // checked completed just above: reading its result waits for nothing
            TakeOver(opening.GetAwaiter().GetResult());
#pragma warning restore RS0030
        device?.Update(unscaledDeltaTime);
    }

    /// <summary>Closes the device, waiting for it to finish opening if it is still doing so.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        waiting.Clear();
#pragma warning disable RS0030 // closing: a device still opening finishes before it is closed
        var opened = device ?? opening?.GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (opened is IDisposable closing)
            closing.Dispose();
    }

    private void TakeOver(IAudioBackend opened)
    {
        device = opened;
        foreach (var (voice, w) in waiting)
        {
            int onDevice = opened.Play(w.Clip, w.Volume, loop: true);
            if (onDevice != 0)
                early[voice] = onDevice;
        }

        waiting.Clear();
        if (paused)
            opened.SetPaused(true);
    }

    private readonly record struct Waiting(AudioClip Clip, float Volume);
}
