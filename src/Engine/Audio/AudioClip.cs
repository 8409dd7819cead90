namespace FourSymbols.Engine.Audio;

/// <summary>A sound file under content/ (WAV or OGG); the backend decodes or streams it when it plays.</summary>
public sealed class AudioClip
{
    /// <summary>Makes a clip description; the resource store makes these when it loads a sound file.</summary>
    public AudioClip(string path, float duration, int sampleRate = 0, int channels = 0)
    {
        Path = path;
        Duration = duration;
        SampleRate = sampleRate;
        Channels = channels;
    }

    /// <summary>The resource path it was loaded from ("Audios/click").</summary>
    public string Path { get; }

    /// <summary>The last part of the path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Length in seconds (0 when unknown).</summary>
    public float Duration { get; }

    /// <summary>Samples per second, when known.</summary>
    public int SampleRate { get; }

    /// <summary>Channel count, when known.</summary>
    public int Channels { get; }

    /// <summary>The full path of the file on disk, for the backend to open.</summary>
    public string? FilePath { get; init; }

    /// <summary>"wav" or "ogg".</summary>
    public string Format { get; init; } = "wav";

    /// <summary>The backend's own sound object for this clip; owned by the backend.</summary>
    public object? BackendHandle { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"AudioClip \"{Path}\" {Duration:0.###}s";
}
