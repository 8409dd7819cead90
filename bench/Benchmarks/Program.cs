using BenchmarkDotNet.Running;
using FourSymbols.Bare;
using FourSymbols.Benchmarks.Desktop;

namespace FourSymbols.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (see README).</summary>
public static class Program
{
    /// <summary>Called once by the runtime when the benchmark process starts.</summary>
    public static int Main(string[] args)
    {
        // The start-up benchmark runs this executable as its bare raylib yardstick.
        if (args is [BareRaylibWindow.Argument, ..] or [BareQuadsWindow.Argument, ..])
            return Bare.Program.Main(args);
        if (args is [EffectCost.Argument, .. var screens])
            return EffectCost.Run(screens);
        if (args is [Table.TableCpuCost.Argument, .. var pairs])
            return Table.TableCpuCost.Run(pairs);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
