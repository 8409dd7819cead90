using System.Numerics;

namespace FourSymbols.Engine.Animation;

/// <summary>Tints a slot: each key is the slot's colour and alpha (each 0 to 1), replacing its setup colour.</summary>
public sealed class ColorTimeline : CurveTimeline
{
    /// <summary>Called while an animation is built.</summary>
    public ColorTimeline(SlotData slot, int frameCount)
        : base(frameCount, 4)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Slot = slot;
    }

    public SlotData Slot { get; }

    /// <summary>Called while an animation is built: key <paramref name="frame"/> at <paramref name="time"/> seconds.</summary>
    public void SetFrame(int frame, float time, Vector4 color) => SetValues(frame, time, [color.X, color.Y, color.Z, color.W]);

    private protected override void Write(Skeleton skeleton, ReadOnlySpan<float> value)
    {
        // Interpolation may overshoot on a curve; a colour cannot.
        skeleton.SlotArray[Slot.Index].Color = Vector4.Clamp(new Vector4(value[0], value[1], value[2], value[3]), Vector4.Zero, Vector4.One);
    }
}
