namespace FourSymbols.Engine.Animation;

/// <summary>
/// Turns a bone: each key is an angle in degrees added to the bone's setup rotation. Angles are interpolated as
/// written, so keys 0 and 360 make a full turn.
/// </summary>
public sealed class RotateTimeline : CurveTimeline
{
    /// <summary>Called while an animation is built.</summary>
    public RotateTimeline(BoneData bone, int frameCount)
        : base(frameCount, 1)
    {
        ArgumentNullException.ThrowIfNull(bone);
        Bone = bone;
    }

    public BoneData Bone { get; }

    /// <summary>Called while an animation is built: key <paramref name="frame"/> at <paramref name="time"/> seconds.</summary>
    public void SetFrame(int frame, float time, float degrees) => SetValues(frame, time, [degrees]);

    private protected override void Write(Skeleton skeleton, ReadOnlySpan<float> value)
    {
        var bone = skeleton.BoneArray[Bone.Index];
        bone.Rotation = Bone.Rotation + value[0];
    }
}
