namespace FourSymbols.Engine.Audio;

/// <summary>
/// The sound seam. Voices are numbered by the backend; 0 means "nothing is playing". Every call comes from
/// the main thread. A backend without a sound device plays nothing and reports no voice as playing.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the clip from its beginning and returns its voice.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Stops a voice; unknown or finished voices are ignored.</summary>
    void Stop(int voice);

    /// <summary>True while the voice is sounding.</summary>
    bool IsPlaying(int voice);

    /// <summary>Changes the volume of a sounding voice.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>
    /// Pauses every sounding voice (true) or lets the paused ones go on from where they stood (false); the host
    /// calls it while the game is put away. Voices played while paused start at once.
    /// </summary>
    void SetPaused(bool paused);

    /// <summary>Called once per frame after drawing with the real frame time (a backend watches its device there).</summary>
    void Update(float unscaledDeltaTime);
}
