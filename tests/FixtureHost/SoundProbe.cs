using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.FixtureHost;

/// <summary>
/// Plays looping music and overlapping one-shots of one effect, then stops the effects, printing what the
/// sound backend reports at each step, for the sound test that records the output.
/// </summary>
public sealed class SoundProbe : Component
{
    private AudioPlayer? music;
    private AudioPlayer? effects;
    private int step;

    /// <summary>Where the lines go.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>The looping music clip.</summary>
    public AudioClip? Music { get; set; }

    /// <summary>The effect clip.</summary>
    public AudioClip? Effect { get; set; }

    /// <summary>Folder of the generated clips, removed with the probe.</summary>
    public string? Folder { get; set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        music = Node.AddComponent<AudioPlayer>();
        music.Clip = Music;
        music.Loop = true;
        music.Play();
        effects = Node.AddComponent<AudioPlayer>();
        Output?.WriteLine(FormattableString.Invariant($"music playing {music.IsPlaying}"));
    }

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        float t = Clock.UnscaledTime;
        if (step == 0 && t >= 1.0f && Effect is not null && effects is not null)
        {
            step = 1;
            effects.PlayOneShot(Effect);
            effects.PlayOneShot(Effect);
            effects.PlayOneShot(Effect);
            Output?.WriteLine(FormattableString.Invariant($"voices sounding {DesktopFixtures.SoundingVoices(Host.Audio)}"));
        }
        else if (step == 1 && t >= 1.2f && effects is not null)
        {
            step = 2;
            effects.Stop();
            Output?.WriteLine(FormattableString.Invariant($"after stop voices sounding {DesktopFixtures.SoundingVoices(Host.Audio)} effects playing {effects.IsPlaying}"));
            Output?.Flush();
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Folder is not null && Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
