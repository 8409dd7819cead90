using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Audio;

/// <summary>
/// The raylib objects of one clip: a streamed music for looping play, or a decoded sound with a few aliases
/// so that one-shots of the same clip overlap instead of restarting each other.
/// </summary>
internal sealed class ClipVoices
{
    /// <summary>Voices a clip can sound at once; a further one-shot takes over the voice that started first.</summary>
    public const int MaxOverlap = 6;

    public Sound Base;
    public bool HasBase;
    public readonly List<Sound> Voices = [];
    public readonly List<int> VoiceIds = [];
    public readonly List<long> StartedAt = [];

    public MusicStream? Music;
    public int MusicVoiceId;
}
