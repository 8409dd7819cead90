using System.Diagnostics;
using System.Globalization;
using FourSymbols.Benchmarks.Desktop;

namespace FourSymbols.Benchmarks.Table;

/// <summary>
/// The processor time of a table frame at its busiest against bare raylib drawing the same quads, paired in
/// one window: the moment of <see cref="TableWindowBenchmarks"/> is set up afresh before every block, and
/// blocks of the backend's frames and of the bare loop's take turns (backend first, then bare first), so a
/// change in the machine's load hits both sides of a pair alike. It reads the processor time the whole process
/// spent (the software rasteriser draws on several threads, which a frame's wall time does not show) and
/// prints the medians of both sides, per frame, and the median of the pairs' ratios; the goal is at most 1.3.
/// </summary>
public static class TableCpuCost
{
    /// <summary>The argument that makes the benchmark executable run this instead of the benchmarks.</summary>
    public const string Argument = "table-cpu";

    // Each block is this many of the benchmark's invocations of 20 frames, long enough for the process's
    // processor time, which the system counts in ticks of 10 ms, to be read to a few percent.
    private const int InvocationsPerBlock = 5;

    /// <summary>
    /// Measures <c>args[0]</c> pairs (20 by default), the bare loop drawing from a texture <c>args[1]</c>
    /// pixels square (256 by default), and prints one line per side and the ratio.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int pairs = args.Count > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 20;
        int side = args.Count > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 256;
        var table = new TableWindowBenchmarks { BareTextureSize = side };
        table.Setup();
        try
        {
            var backend = new double[pairs];
            var bare = new double[pairs];
            var backendWall = new double[pairs];
            var bareWall = new double[pairs];
            using var self = Process.GetCurrentProcess();
            for (int pair = 0; pair < pairs; pair++)
            {
                for (int turn = 0; turn < 2; turn++)
                {
                    bool isBackend = (turn == 0) == (pair % 2 == 0);
                    self.Refresh();
                    var cpu = TimeSpan.Zero;
                    var wall = TimeSpan.Zero;
                    for (int i = 0; i < InvocationsPerBlock; i++)
                    {
                        // The moment is built again outside the measurement, as the benchmark's iteration set-up does.
                        if (isBackend)
                            table.BuildMoment();
                        self.Refresh();
                        var cpuBefore = self.TotalProcessorTime;
                        var clock = Stopwatch.StartNew();
                        if (isBackend)
                            table.Backend();
                        else
                            table.BareRaylib();
                        wall += clock.Elapsed;
                        self.Refresh();
                        cpu += self.TotalProcessorTime - cpuBefore;
                    }

                    double frames = InvocationsPerBlock * TableWindowBenchmarks.FramesMeasured;
                    (isBackend ? backend : bare)[pair] = cpu.TotalMilliseconds / frames;
                    (isBackend ? backendWall : bareWall)[pair] = wall.TotalMilliseconds / frames;
                }
            }

            double ratio = EffectCost.Median(backend.Zip(bare, (g, b) => g / b));
            double wallRatio = EffectCost.Median(backendWall.Zip(bareWall, (g, b) => g / b));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"processor time per busiest table frame ({table.Quads} quads, {pairs} pairs, the bare quads from a {side} x {side} texture): backend {EffectCost.Median(backend):0.00} ms, bare {EffectCost.Median(bare):0.00} ms, ratio {ratio:0.00} (goal at most 1.3)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"wall time per frame: backend {EffectCost.Median(backendWall):0.00} ms, bare {EffectCost.Median(bareWall):0.00} ms, ratio {wallRatio:0.00}"));
        }
        finally
        {
            table.Cleanup();
        }

        return 0;
    }
}
