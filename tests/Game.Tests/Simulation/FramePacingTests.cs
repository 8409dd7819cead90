using FourSymbols.Simulation;

namespace FourSymbols.Game.Tests.Simulation;

/// <summary>The window's frame times as the pacing figures give them: per round of the table and over a run.</summary>
public sealed class FramePacingTests
{
    public static TheoryData<string, double[], double, double, double, int> Runs => new()
    {
        // name, frame times (ms), median, 99th percentile, worst, over 33 ms
        { "steady with one stutter", [.. Enumerable.Repeat(16.7, 99), 40.0], 16.7, 16.7, 40.0, 1 },
        { "two stutters in a hundred", [.. Enumerable.Repeat(16.0, 98), 50.0, 50.0], 16.0, 50.0, 50.0, 2 },
        { "just at 33 ms is no stutter", [16.0, 33.0, 16.0], 16.0, 33.0, 33.0, 0 },
        { "a two-second stall", [16.0, 16.0, 2000.0], 16.0, 2000.0, 2000.0, 1 },
        { "none", [], 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_histogram_gives_the_median_the_99th_percentile_the_worst_and_the_stutters(string name, double[] frames, double median, double p99, double worst, int over)
    {
        var histogram = new FrameTimeHistogram();
        foreach (double ms in frames)
            histogram.Add(ms / 1000);

        Assert.True(frames.Length == histogram.Count, name);
        // A percentile is the upper edge of its bin: never below the true figure, at most a bin above it.
        Assert.InRange(histogram.Percentile(0.5), median, Math.Max(median, Math.Min(median + FrameTimeHistogram.BinMilliseconds + 1e-9, worst)));
        Assert.InRange(histogram.Percentile(0.99), p99, Math.Max(p99, Math.Min(p99 + FrameTimeHistogram.BinMilliseconds + 1e-9, worst)));
        Assert.Equal(worst, histogram.WorstMilliseconds, 1e-9);
        Assert.Equal(over, histogram.SlowFrames);
    }

    [Fact]
    public void Each_whole_round_is_told_from_betting_opening_to_its_next_opening_and_a_round_left_halfway_is_not()
    {
        // The table as the meter sees it, frame by frame: home view (no table), two whole rounds (betting open
        // 3 frames, then closed 2), a third begun and left for the home view (a stutter there), then a fourth begun and cut off.
        bool?[] table =
        [
            null, null,
            true, true, true, false, false,
            true, true, true, false, false,
            true, true, null, null,
            true, false,
        ];
        double[] frames = [0.5, 0.6, 0.01605, 0.01605, 0.01605, 0.050, 0.01605, 0.01705, 0.01705, 0.01705, 0.01705, 0.01705, 0.01605, 0.01605, 0.040, 0.01605, 0.01605, 0.01605];
        int at = 0;
        using var output = new StringWriter();
        var meter = new FramePacingMeter(output, () => table[at]);
        for (; at < table.Length; at++)
            meter.Record(frames[at]);
        meter.WriteRun();

        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, meter.Rounds);
        Assert.Equal(
            [
                // A stutter is told as it comes, with when; the two long frames of the opening window are not.
                "frame pacing, slow frame: 50.0 ms, 1.15 s into the run, 0.05 s into round 1",
                "frame pacing, round 1: 5 frames, median 16.1 ms, 99th percentile 50.0 ms, worst 50.0 ms, 1 over 33 ms",
                "frame pacing, round 2: 5 frames, median 17.1 ms, 99th percentile 17.1 ms, worst 17.1 ms, 0 over 33 ms",
                "frame pacing, slow frame: 40.0 ms, 1.33 s into the run, outside a round of the table",
                // The first second is left out of the run.
                "frame pacing, whole run after the first second: 16 frames, median 16.1 ms, 99th percentile 50.0 ms, worst 50.0 ms, 2 over 33 ms",
            ],
            lines);
    }

    [Fact]
    public void With_memory_each_round_is_followed_by_the_managed_heap_the_last_collection_left_within_what_it_committed()
    {
        bool?[] table = [true, false, true, false, true];
        int at = 0;
        using var output = new StringWriter();
        var meter = new FramePacingMeter(output, () => table[at], withMemory: true);
        for (; at < table.Length; at++)
            meter.Record(0.016);

        var memory = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("frame pacing, memory after round ", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, memory.Count);
        foreach (var line in memory)
        {
            var match = System.Text.RegularExpressions.Regex.Match(line, @"managed heap ([0-9.]+) MB in use, ([0-9.]+) MB after the last collection, ([0-9.]+) MB committed$");
            Assert.True(match.Success, line);
            double[] mb = [.. match.Groups.Values.Skip(1).Select(g => double.Parse(g.Value, System.Globalization.CultureInfo.InvariantCulture))];
            Assert.True(mb[0] > 0.1, line);
            // Both of the last collection's figures come from one moment: what it left fits in what it held.
            Assert.InRange(mb[1], 0.1, mb[2]);
        }
    }
}
