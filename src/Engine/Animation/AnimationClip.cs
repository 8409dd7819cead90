namespace FourSymbols.Engine.Animation;

/// <summary>A named animation of a skeleton: the timelines that pose its bones and slots over time.</summary>
public sealed class AnimationClip
{
    private readonly Timeline[] timelines;

    /// <summary>
    /// Called while a skeleton is built. The duration is the last key of any timeline unless
    /// <paramref name="duration"/> asks for longer (a loop that rests at its end before starting again).
    /// </summary>
    public AnimationClip(string name, IEnumerable<Timeline> timelines, float? duration = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(timelines);
        Name = name;
        this.timelines = [.. timelines];
        float last = 0f;
        foreach (var timeline in this.timelines)
        {
            if (!timeline.KeysAscend())
                throw new ArgumentException($"Animation \"{name}\": a timeline's keys are not in time order.", nameof(timelines));
            last = MathF.Max(last, timeline.Duration);
        }

        if (duration is { } d && !(d >= last && float.IsFinite(d)))
            throw new ArgumentOutOfRangeException(nameof(duration), d, $"Animation \"{name}\" is shorter than its last key ({last} s).");
        Duration = duration ?? last;
    }

    public string Name { get; }

    /// <summary>Length of one play in seconds.</summary>
    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines => timelines;

    /// <summary>
    /// Called while a track is applied: poses <paramref name="skeleton"/> at <paramref name="time"/> seconds of the
    /// animation. Only what the timelines key is written; the rest keeps whatever it had.
    /// </summary>
    public void Apply(Skeleton skeleton, float time)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        foreach (var timeline in timelines)
            timeline.Apply(skeleton, time);
    }
}
