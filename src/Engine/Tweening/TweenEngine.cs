using System.Numerics;
using System.Runtime.ExceptionServices;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tweening;

/// <summary>
/// Plays every tween and timeline of a game. The host creates one (<see cref="Hosting.GameHost.Tweens"/>)
/// and calls <see cref="Update"/> once per frame, after routines and before destruction.
/// </summary>
public sealed class TweenEngine
{
    /// <summary>Value tweens held without growing until <see cref="SetCapacity"/> says otherwise.</summary>
    public const int DefaultTweenerCapacity = 200;

    /// <summary>Timelines held without growing until <see cref="SetCapacity"/> says otherwise.</summary>
    public const int DefaultSequenceCapacity = 50;

    // Free-standing tweens in creation order, plus tweens created since the last update that may still
    // be nested; those drop out at the next update.
    private readonly List<Tween> roots;
    private bool updating;

    /// <summary>Creates an engine with the default capacities and out-quad as the default ease.</summary>
    public TweenEngine()
    {
        TweenerCapacity = DefaultTweenerCapacity;
        SequenceCapacity = DefaultSequenceCapacity;
        roots = new List<Tween>(TweenerCapacity + SequenceCapacity);
    }

    /// <summary>The ease given to value tweens that are not told otherwise; read when a tween is made.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>How many value tweens can be alive before internal storage has to grow.</summary>
    public int TweenerCapacity { get; private set; }

    /// <summary>How many timelines can be alive before internal storage has to grow.</summary>
    public int SequenceCapacity { get; private set; }

    /// <summary>Value tweens alive now, nested ones included.</summary>
    public int ActiveTweenerCount { get; private set; }

    /// <summary>Timelines alive now, nested ones included.</summary>
    public int ActiveSequenceCount { get; private set; }

