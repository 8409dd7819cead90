namespace FourSymbols.Engine.Audio;

/// <summary>What happened to a voice of the recording backend.</summary>
public enum AudioEventKind
{
    Played = 0,
    Stopped = 1,
    VolumeChanged = 2,
    Paused = 3,
    Resumed = 4,
}
