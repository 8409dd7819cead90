using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Audio;

/// <summary>One music and where it stands; read and written under <see cref="MusicStreams"/>' lock.</summary>
internal sealed class MusicStream(Music music)
{
    public readonly Music Music = music;

    /// <summary>Started and not yet stopped by its fade out.</summary>
    public bool Playing;

    /// <summary>Fading out; stopped once silent.</summary>
    public bool Stopping;

    /// <summary>Asked to hold where it stands: it fades out, then the device holds it.</summary>
    public bool Paused;

    /// <summary>Held by the device, silent, until let go.</summary>
    public bool Held;

    /// <summary>The fade's processor is attached to it.</summary>
    public bool Fading;
}
