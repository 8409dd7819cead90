using System.Globalization;
using FourSymbols.Screens;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Simulation;

/// <summary>
/// Watches the window's frame times while the game runs: for each whole round of the table (from betting
/// opening to its opening again) it writes the round's median, 99th percentile and worst frame, and at the end
/// the same over the whole run after its first second, when the window has settled. Each frame over
/// <see cref="SlowFrameMilliseconds"/> after that second is told as it happens, with when it came, so a
/// stutter can be put beside what the game was doing.
/// </summary>
public sealed class FramePacingMeter
{
    /// <summary>A frame longer than this (two frames at 60 per second) is a visible stutter.</summary>
    public const double SlowFrameMilliseconds = 33;

    /// <summary>The first second of a run (the window opening, the first pictures uploaded) is left out of the run's figures.</summary>
    public const double SettleSeconds = 1;

    private readonly TextWriter output;
    private readonly Func<bool?> betting;
    private readonly bool withMemory;
    private readonly FrameTimeHistogram run = new();
    private readonly FrameTimeHistogram round = new();
    private double elapsed;
    private double roundElapsed;
    private bool inRound;
    private bool wasBetting;
    private int rounds;

    /// <summary>
    /// A meter writing to <paramref name="output"/>; <paramref name="betting"/> says whether the table's
    /// betting is open, or null while no table is shown. With <paramref name="withMemory"/> each round's line
    /// is followed by one with the managed heap as it stands (see <see cref="DescribeMemory"/>), so a long
    /// session shows whether it grows.
    /// </summary>
    public FramePacingMeter(TextWriter output, Func<bool?> betting, bool withMemory = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(betting);
        this.output = output;
        this.betting = betting;
        this.withMemory = withMemory;
    }

    /// <summary>A meter that follows the game's own table, whenever the game view is open, and tells its memory.</summary>
    public static FramePacingMeter ForTable(TextWriter output) => new(output, static () => ShownTable()?.isBetting, withMemory: true);

    /// <summary>
    /// The managed heap, without collecting: the bytes its objects take now (garbage not yet collected
    /// included), and as the last collection left them with the memory the collector then held committed, in MB.
    /// </summary>
    public static string DescribeMemory()
    {
        var last = GC.GetGCMemoryInfo();
        return string.Create(
            CultureInfo.InvariantCulture,
            $"managed heap {GC.GetTotalMemory(forceFullCollection: false) / 1e6:0.0} MB in use, {last.HeapSizeBytes / 1e6:0.0} MB after the last collection, {last.TotalCommittedBytes / 1e6:0.0} MB committed");
    }

    // The table of the game view shown now. Asked every frame, so it walks the views itself: a search by
    // path would allocate each time, and the measuring must not add garbage of its own to the frames measured.
    private static GameManager? ShownTable()
    {
        var views = UIManager.inst?.ViewLayer;
        if (views is null)
            return null;
        for (var i = 0; i < views.ChildCount; i++)
        {
            var view = views.GetChild(i);
            if (view.Name == "GameView" && view.ActiveInHierarchy && !view.IsDestroying)
                return view.GetComponent<GameView>()?.gameManager;
        }

        return null;
    }

    /// <summary>Whole rounds measured so far.</summary>
    public int Rounds => rounds;

    /// <summary>Takes the frame that has just been shown, <paramref name="seconds"/> after the one before.</summary>
    public void Record(double seconds)
    {
        // A frame that began within the first second is left out, however far it reaches past it.
        bool settled = elapsed >= SettleSeconds;
        if (settled)
            run.Add(seconds);

        bool? open = betting();
        if (open is null)
        {
            // Left the table: a round cut short is no round.
            inRound = false;
            round.Clear();
        }
        else if (open.Value && !wasBetting)
        {
            if (inRound)
            {
                rounds++;
                output.WriteLine($"frame pacing, round {rounds}: {round.Describe()}");
                if (withMemory)
                    output.WriteLine($"frame pacing, memory after round {rounds}: {DescribeMemory()}");
                output.Flush();
            }

            inRound = true;
            roundElapsed = 0;
            round.Clear();
        }

        // Only a stutter writes a line, so the steady frames stay free of garbage.
        if (settled && seconds * 1000.0 > SlowFrameMilliseconds)
            WriteSlowFrame(seconds);
        if (inRound)
        {
            round.Add(seconds);
            roundElapsed += seconds;
        }

        elapsed += seconds;
        wasBetting = open == true;
    }

    private void WriteSlowFrame(double seconds)
    {
        string where = inRound
            ? string.Create(CultureInfo.InvariantCulture, $"{roundElapsed:0.00} s into round {rounds + 1}")
            : "outside a round of the table";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame pacing, slow frame: {seconds * 1000.0:0.0} ms, {elapsed:0.00} s into the run, {where}"));
        output.Flush();
    }

    /// <summary>Writes the figures of the whole run after its first second.</summary>
    public void WriteRun()
    {
        output.WriteLine($"frame pacing, whole run after the first second: {run.Describe()}");
        output.Flush();
    }
}
