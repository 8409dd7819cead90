using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Desktop.Native;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Audio;

/// <summary>
/// Sound through raylib: looping clips stream as music (fed from a thread of their own, see
/// <see cref="MusicStreams"/>), one-shots play from decoded
/// sounds with a small pool of aliases per clip so several of the same clip overlap. Without a sound
/// device everything is silent and one line on stderr says so. Main thread only; <see cref="Dispose"/>
/// at shutdown.
/// </summary>
public sealed class DesktopAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, (ClipVoices Clip, int Slot)> voices = [];
    private readonly List<ClipVoices> clips = [];
    private readonly List<int> pausedVoices = [];
    private readonly MusicStreams music = new();
    private readonly TextWriter errors;
    private int nextVoice = 1;
    private float musicStillFor;
    private float lastMusicTime = -1f;
    private bool toldStopped;
    private long playCount;
    private bool disposed;

    /// <summary>
    /// Opens the sound device; where there is none the backend stays silent. May run on a worker thread
    /// while the window opens; every later call comes from the main thread.
    /// </summary>
    public DesktopAudio(TextWriter? errorOutput = null)
    {
        errors = errorOutput ?? Console.Error;
        // A missing device is normal (servers, CI): keep ALSA's screenful of complaints off the console
        // and say it once ourselves.
        QuietStderr.Run(Raylib.InitAudioDevice);
        IsSilent = !Raylib.IsAudioDeviceReady();
        if (IsSilent)
            errors.WriteLine("Four Symbols: no sound device could be opened; the game runs silent.");
    }

    /// <summary>True when no sound device could be opened.</summary>
    public bool IsSilent { get; }

    /// <summary>Number of voices sounding right now.</summary>
    public int SoundingCount => voices.Keys.Count(IsPlaying);

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IsSilent || disposed || clip.FilePath is null)
            return 0;
        var sounds = VoicesOf(clip);
        return loop ? PlayMusic(sounds, clip, volume) : PlayOneShot(sounds, clip, volume);
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        if (v.Slot < 0)
            music.Stop(v.Clip.Music!);
        else
            Raylib.StopSound(v.Clip.Voices[v.Slot]);
        voices.Remove(voice);
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v))
            return false;
        return v.Slot < 0 ? music.IsPlaying(v.Clip.Music!) : Raylib.IsSoundPlaying(v.Clip.Voices[v.Slot]);
    }

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
            return;
        float clamped = Math.Clamp(volume, 0f, 1f);
        if (v.Slot < 0)
            music.SetVolume(v.Clip.Music!, clamped);
        else
            Raylib.SetSoundVolume(v.Clip.Voices[v.Slot], clamped);
    }

    /// <inheritdoc/>
    public void SetPaused(bool paused)
    {
        if (IsSilent || disposed)
            return;
        if (paused)
        {
            foreach (var (id, (clip, slot)) in voices)
            {
                if (!IsPlaying(id) || pausedVoices.Contains(id))
                    continue;
                if (slot < 0)
                    music.SetPaused(clip.Music!, true);
                else
                    Raylib.PauseSound(clip.Voices[slot]);
                pausedVoices.Add(id);
            }

            return;
        }

        // Only what the pause stopped goes on; a voice stopped or replaced meanwhile stays as it is.
        foreach (int id in pausedVoices)
        {
            if (!voices.TryGetValue(id, out var v))
                continue;
            if (v.Slot < 0)
                music.SetPaused(v.Clip.Music!, false);
            else
                Raylib.ResumeSound(v.Clip.Voices[v.Slot]);
        }

        pausedVoices.Clear();
    }

    /// <inheritdoc/>
    public void Update(float unscaledDeltaTime)
    {
        if (IsSilent || disposed)
            return;
        WatchDevice(unscaledDeltaTime);
    }

    /// <summary>Real seconds of music that does not move on before the device is taken for stopped.</summary>
    public const float StoppedDeviceSeconds = 2f;

    /// <summary>The message said once when the sound device stops playing under the game.</summary>
    public const string StoppedDeviceMessage = "Four Symbols: the sound device stopped playing (its sound server may have gone); the game stays silent until the game is restarted, even if the sound server comes back.";

    // A sound server that dies under the game leaves the library's device waiting for it for good: nothing says
    // so, the music just stops moving on. The library cannot open the device again while the old one waits, so
    // the player is told once that the game stays silent until the game itself is restarted: a sound server
    // that comes back is not taken up again.
    private void WatchDevice(float unscaledDeltaTime)
    {
        if (toldStopped || pausedVoices.Count > 0)
            return;
        foreach (var clip in clips)
        {
            if (clip.Music is null || clip.MusicVoiceId == 0 || !music.IsPlaying(clip.Music))
                continue;
            float played = music.TimePlayed(clip.Music);
            if (played != lastMusicTime)
            {
                lastMusicTime = played;
                musicStillFor = 0f;
                return;
            }

            musicStillFor += unscaledDeltaTime;
            if (musicStillFor >= StoppedDeviceSeconds)
            {
                toldStopped = true;
                errors.WriteLine(StoppedDeviceMessage);
                errors.Flush();
            }

            return;
        }

        musicStillFor = 0f;
    }

    /// <summary>How long the game waits for the sound device to close at shutdown before it leaves it to the process's end.</summary>
    public static readonly TimeSpan CloseTimeLimit = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// Stops and frees every sound and closes the device; once, at shutdown, after everything is saved. A sound
    /// server that died under the game (the library is not told) makes the device's close wait for it forever, so
    /// the close runs on a thread of its own and is waited for only <see cref="CloseTimeLimit"/>: past that the
    /// game goes on ending and the process's exit takes the device with it. Returns whether the device closed in time.
    /// </summary>
    public bool Close()
    {
        if (disposed)
            return true;
        disposed = true;
        voices.Clear();
        if (IsSilent)
            return true;
        ClipVoices[] freed = [.. clips];
        clips.Clear();
        music.StopFeeding();
        // A background thread: one still waiting on a dead server must not keep the process alive.
        var closing = new Thread(() => FreeAndClose(freed, music)) { IsBackground = true, Name = "Sound device close" };
        closing.Start();
        if (closing.Join(CloseTimeLimit))
            return true;
        errors.WriteLine("Four Symbols: the sound device did not close in time (its sound server may have gone); it is left to the end of the process.");
        return false;
    }

    /// <inheritdoc cref="Close"/>
    public void Dispose() => Close();

    private static void FreeAndClose(ClipVoices[] freed, MusicStreams music)
    {
        foreach (var clip in freed)
        {
            for (int i = 0; i < clip.Voices.Count; i++)
            {
                Raylib.StopSound(clip.Voices[i]);
                // The first voice is the base sound itself; the others are aliases sharing its samples.
                if (i > 0)
                    Raylib.UnloadSoundAlias(clip.Voices[i]);
            }

            if (clip.HasBase)
                Raylib.UnloadSound(clip.Base);
        }

        music.Free();
        Raylib.CloseAudioDevice();
    }

    private ClipVoices VoicesOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipVoices known)
            return known;
        var created = new ClipVoices();
        clip.BackendHandle = created;
        clips.Add(created);
        return created;
    }

    private int PlayMusic(ClipVoices sounds, AudioClip clip, float volume)
    {
        if (sounds.Music is null)
        {
            sounds.Music = music.Load(clip.FilePath!);
            if (sounds.Music is null)
            {
                errors.WriteLine($"Four Symbols: the music \"{clip.Path}\" could not be opened.");
                return 0;
            }
        }

        if (sounds.MusicVoiceId != 0)
            voices.Remove(sounds.MusicVoiceId);
        music.Play(sounds.Music, Math.Clamp(volume, 0f, 1f));
        int id = nextVoice++;
        sounds.MusicVoiceId = id;
        voices[id] = (sounds, -1);
        return id;
    }

    private int PlayOneShot(ClipVoices sounds, AudioClip clip, float volume)
    {
        if (!sounds.HasBase)
        {
            Sound sound = Raylib.LoadSound(clip.FilePath!);
            // LoadSoundAlias on an invalid sound crashes the process: never alias what did not load.
            if (!Raylib.IsSoundValid(sound))
            {
                errors.WriteLine($"Four Symbols: the sound \"{clip.Path}\" could not be opened.");
                return 0;
            }

            sounds.Base = sound;
            sounds.HasBase = true;
            sounds.Voices.Add(sound);
            sounds.VoiceIds.Add(0);
            sounds.StartedAt.Add(0);
        }

        int slot = -1;
        for (int i = 0; i < sounds.Voices.Count; i++)
        {
            if (!Raylib.IsSoundPlaying(sounds.Voices[i]))
            {
                slot = i;
                break;
            }
        }

        if (slot < 0 && sounds.Voices.Count < ClipVoices.MaxOverlap)
        {
            Sound alias = Raylib.LoadSoundAlias(sounds.Base);
            if (Raylib.IsSoundValid(alias))
            {
                sounds.Voices.Add(alias);
                sounds.VoiceIds.Add(0);
                sounds.StartedAt.Add(0);
                slot = sounds.Voices.Count - 1;
            }
        }

        if (slot < 0)
        {
            // Every voice is busy: the one that started first gives way.
            slot = 0;
            for (int i = 1; i < sounds.StartedAt.Count; i++)
            {
                if (sounds.StartedAt[i] < sounds.StartedAt[slot])
                    slot = i;
            }
        }

        voices.Remove(sounds.VoiceIds[slot]);
        Sound voice = sounds.Voices[slot];
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
        int id = nextVoice++;
        sounds.VoiceIds[slot] = id;
        sounds.StartedAt[slot] = ++playCount;
        voices[id] = (sounds, slot);
        return id;
    }
}
