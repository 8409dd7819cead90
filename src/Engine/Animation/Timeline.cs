namespace FourSymbols.Engine.Animation;

/// <summary>
/// Keys of one property of one bone or slot over an animation's time. Before its first key a timeline holds the
/// first key's value, after its last key the last one's.
/// </summary>
public abstract class Timeline
{
    private protected readonly float[] times;

    private protected Timeline(int frameCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frameCount, 1);
        times = new float[frameCount];
    }

    public int FrameCount => times.Length;

    /// <summary>Time of the last key, in seconds.</summary>
    public float Duration => times[^1];

    /// <summary>Time of a key, in seconds.</summary>
    public float GetTime(int frame) => times[frame];

    /// <summary>Called each frame while the animation is posed: writes this timeline's value at <paramref name="time"/>.</summary>
    internal abstract void Apply(Skeleton skeleton, float time);

    private protected void SetTime(int frame, float time)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        if (!float.IsFinite(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "A key's time must be a finite number of seconds.");
        times[frame] = time;
    }

    /// <summary>True when every key comes at or after the one before it.</summary>
    internal bool KeysAscend()
    {
        for (int i = 1; i < times.Length; i++)
        {
            if (times[i] < times[i - 1])
                return false;
        }

        return true;
    }

    /// <summary>The last key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    private protected int FindKey(float time)
    {
        // Binary search: the last index whose time is <= time.
        int lo = 0, hi = times.Length - 1;
        if (time < times[0])
            return -1;
        if (time >= times[hi])
            return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid - 1;
        }

        return lo;
    }
}
