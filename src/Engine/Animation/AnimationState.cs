namespace FourSymbols.Engine.Animation;

/// <summary>
/// What plays on a skeleton: one entry per track, advanced by frame time and applied to the skeleton's pose. Higher
/// tracks are applied after lower ones, so they win where both key the same property.
/// </summary>
public sealed class AnimationState
{
    private TrackEntry?[] tracks = new TrackEntry?[1];

    /// <summary>Called when a skeleton component gets its data.</summary>
    public AnimationState(SkeletonData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    public SkeletonData Data { get; }

    /// <summary>Playback speed of every track: 1 is authored speed, 0 stands still.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < tracks.Length ? tracks[trackIndex] : null;

    /// <summary>
    /// Plays <paramref name="animation"/> on a track from its start, replacing what played
    /// there. Returns the new entry.
    /// </summary>
    public TrackEntry SetAnimation(int trackIndex, AnimationClip animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(trackIndex);
        ArgumentNullException.ThrowIfNull(animation);
        if (Data.FindAnimation(animation.Name) != animation)
            throw new ArgumentException($"Animation \"{animation.Name}\" does not belong to skeleton \"{Data.Name}\".", nameof(animation));
        if (trackIndex >= tracks.Length)
            Array.Resize(ref tracks, trackIndex + 1);
        var entry = new TrackEntry(trackIndex, animation, loop);
        tracks[trackIndex] = entry;
        return entry;
    }

    /// <summary>
    /// Plays the animation named <paramref name="name"/>; null, with nothing changed, when the
    /// skeleton has no such animation.
    /// </summary>
    public TrackEntry? SetAnimation(int trackIndex, string name, bool loop)
    {
        ArgumentNullException.ThrowIfNull(name);
        var animation = Data.FindAnimation(name);
        return animation is null ? null : SetAnimation(trackIndex, animation, loop);
    }

    /// <summary>Stops a track; the skeleton returns to its setup pose where that track posed it.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex >= 0 && trackIndex < tracks.Length)
            tracks[trackIndex] = null;
    }

    public void ClearTracks() => Array.Clear(tracks);

    /// <summary>Called once per frame with the frame's scaled time: moves every track on.</summary>
    public void Update(float deltaTime)
    {
        float step = deltaTime * TimeScale;
        foreach (var entry in tracks)
        {
            if (entry is not null)
                entry.TrackTime += step * entry.TimeScale;
        }
    }

    /// <summary>
    /// Called once per frame after <see cref="Update"/>: puts the skeleton in its setup pose, then poses it by every
    /// track in order. The caller updates the world transforms afterwards.
    /// </summary>
    public void Apply(Skeleton skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        skeleton.SetToSetupPose();
        foreach (var entry in tracks)
            entry?.Animation.Apply(skeleton, entry.AnimationTime);
    }
}
