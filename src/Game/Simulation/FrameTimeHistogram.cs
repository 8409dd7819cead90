using System.Globalization;

namespace FourSymbols.Simulation;

/// <summary>
/// Frame times gathered into tenth-of-a-millisecond bins up to a second (longer frames go in the last bin,
/// the worst is kept exactly), so a run of any length takes the same memory and adding a frame never allocates.
/// </summary>
public sealed class FrameTimeHistogram
{
    /// <summary>Width of one bin, in milliseconds.</summary>
    public const double BinMilliseconds = 0.1;

    private const int BinCount = 10_000;

    private readonly int[] bins = new int[BinCount];

    /// <summary>Frames added since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Frames longer than <see cref="FramePacingMeter.SlowFrameMilliseconds"/>, counted exactly.</summary>
    public int SlowFrames { get; private set; }

    /// <summary>The longest frame added, in milliseconds (0 with none).</summary>
    public double WorstMilliseconds { get; private set; }

    /// <summary>Adds a frame of <paramref name="seconds"/>.</summary>
    public void Add(double seconds)
    {
        double ms = Math.Max(seconds, 0) * 1000.0;
        bins[Math.Min((int)(ms / BinMilliseconds), BinCount - 1)]++;
        Count++;
        if (ms > FramePacingMeter.SlowFrameMilliseconds)
            SlowFrames++;
        WorstMilliseconds = Math.Max(WorstMilliseconds, ms);
    }

    /// <summary>Forgets every frame.</summary>
    public void Clear()
    {
        Array.Clear(bins);
        Count = 0;
        SlowFrames = 0;
        WorstMilliseconds = 0;
    }

    /// <summary>
    /// The frame time that <paramref name="share"/> of the frames (0.5 for the median, 0.99 for the 99th
    /// percentile) do not exceed, in milliseconds: the upper edge of its bin, so at most a bin's width above
    /// the true figure and never below it, nor above the worst.
    /// </summary>
    public double Percentile(double share)
    {
        if (Count == 0)
            return 0;
        long wanted = Math.Max(1, (long)Math.Ceiling(Math.Clamp(share, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            seen += bins[i];
            // The last bin holds every frame of a second or more: only the worst is known of them.
            if (seen >= wanted)
                return i == BinCount - 1 ? WorstMilliseconds : Math.Min((i + 1) * BinMilliseconds, WorstMilliseconds);
        }

        return WorstMilliseconds;
    }

    /// <summary>The summary line's figures, for example "1290 frames, median 16.7 ms, 99th percentile 17.1 ms, worst 20.3 ms, 0 over 33 ms".</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Count} frames, median {Percentile(0.5):0.0} ms, 99th percentile {Percentile(0.99):0.0} ms, worst {WorstMilliseconds:0.0} ms, {SlowFrames} over {FramePacingMeter.SlowFrameMilliseconds:0} ms");
}
