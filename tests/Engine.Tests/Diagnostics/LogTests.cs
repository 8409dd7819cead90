/*
 * Checks how log lines are formatted, filtered and delivered. Log keeps its state in static
 * members, so the class saves the output and both switches, puts its own collecting sink in place,
 * and restores them after each test. Lines are observed at two points: a LogRecorder, which gets
 * them whatever the switches say, and the output sink, which gets them when output is on. A
 * recorder hears just what is issued between its creation and its disposal, so it has to be opened
 * before the calls under test.
 */
using System.Globalization;
using FourSymbols.Engine.Diagnostics;

namespace FourSymbols.Engine.Tests.Diagnostics;

/// <summary>
/// Test classes in one collection do not run in parallel with each other, which keeps them from
/// changing the static log state under one another.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the previous output and
    /// not the collecting sink.
    /// </summary>
    private readonly ILogSink savedOutput = Log.Output;
    private readonly bool savedEnabled = Log.Enabled;
    private readonly bool savedForce = Log.ForceOutput;
    private readonly CollectingSink output = new();

    public LogTests() => Log.Output = output;

    public void Dispose()
    {
        Log.Output = savedOutput;
        Log.Enabled = savedEnabled;
        Log.ForceOutput = savedForce;
    }

    public static TheoryData<string, object?[], string> Formats => new()
    {
        // Without arguments a text is taken as it stands, braces included.
        { "Loading,{0}", [], "Loading,{0}" },
        { "{not a placeholder}", [], "{not a placeholder}" },
        { "Loading,{0}", [1767139200123L], "Loading,1767139200123" },
        { "{1}-{0}", ["a", 2], "2-a" },
        { "Failed to load resource at {0}", ["Prefabs/Views/GameView"], "Failed to load resource at Prefabs/Views/GameView" },
        { "音频不存在，请提前加载", [], "音频不存在，请提前加载" },
        // A lone null fills the placeholder with nothing.
        { "value:{0}.", [null], "value:." },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Lines_are_formatted_with_placeholders_or_taken_as_they_stand(string format, object?[] args, string expected)
    {
        using var recorder = new LogRecorder();

        Log.Info(format, args);

        Assert.Equal([expected], recorder.Texts);
    }

    [Fact]
    public void Numbers_are_written_in_the_invariant_culture_whatever_the_thread_culture()
    {
        // The invariant culture itself is read-only; its clone can be given a decimal comma.
        // Formatting by the thread's culture would then write "0,5".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            using var recorder = new LogRecorder();
            Log.Info("progress {0}", 0.5f);
            Assert.Equal("progress 0.5", Assert.Single(recorder.Texts));
        }
        finally
        {
            // The culture belongs to the thread, which goes on to run other tests.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_malformed_format_still_issues_a_line_with_the_callers_text()
    {
        using var recorder = new LogRecorder();

        // The placeholder is never closed, which string.Format rejects with a FormatException. The
        // log call must not pass that on: the line keeps its level, the raw text and the argument.
        Log.Warning("broken {0", 7);

        var line = Assert.Single(recorder.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("broken {0", line.Text, StringComparison.Ordinal);
        Assert.Contains("7", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Recorder_keeps_every_level_in_the_order_issued()
    {
        using var recorder = new LogRecorder();
        var failure = new InvalidOperationException("Failed to load resource at Audios/none");

        Log.Info("one");
        Log.Error("two {0}", 2);
        Log.Warning("three");
        Log.ReportUnhandled(failure);

        Assert.Equal(
            [(LogLevel.Info, "one"), (LogLevel.Error, "two 2"), (LogLevel.Warning, "three"), (LogLevel.Exception, failure.Message)],
            recorder.Lines.Select(l => (l.Level, l.Text)));
        // The recorder keeps the exception object itself beside the line made from its message.
        Assert.Same(failure, Assert.Single(recorder.Unhandled));
        Assert.True(recorder.Contains(LogLevel.Error, "two 2"));
        // Level and text must match on the same line: "two 2" was issued, but as an error.
        Assert.False(recorder.Contains(LogLevel.Info, "two 2"));
    }

    /// <summary>
    /// The output is on when either switch is, so force wins over a disabled log.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Output_follows_the_switch_while_recorders_get_every_line(bool enabled, bool force, bool written)
    {
        using var recorder = new LogRecorder();
        Log.Enabled = enabled;
        Log.ForceOutput = force;

        Log.Info("Init AudioManager:{0}", false);
        Log.ReportUnhandled(new InvalidOperationException("task failed"));

        Assert.Equal(["Init AudioManager:False", "task failed"], recorder.Texts);
        // Both calls obey the switch, the report of an unhandled error included; it is two lines
        // or none.
        Assert.Equal(written ? 2 : 0, output.Lines.Count);
        Assert.Equal(written, Log.IsOutputOn);
    }

    [Theory]
    // output on, a recorder listening, lines built
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_line_is_formatted_only_when_an_output_or_a_sink_would_receive_it(bool enabled, bool recording, bool built)
    {
        // A using declaration accepts null and then disposes nothing, so the cases without a
        // recorder need no branch of their own.
        using var recorder = recording ? new LogRecorder() : null;
        Log.Enabled = enabled;
        Log.ForceOutput = false;
        var argument = new CountingArgument();

        Log.Info("index:{0}", argument);

        // Exactly one call to ToString is expected when someone listens, and none when nobody
        // does; skipping the work is the point, not just dropping the line.
        Assert.Equal(built ? 1 : 0, argument.Formatted);
        Assert.Equal(built && enabled ? 1 : 0, output.Lines.Count);
    }

    public static TheoryData<string, object?> SingleArguments => new()
    {
        { "index:{0}", 3 },
        { "resolution:{0}", new System.Numerics.Vector2(1920f, 1080f) },
        { "prefabUrl:{0}", "Prefabs/Views/GameView" },
        { "targetY:{0}", -12.5f },
    };

    // A line with one argument skips its formatting when nobody reads it; when someone does, it must read
    // exactly as the same line passed as an argument array.
    [Theory]
    [MemberData(nameof(SingleArguments))]
    public void A_one_argument_line_reads_as_its_array_form_and_reaches_only_those_who_listen(string format, object? arg)
    {
        Log.Enabled = false;
        Log.ForceOutput = false;
        // Nobody listens yet, so this call leaves no trace in the recorder opened below.
        Log.Info(format, arg);
        Assert.Empty(output.Lines);

        using var recorder = new LogRecorder();
        Log.Info(format, arg);
        // The collection expression selects the array form, while the bare argument above goes in
        // as a single object.
        Log.Info(format, [arg]);
        Assert.Empty(output.Lines);
        Log.Enabled = true;
        Log.Info(format, arg);

        // Four calls were made, three of them after the recorder was opened. The array form is at
        // index 1 and serves as the reference for the other two, and for the one line issued after
        // output was turned on.
        Assert.Equal(3, recorder.Texts.Count);
        Assert.All(recorder.Texts, text => Assert.Equal(recorder.Texts[1], text));
        Assert.Equal(recorder.Texts[1], Assert.Single(output.Lines).Text);
    }

    [Fact]
    public void Output_shows_the_level_and_the_stack_of_an_unhandled_error()
    {
        Exception thrown;
        try
        {
            // The exception is really thrown and caught, since one that is merely constructed has
            // no stack trace to show.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        Log.Warning("音效不存在，请提前加载");
        Log.ReportUnhandled(thrown);

        // Neither switch is set in this test, so it relies on output being on when the test
        // starts.
        Assert.Equal("Warning: 音效不存在，请提前加载", output.Lines[0].ToString());
        string report = output.Lines[1].ToString();
        Assert.Contains("boom", report, StringComparison.Ordinal);
        // This method's name can get into the report only through the stack trace, as the message
        // is just "boom".
        Assert.Contains(nameof(Output_shows_the_level_and_the_stack_of_an_unhandled_error), report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_throwing_sink_does_not_stop_the_line_reaching_the_others()
    {
        var broken = new ThrowingSink();
        // The broken sink is added before the recorder, so an exception that cut delivery short in
        // that order would cost the recorder its line.
        Log.AddSink(broken);
        try
        {
            using var recorder = new LogRecorder();
            Log.Error("still here");
            Assert.True(recorder.Contains(LogLevel.Error, "still here"));
            Assert.Single(output.Lines);
        }
        finally
        {
            // Dispose restores the output and the switches but not added sinks, so this one must
            // be removed here or it would stay for later tests.
            Log.RemoveSink(broken);
        }
    }

    [Fact]
    public void A_disposed_recorder_stops_recording_and_keeps_what_it_had()
    {
        var recorder = new LogRecorder();
        Log.Info("before");
        // Disposed by hand, because the test needs to log once more afterwards and still read the
        // texts.
        recorder.Dispose();
        Log.Info("after");

        Assert.Equal(["before"], recorder.Texts);
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive_and_each_threads_order_is_kept()
    {
        const int threads = 8, perThread = 500;
        using var recorder = new LogRecorder();
        // Turning the switch off keeps the workers away from CollectingSink, whose plain List is
        // not built for adds from several threads.
        Log.Enabled = false;

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < perThread; i++)
                Log.Info("{0}:{1}", t, i);
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var texts = recorder.Texts;
        // 8 x 500 = 4000 lines; a lost or doubled one shows here.
        Assert.Equal(threads * perThread, texts.Count);
        for (int t = 0; t < threads; t++)
        {
            string prefix = t.ToString(CultureInfo.InvariantCulture) + ":";
            // Threads may interleave freely. Filtering by "3:" keeps the recorded order, so what
            // remains for thread 3 must run from 0 to 499 without a gap or a swap.
            var mine = texts.Where(x => x.StartsWith(prefix, StringComparison.Ordinal))
                .Select(x => int.Parse(x[prefix.Length..], CultureInfo.InvariantCulture));
            Assert.Equal(Enumerable.Range(0, perThread), mine);
        }
    }

    private sealed class CountingArgument
    {
        public int Formatted { get; private set; }

        /// <summary>
        /// Formatting a placeholder calls this, which makes the counter a measure of how often a
        /// line was built.
        /// </summary>
        public override string ToString()
        {
            Formatted++;
            return "3";
        }
    }

    private sealed class CollectingSink : ILogSink
    {
        public List<LogLine> Lines { get; } = [];

        public void Write(LogLine line) => Lines.Add(line);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLine line) => throw new IOException("console closed");
    }
}
