namespace FourSymbols.Engine.Audio;

/// <summary>Silence: used when there is no sound device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    /// <inheritdoc/>
    public int Play(AudioClip clip, float volume, bool loop) => 0;

    /// <inheritdoc/>
    public void Stop(int voice)
    {
    }

    /// <inheritdoc/>
    public bool IsPlaying(int voice) => false;

    /// <inheritdoc/>
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc/>
    public void SetPaused(bool paused)
    {
    }

    /// <inheritdoc/>
    public void Update(float unscaledDeltaTime)
    {
    }
}
