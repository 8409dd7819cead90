namespace FourSymbols.Engine.Audio;

/// <summary>
/// The headless host's sound backend: nothing is heard, everything is written down. A voice that does not
/// loop stops by itself once its clip's duration of real time has passed.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> events = [];
    private readonly Dictionary<int, Voice> voices = [];
    private readonly List<int> finished = [];
    private int nextVoice = 1;
    private int frame;

    private sealed class Voice(AudioClip clip, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Elapsed { get; set; }
    }

    /// <summary>Everything that happened, in order.</summary>
    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Clip paths of every start, in order.</summary>
    public IEnumerable<string> PlayedClips => events.Where(e => e.Kind == AudioEventKind.Played).Select(e => e.ClipPath);

    /// <summary>Number of voices sounding now.</summary>
    public int PlayingCount => voices.Count;

    /// <summary>True when a voice of the clip is sounding now.</summary>
    public bool IsClipPlaying(string clipPath) => voices.Values.Any(v => v.Clip.Path == clipPath);

    /// <summary>Forgets the recorded events (voices keep sounding).</summary>
    public void ClearEvents() => events.Clear();

    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = nextVoice++;
        voices[voice] = new Voice(clip, loop);
        events.Add(new AudioEvent(AudioEventKind.Played, voice, clip.Path, volume, loop, frame));
        return voice;
    }

    /// <inheritdoc/>
    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var stopped))
            events.Add(new AudioEvent(AudioEventKind.Stopped, voice, stopped.Clip.Path, 0f, stopped.Loop, frame));
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var playing))
            events.Add(new AudioEvent(AudioEventKind.VolumeChanged, voice, playing.Clip.Path, volume, playing.Loop, frame));
    }

    /// <summary>True between a pause and the next resume.</summary>
    public bool IsPaused { get; private set; }

    /// <inheritdoc/>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
            return;
        IsPaused = paused;
        foreach (var pair in voices)
            events.Add(new AudioEvent(paused ? AudioEventKind.Paused : AudioEventKind.Resumed, pair.Key, pair.Value.Clip.Path, 0f, pair.Value.Loop, frame));
    }

    /// <inheritdoc/>
    public void Update(float unscaledDeltaTime)
    {
        frame++;
        finished.Clear();
        foreach (var pair in voices)
        {
            var voice = pair.Value;
            voice.Elapsed += unscaledDeltaTime;
            if (!voice.Loop && voice.Clip.Duration > 0f && voice.Elapsed >= voice.Clip.Duration)
                finished.Add(pair.Key);
        }

        foreach (var voice in finished)
            voices.Remove(voice);
    }
}
