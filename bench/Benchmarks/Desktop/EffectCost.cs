using System.Diagnostics;
using System.Globalization;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// The paired window measurement of what each effect costs: in one window per screen, blocks of frames with
/// the effect off and on take turns (off-on, then on-off, so neither side always follows the other), and the
/// cost is the median over the pairs of on minus off. Drift in the machine's load hits both sides of a pair
/// alike, which separate benchmark cases cannot promise; and besides the wall time of a frame it reads the
/// processor time the process spent on it, over all its threads (the software rasteriser draws on several),
/// which other programs busy on the same machine disturb far less. Every screen is measured in two 21:9 windows: a wide
/// one, where a software rasteriser pays for every pixel an effect covers, and a tiny one, where drawing
/// costs next to nothing and what is left is the frame loop's own work (the updates, the quads, the draw
/// calls), which is what a machine with a graphics card pays. Prints one markdown table.
/// </summary>
public static class EffectCost
{
    /// <summary>The argument that makes the benchmark executable run this instead of the benchmarks.</summary>
    public const string Argument = "effect-cost";

    private const int Pairs = 20;
    private const int FramesPerBlock = 60;
    private const int SettleFrames = 5;

    // The frame budget of the game's 60 frames a second.
    private const double BudgetMs = 1000.0 / 60.0;

    private static readonly (int Width, int Height) Tiny = (336, 144);

    /// <summary>
    /// Measures what <see cref="Argument"/> names after it: screens ("home") or one effect
    /// of a screen ("home:rays"); everything when nothing is named.
    /// </summary>
    public static int Run(IReadOnlyCollection<string> asked)
    {
        Console.WriteLine($"| Window | Screen | Effects on | CPU off (ms) | CPU on (ms) | CPU cost (ms, median of {Pairs} pairs) | CPU cost / CPU off | Wall off (ms) | Wall cost (ms) | Wall cost / 60 fps frame | Draw calls off / on | Bytes per frame off / on |");
        Console.WriteLine("|---|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var window in new[] { EffectScreen.Wide, Tiny })
        {
            foreach (var (screen, effects) in EffectScreen.Effects)
            {
                var measured = effects.Append("all").Where(e => asked.Count == 0 || asked.Contains(screen) || asked.Contains(screen + ":" + e)).ToList();
                if (measured.Count == 0)
                    continue;
                using var shown = EffectScreen.Open(screen, "none", window);
                shown.Frames(120);
                foreach (var effect in measured)
                    Console.WriteLine($"| {window.Width} × {window.Height} | {Row(shown, screen, effect)}");
            }
        }

        return 0;
    }

    private static string Row(EffectScreen shown, string screen, string effect)
    {
        var off = new double[Pairs];
        var on = new double[Pairs];
        var cpuOff = new double[Pairs];
        var cpuOn = new double[Pairs];
        using var self = Process.GetCurrentProcess();
        long bytesOff = 0, bytesOn = 0;
        // A software rasteriser hands every draw call to each of its threads, so a call costs processor time
        // however few pixels it covers: the count tells a fill cost from a per-call one.
        int callsOff = 0, callsOn = 0;
        for (var pair = 0; pair < Pairs; pair++)
        {
            var onFirst = pair % 2 == 1;
            for (var side = 0; side < 2; side++)
            {
                var isOn = (side == 0) == onFirst;
                // Motion allowed is measured against motion reduced, every other effect against none.
                shown.Switch(isOn ? effect : effect == EffectScreen.Motion ? EffectScreen.Reduced : "none");
                shown.Frames(SettleFrames);
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                self.Refresh();
                var cpu = self.TotalProcessorTime;
                var clock = Stopwatch.StartNew();
                shown.Frames(FramesPerBlock);
                var ms = clock.Elapsed.TotalMilliseconds / FramesPerBlock;
                self.Refresh();
                var cpuMs = (self.TotalProcessorTime - cpu).TotalMilliseconds / FramesPerBlock;
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
                if (isOn)
                    callsOn = shown.Desktop.Renderer.LastDrawCalls;
                else
                    callsOff = shown.Desktop.Renderer.LastDrawCalls;
                (isOn ? on : off)[pair] = ms;
                (isOn ? cpuOn : cpuOff)[pair] = cpuMs;
                if (isOn)
                    bytesOn += allocated;
                else
                    bytesOff += allocated;
            }
        }

        shown.Switch("none");
        var cost = Median(on.Zip(off, (a, b) => a - b));
        var cpuCost = Median(cpuOn.Zip(cpuOff, (a, b) => a - b));
        var cpuOffMs = Median(cpuOff);
        double frames = Pairs * FramesPerBlock;
        return string.Create(CultureInfo.InvariantCulture,
            $"{screen} | {effect} | {cpuOffMs:0.00} | {Median(cpuOn):0.00} | {cpuCost:+0.00;-0.00;0.00} | {cpuCost / cpuOffMs:+0.0%;-0.0%;0.0%} | {Median(off):0.00} | {cost:+0.00;-0.00;0.00} | {cost / BudgetMs:+0.0%;-0.0%;0.0%} | {callsOff} / {callsOn} | {bytesOff / frames:0} / {bytesOn / frames:0} |");
    }

    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        var middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
