namespace FourSymbols.Engine.Animation;

/// <summary>Scales a bone: each key is a factor per axis that multiplies the bone's setup scale.</summary>
public sealed class ScaleTimeline : CurveTimeline
{
    /// <summary>Called while an animation is built.</summary>
    public ScaleTimeline(BoneData bone, int frameCount)
        : base(frameCount, 2)
    {
        ArgumentNullException.ThrowIfNull(bone);
        Bone = bone;
    }

    public BoneData Bone { get; }

    /// <summary>Called while an animation is built: key <paramref name="frame"/> at <paramref name="time"/> seconds.</summary>
    public void SetFrame(int frame, float time, float scaleX, float scaleY) => SetValues(frame, time, [scaleX, scaleY]);

    private protected override void Write(Skeleton skeleton, ReadOnlySpan<float> value)
    {
        var bone = skeleton.BoneArray[Bone.Index];
        bone.ScaleX = Bone.ScaleX * value[0];
        bone.ScaleY = Bone.ScaleY * value[1];
    }
}
