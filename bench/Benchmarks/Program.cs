using BenchmarkDotNet.Running;

namespace FourSymbols.Benchmarks;

/// <summary>Runs the benchmarks named on the command line (see README).</summary>
public static class Program
{
    /// <summary>Called once by the runtime when the benchmark process starts.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
