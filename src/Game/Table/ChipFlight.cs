using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Tweening;
using FourSymbols.Fx;

namespace FourSymbols.Table;

/// <summary>Runs a chip's flight: a move in its parent's space joined with a uniform scale.</summary>
public sealed class ChipFlight : Component
{
    private Sequence? flight;

    /// <summary>
    /// Flies the chip to <paramref name="target"/> (its parent's space) over <paramref name="duration"/>,
    /// scaling it to <paramref name="endScale"/>; <paramref name="done"/> runs when it arrives. A flight still
    /// under way is killed first. Returns the timeline, which the caller may nest in a larger one.
    /// </summary>
    public Sequence FlyTo(Vector3 target, float duration, float endScale, Action? done)
    {
        Stop();
        // With motion reduced the chip is at its end at once (what follows its arrival keeps its own timing).
        if (MotionSettings.Of(Host).Reduced)
            duration = 0f;
        var timeline = Tweens.Sequence()
            .Append(Node.TweenLocalMove(target, duration))
            .Join(Node.TweenScale(endScale, duration));
        timeline.OnComplete(() =>
        {
            if (ReferenceEquals(flight, timeline))
                flight = null;
            done?.Invoke();
        });
        flight = timeline;
        return timeline;
    }

    /// <summary>Holds a flight of its own where it stands, or lets it go on (a flight nested in a larger timeline goes with it).</summary>
    public void Hold(bool held) => Hold(flight, held);

    /// <summary>
    /// Holds a running timeline of the table where it stands, or lets it go on; one nested in a larger timeline,
    /// or over, is left to what plays it.
    /// </summary>
    public static void Hold(Sequence? timeline, bool held)
    {
        if (timeline is not { IsActive: true, IsNested: false })
            return;
        if (held)
            timeline.Pause();
        else
            timeline.Play();
    }

    /// <summary>Kills the flight under way, if any, where it stands; its arrival never runs.</summary>
    public void Stop()
    {
        flight?.Kill();
        flight = null;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Stop();
}
