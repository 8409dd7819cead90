using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Audio;

/// <summary>
/// Plays a clip on its node: one main voice (<see cref="Play"/>, with a loop flag) and any number of
/// one-shots on top (<see cref="PlayOneShot"/>). <see cref="Stop"/> silences all of them.
/// </summary>
public sealed class AudioPlayer : Component
{
    private readonly List<int> oneShots = [];
    private int voice;
    private float volume = 1f;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main voice starts over when it ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip when the component is first enabled (set in scenes).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Volume of every voice of this player, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            var backend = Backend;
            if (backend == null)
                return;
            if (voice != 0)
                backend.SetVolume(voice, volume);
            foreach (var shot in oneShots)
                backend.SetVolume(shot, volume);
        }
    }

    /// <summary>True while the main voice or a one-shot sounds.</summary>
    public bool IsPlaying
    {
        get
        {
            var backend = Backend;
            if (backend == null)
                return false;
            if (voice != 0 && backend.IsPlaying(voice))
                return true;
            foreach (var shot in oneShots)
            {
                if (backend.IsPlaying(shot))
                    return true;
            }

            return false;
        }
    }

    // The sound backend of the host the player's node plays in; none while it is in no host's scene.
    private IAudioBackend? Backend => HostOrNull?.Audio;

    /// <summary>Starts <see cref="Clip"/> from its beginning on the main voice, replacing what it played.</summary>
    public void Play()
    {
        var backend = Backend;
        if (backend == null || Clip == null)
            return;
        if (voice != 0)
            backend.Stop(voice);
        voice = backend.Play(Clip, volume, Loop);
    }

    /// <summary>Plays a clip once on top of whatever this player is sounding; the main clip and loop flag stay as they are.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var backend = Backend;
        if (backend == null)
            return;
        oneShots.RemoveAll(v => !backend.IsPlaying(v));
        var shot = backend.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f), false);
        if (shot != 0)
            oneShots.Add(shot);
    }

    /// <summary>Silences the main voice and every one-shot.</summary>
    public void Stop()
    {
        var backend = Backend;
        if (backend == null)
            return;
        if (voice != 0)
            backend.Stop(voice);
        voice = 0;
        foreach (var shot in oneShots)
            backend.Stop(shot);
        oneShots.Clear();
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (PlayOnAwake && voice == 0)
            Play();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => Stop();
}
