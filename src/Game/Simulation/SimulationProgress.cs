using System.Globalization;
using FourSymbols.Engine.Desktop.Hosting;

namespace FourSymbols.Simulation;

/// <summary>A line on the error output about once a second of a long run: rounds done of all, and the balance.</summary>
internal sealed class SimulationProgress(long total, TextWriter errors)
{
    private const double IntervalMilliseconds = 1000;
    private double lastShown = ProcessClock.MillisecondsSinceStart;
    private bool shown;

    public void Report(long rounds, int balance)
    {
        double now = ProcessClock.MillisecondsSinceStart;
        if (now - lastShown < IntervalMilliseconds)
            return;
        lastShown = now;
        shown = true;
        errors.Write(string.Create(CultureInfo.InvariantCulture, $"\rsimulating: {rounds} of {total} rounds ({100.0 * rounds / total:0}%), balance {balance}   "));
        errors.Flush();
    }

    // Ends the progress line, so the next output starts on a line of its own.
    public void Finish()
    {
        if (shown)
            errors.WriteLine();
    }
}
