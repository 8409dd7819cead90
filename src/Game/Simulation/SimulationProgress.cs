using System.Globalization;
using FourSymbols.Engine.Timing;

namespace FourSymbols.Simulation;

/// <summary>
/// A line on the error output every few seconds of a long run: rounds done of all, the balance, and the
/// speed so far as a multiple of real time.
/// </summary>
internal sealed class SimulationProgress(long total, TextWriter errors)
{
    private const double IntervalMilliseconds = 2000;
    private readonly double started = ProcessClock.MillisecondsSinceStart;
    private double lastShown = ProcessClock.MillisecondsSinceStart;

    public void Report(long rounds, int balance, double gameSeconds)
    {
        double now = ProcessClock.MillisecondsSinceStart;
        if (now - lastShown < IntervalMilliseconds)
            return;
        lastShown = now;
        double speed = gameSeconds * 1000 / Math.Max(now - started, 1);
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"simulating: {rounds} of {total} rounds ({100.0 * rounds / total:0}%), balance {balance}, {speed:0} x real time"));
        errors.Flush();
    }
}
