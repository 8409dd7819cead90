namespace FourSymbols.Engine.Animation;

/// <summary>Moves a bone: each key is an offset in layout units added to the bone's setup position.</summary>
public sealed class TranslateTimeline : CurveTimeline
{
    /// <summary>Called while an animation is built.</summary>
    public TranslateTimeline(BoneData bone, int frameCount)
        : base(frameCount, 2)
    {
        ArgumentNullException.ThrowIfNull(bone);
        Bone = bone;
    }

    public BoneData Bone { get; }

    /// <summary>Called while an animation is built: key <paramref name="frame"/> at <paramref name="time"/> seconds.</summary>
    public void SetFrame(int frame, float time, float x, float y) => SetValues(frame, time, [x, y]);

    private protected override void Write(Skeleton skeleton, ReadOnlySpan<float> value)
    {
        var bone = skeleton.BoneArray[Bone.Index];
        bone.X = Bone.X + value[0];
        bone.Y = Bone.Y + value[1];
    }
}