    /// <summary>
    /// Reserves room for this many live value tweens and timelines, so a busy scene does not grow
    /// storage mid-game. Called once at start-up; capacities only ever grow.
    /// </summary>
    public void SetCapacity(int tweeners, int sequences)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweeners);
        ArgumentOutOfRangeException.ThrowIfNegative(sequences);
        TweenerCapacity = Math.Max(TweenerCapacity, tweeners);
        SequenceCapacity = Math.Max(SequenceCapacity, sequences);
        EnsureRootRoom();
    }

    /// <summary>
    /// Plays every free-standing tween forward by one frame: scaled time for most, real time for those
    /// set to ignore the time scale. Tweens created during this update start on the next one.
    /// </summary>
    public void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (updating)
            throw new InvalidOperationException("The tween engine is already updating.");
        updating = true;
        List<Exception>? failures = null;
        try
        {
            double scaled = scaledDeltaTime > 0f ? scaledDeltaTime : 0f;
            double unscaled = unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
            var count = roots.Count;
            for (var i = 0; i < count; i++)
            {
                var tween = roots[i];
                if (tween.IsNested || !tween.IsActive || tween.IsPaused)
                    continue;
                try
                {
                    // A tween made since the last destruction (by a kill callback, say) on a node already gone
                    // dies before it can touch it.
                    if (TouchesDestroyed(tween))
                        tween.Kill();
                    else
                        tween.Advance(tween.IsUnscaled ? unscaled : scaled);
                }
#pragma warning disable CA1031 // One faulty callback must not freeze every other animation for the frame.
                catch (Exception ex)
#pragma warning restore CA1031
                {
                    (failures ??= []).Add(ex);
                }
            }
        }
        finally
        {
            updating = false;
            Compact();
        }
        if (failures != null)
            ThrowFailures(failures);
    }

    private static void ThrowFailures(List<Exception> failures)
    {
        if (failures.Count == 1)
            ExceptionDispatchInfo.Throw(failures[0]);
        throw new AggregateException("Several tween callbacks failed in one update.", failures);
    }

    /// <summary>Kills every tween, nested ones included, whose id equals or whose target is <paramref name="idOrTarget"/>.</summary>
    /// <returns>How many tweens were killed.</returns>
    public int Kill(object idOrTarget, bool complete = false) => KillMatching(idOrTarget, MatchKind.IdOrTarget, complete);

    /// <summary>Kills every tween, nested ones included, whose id equals <paramref name="id"/>.</summary>
    /// <returns>How many tweens were killed.</returns>
    public int KillById(object id, bool complete = false) => KillMatching(id, MatchKind.Id, complete);

    /// <summary>Kills every tween, nested ones included, whose target is <paramref name="target"/>.</summary>
    /// <returns>How many tweens were killed.</returns>
    public int KillByTarget(object target, bool complete = false) => KillMatching(target, MatchKind.Target, complete);

    /// <summary>Kills every tween and timeline; called when a game tears everything down.</summary>
    /// <returns>How many free-standing tweens were killed (their nested tweens end with them).</returns>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = roots.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = roots[i];
            if (tween.IsNested || !tween.IsActive)
                continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>
    /// Kills, without completing them, every tween and timeline that animates a destroyed node: one whose target,
    /// or the target of any tween nested in it, is a destroyed node or a component of one. An animation lives and
    /// dies with what it animates: a timeline that has lost a part of its picture has lost its meaning, and its
    /// completion (a view's close, a next step) must not run for a node that is gone. The host runs it after every
    /// frame's destruction. Tweens that a kill callback starts are looked at too.
    /// </summary>
    /// <returns>How many free-standing tweens were killed.</returns>
    public int KillDestroyedTargets()
    {
        var killed = 0;
        // Bounded, so that a kill callback that keeps starting tweens on a gone node cannot hold the frame:
        // those left over die in the next update before they advance.
        var limit = (roots.Count * 2) + 16;
        for (var i = 0; i < roots.Count && i < limit; i++)
        {
            var tween = roots[i];
            if (tween.IsNested || !tween.IsActive || !TouchesDestroyed(tween))
                continue;
            tween.Kill();
            killed++;
        }

        return killed;
    }

    /// <summary>How many live free-standing tweens and timelines animate a destroyed node; 0 in a sound game.</summary>
    public int CountTouchingDestroyed()
    {
        var count = 0;
        for (var i = 0; i < roots.Count; i++)
        {
            var tween = roots[i];
            if (!tween.IsNested && tween.IsActive && TouchesDestroyed(tween))
                count++;
        }

        return count;
    }

    private static bool TouchesDestroyed(Tween tween)
    {
        if (!tween.IsActive)
            return false;
        if (IsDestroyedTarget(tween.Target))
            return true;
        if (tween is Sequence sequence)
        {
            for (var i = 0; i < sequence.EntryCount; i++)
            {
                var nested = sequence.NestedAt(i);
                if (nested != null && TouchesDestroyed(nested))
                    return true;
            }
        }

        return false;
    }

    private static bool IsDestroyedTarget(object? target) => target switch
    {
        Node node => node.IsDestroyed,
        Component component => component.IsDestroyed,
        _ => false,
    };

    /// <summary>Whether any live tween, nested ones included, has this id or target.</summary>
    public bool IsTweening(object idOrTarget)
    {
        ArgumentNullException.ThrowIfNull(idOrTarget);
        for (var i = 0; i < roots.Count; i++)
        {
            var tween = roots[i];
            if (!tween.IsNested && Find(tween, idOrTarget))
                return true;
        }
        return false;
    }

    /// <summary>Makes an empty timeline that starts on the next update unless nested first.</summary>
    public Sequence Sequence() => Register(new Sequence(this));

    /// <summary>Tweens a float from its value at start to <paramref name="end"/>.</summary>
    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new Tweener(this, new ValueChannel<float, FloatMath>(getter, setter, end), duration));

    /// <summary>Tweens an integer from its value at start to <paramref name="end"/>, rounding each step.</summary>
    public Tweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Register(new Tweener(this, new ValueChannel<int, IntMath>(getter, setter, end), duration));

    /// <summary>Tweens a 2D vector from its value at start to <paramref name="end"/>.</summary>
    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Tweener(this, new ValueChannel<Vector2, Vector2Math>(getter, setter, end), duration));

    /// <summary>Tweens a 3D vector from its value at start to <paramref name="end"/>.</summary>
    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Tweener(this, new ValueChannel<Vector3, Vector3Math>(getter, setter, end), duration));

    /// <summary>Tweens a 4D vector (a colour, say) from its value at start to <paramref name="end"/>.</summary>
    public Tweener To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) =>
        Register(new Tweener(this, new ValueChannel<Vector4, Vector4Math>(getter, setter, end), duration));

    /// <summary>Tweens a colour, channel by channel, from its value at start to <paramref name="end"/>.</summary>
    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new Tweener(this, new ValueChannel<Color, ColorMath>(getter, setter, end), duration));

    /// <summary>Notes a tween's end, to keep the live counts.</summary>
    internal void NoteEnded(Tween tween)
    {
        if (tween is Sequence)
            ActiveSequenceCount--;
        else
            ActiveTweenerCount--;
    }

    private T Register<T>(T tween)
        where T : Tween
    {
        if (tween is Sequence)
        {
            ActiveSequenceCount++;
            if (ActiveSequenceCount > SequenceCapacity)
                SequenceCapacity = Math.Max(SequenceCapacity * 2, ActiveSequenceCount);
        }
        else
        {
            ActiveTweenerCount++;
            if (ActiveTweenerCount > TweenerCapacity)
                TweenerCapacity = Math.Max(TweenerCapacity * 2, ActiveTweenerCount);
        }
        EnsureRootRoom();
        roots.Add(tween);
        return tween;
    }

    private void EnsureRootRoom()
    {
        var wanted = TweenerCapacity + SequenceCapacity;
        if (roots.Capacity < wanted)
            roots.Capacity = wanted;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < roots.Count; read++)
        {
            var tween = roots[read];
            if (tween.IsNested || !tween.IsActive)
                continue;
            roots[write++] = tween;
        }
        if (write < roots.Count)
            roots.RemoveRange(write, roots.Count - write);
    }

    private int KillMatching(object key, MatchKind kind, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Only tweens alive when the kill began are looked at: a tween started by a kill callback
        // (a pulse that restarts itself when stopped) survives the kill that caused it.
        var killed = 0;
        var count = roots.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = roots[i];
            if (!tween.IsNested)
                killed += KillIn(tween, key, kind, complete);
        }
        return killed;
    }

    private static int KillIn(Tween tween, object key, MatchKind kind, bool complete)
    {
        if (!tween.IsActive)
            return 0;
        if (Matches(tween, key, kind))
        {
            tween.Kill(complete);
            return 1;
        }
        var killed = 0;
        if (tween is Sequence sequence)
        {
            for (var i = 0; i < sequence.EntryCount; i++)
            {
                var nested = sequence.NestedAt(i);
                if (nested != null)
                    killed += KillIn(nested, key, kind, complete);
            }
        }
        return killed;
    }

    private static bool Find(Tween tween, object key)
    {
        if (!tween.IsActive)
            return false;
        if (Matches(tween, key, MatchKind.IdOrTarget))
            return true;
        if (tween is Sequence sequence)
        {
            for (var i = 0; i < sequence.EntryCount; i++)
            {
                var nested = sequence.NestedAt(i);
                if (nested != null && Find(nested, key))
                    return true;
            }
        }
        return false;
    }

    private static bool Matches(Tween tween, object key, MatchKind kind) => kind switch
    {
        MatchKind.Id => Equals(tween.Id, key),
        MatchKind.Target => ReferenceEquals(tween.Target, key),
        _ => Equals(tween.Id, key) || ReferenceEquals(tween.Target, key),
    };

    private enum MatchKind
    {
        IdOrTarget,
        Id,
        Target,
    }
}
