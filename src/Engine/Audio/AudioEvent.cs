namespace FourSymbols.Engine.Audio;

/// <summary>One thing the recording backend heard: a voice started, stopped or changed volume.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string ClipPath, float Volume, bool Loop, int Frame);
