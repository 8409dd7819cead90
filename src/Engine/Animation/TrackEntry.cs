namespace FourSymbols.Engine.Animation;

/// <summary>
/// An animation playing on a track of an <see cref="AnimationState"/>, returned by
/// <see cref="AnimationState.SetAnimation(int, AnimationClip, bool)"/>. Its track time can be set to jump (0 replays
/// from the start).
/// </summary>
public sealed class TrackEntry
{
    private float trackTime;

    internal TrackEntry(int trackIndex, AnimationClip animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public AnimationClip Animation { get; }

    /// <summary>True to start again from the beginning at the end; false to play once and hold the last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds this entry has played, in the state's scaled time; never negative.</summary>
    public float TrackTime
    {
        get => trackTime;
        set => trackTime = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>This entry's own speed, multiplied with the state's.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The time within the animation that the track time poses: wrapped when looping, held at the end when not.</summary>
    public float AnimationTime
    {
        get
        {
            float duration = Animation.Duration;
            if (duration <= 0f)
                return 0f;
            return Loop ? trackTime % duration : MathF.Min(trackTime, duration);
        }
    }

    /// <summary>True once a one-shot animation has reached its end; a looping one never completes.</summary>
    public bool IsComplete => !Loop && trackTime >= Animation.Duration;
}
