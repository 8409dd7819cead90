/*
 * Drives the loading scene frame by frame through a headless host and checks its preloads,
 * progress bar, game scene load and failure reports. Each test builds a BootFixture, steps once to
 * start the scene, then plays the loader by hand: CompleteNext and FailNext settle the outstanding
 * preload, while SceneProgress and SceneError stand for the scene load. An empty entries list
 * skips the preloads, so the scene load begins in the first frame. Console.Error and
 * LaunchFailures are shared by the whole process, so the tests that replace them put them back in
 * a finally block.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Game.Tests.Boot;

public sealed class LoadingSceneTests
{
    // 1 / 14 × 0.9 in single precision, as each of the game's fourteen preloads adds it.
    private const float Step14 = 0.0642857f;

    [Fact]
    public void Starting_sets_up_tweens_switches_the_log_off_and_asks_for_the_first_load_at_once()
    {
        using var boot = new BootFixture();
        // The platform's screen is asked for landscape as the scene starts, whatever it was before.
        boot.Host.Screen.Orientation = ScreenOrientation.Portrait;
        // Both capacities are read before the first step, so they must be in place once the
        // fixture is built.
        Assert.True(boot.Host.Tweens.TweenerCapacity >= 400);
        Assert.True(boot.Host.Tweens.SequenceCapacity >= 200);
        // The log has to be on here, or finding it off after the step would prove nothing about
        // the step.
        Assert.True(Log.Enabled);
        // Lower bound for the time in the log line; the upper bound is read inside the assertion,
        // after the step.
        var before = TimeUtils.GetUnixTimeMs();

        boot.Host.Step();

        Assert.False(Log.Enabled);
        // Single fails on a second such line as well as on none. The digits after the eight
        // characters of "Loading," are then parsed as Unix milliseconds.
        var line = Assert.Single(boot.Recorder.Texts, t => t.StartsWith("Loading,", StringComparison.Ordinal));
        Assert.Matches(new Regex("^Loading,[0-9]+$"), line);
        Assert.InRange(long.Parse(line["Loading,".Length..], CultureInfo.InvariantCulture), before, TimeUtils.GetUnixTimeMs());
        Assert.Equal([new PreloadEntry("Prefabs/Views/HomeView", ResourceKind.Template)], boot.Requested);
        Assert.Equal(ScreenOrientation.LandscapeLeft, boot.Host.Screen.Orientation);
        Assert.Equal(0f, boot.Bar.GetProgress());
    }

    [Fact]
    public void Preloads_every_list_entry_one_at_a_time_templates_then_sprites_then_clips_then_skeletons()
    {
        using var boot = new BootFixture();
        boot.Host.Step();
        var expected = LoadingScene.AllPreloadEntries();
        Assert.Equal(14, expected.Count);

        // On pass n, counted from 0, exactly n + 1 entries have been asked for, however many
        // frames go by. Even on the last pass, with all 14 requested, no scene load may have
        // begun: that waits for the fourteenth to complete.
        for (var done = 0; done < expected.Count; done++)
        {
            // Only the next entry is asked for while the one before it is loading, and the frame loop runs on.
            boot.Host.StepFrames(3);
            Assert.Equal(done + 1, boot.Requested.Count);
            Assert.Empty(boot.SceneLoadsStarted);
            boot.CompleteNext();
        }

        Assert.Equal(expected, boot.Requested);
        Assert.Equal(14, boot.Loading.resCount);
        // The list holds 11 templates and 3 clips, 14 in all, so it has no sprite or skeleton
        // entries to order.
        Assert.Equal(Enumerable.Repeat(ResourceKind.Template, 11).Concat(Enumerable.Repeat(ResourceKind.AudioClip, 3)), expected.Select(e => e.Kind));
        Assert.Equal([LoadingScene.GameSceneName], boot.SceneLoadsStarted);
    }

    /// <summary>
    /// A share is 0.9 / 14, so 7 loads give 0.45 and 14 give 0.9. The tolerance absorbs the
    /// rounding of repeated single-precision additions.
    /// </summary>
    [Theory]
    [InlineData(7, 0.45f)]
    [InlineData(14, 0.9f)]
    public void Each_preload_adds_its_share_of_ninety_percent(int completed, float expected)
    {
        using var boot = new BootFixture();
        boot.Host.Step();

        for (var i = 0; i < completed; i++)
            boot.CompleteNext();

        Assert.Equal(expected, boot.Bar.GetProgress(), 1e-5f);
        Assert.Equal(expected, boot.FillFraction, 1e-5f);
    }

    /// <summary>
    /// Each row gives the scene readings, one per frame, and where the bar must end. A reading r
    /// below 0.85 puts the bar at 0.9 + 0.1 × r / 0.85, so 0.425 gives 0.95. In the last row 0.84
    /// is the last reading that counts, which leaves the bar near 0.9988 rather than at 1.
    /// </summary>
    public static TheoryData<float[], float> SceneLoads => new()
    {
        // Half-way to the threshold: half of the last ten percent.
        { [0.425f], 0.95f },
        // Straight past the threshold between two frames: the reading at the threshold adds nothing.
        { [0.9f], 0.9f },
        // Small steps: the bar follows up to the last reading below the threshold.
        { [0.2f, 0.425f, 0.6f, 0.84f, 0.85f], 0.9f + (0.1f * 0.84f / 0.85f) },
    };

    [Theory]
    [MemberData(nameof(SceneLoads))]
    public void The_last_ten_percent_follows_the_scene_load_until_it_reaches_085(float[] readings, float expected)
    {
        using var boot = new BootFixture();
        boot.Host.Step();
        for (var i = 0; i < 14; i++)
            boot.CompleteNext();
        // Fixes the starting point, so that anything above 0.9 later can only come from the scene
        // load.
        Assert.Equal(0.9f, boot.Bar.GetProgress(), 1e-5f);

        foreach (var reading in readings)
        {
            // The reading is set before the step that samples it; setting several without stepping
            // would show the scene only the last.
            boot.SceneProgress = reading;
            boot.Host.Step();
        }

        Assert.Equal(expected, boot.Bar.GetProgress(), 1e-5f);

    }

    [Fact]
    public void Once_the_threshold_has_been_read_the_bar_no_longer_follows_the_load()
    {
        // Without preloads the bar enters the scene load at 0 instead of 0.9, so a reading of 0.2
        // shows as 0.1 × 0.2 / 0.85, about 0.0235.
        using var boot = new BootFixture(entries: []);
        boot.Host.Step();
        boot.SceneProgress = 0.2f;
        boot.Host.Step();
        boot.SceneProgress = 0.85f;
        boot.Host.Step();
        var shown = boot.Bar.GetProgress();
        Assert.Equal(0.1f * 0.2f / 0.85f, shown, 1e-6f);

        // A reading back below the threshold would move a bar that still followed the load, to
        // about 0.059. The comparison below has no tolerance because nothing at all may be added.
        boot.SceneProgress = 0.5f;
        boot.Host.StepFrames(5);

        Assert.Equal(shown, boot.Bar.GetProgress());
    }

    /// <summary>
    /// One failure comes before the 0.85 threshold and one after it, when the bar has stopped
    /// following the load but an error must still be noticed.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    public void A_game_scene_that_fails_to_load_is_shown_on_the_loading_screen_on_stderr_and_to_the_launcher(float progressBefore)
    {
        using var stderr = new StringWriter();
        var previousError = Console.Error;
        Console.SetError(stderr);
        var reported = new List<string>();
        LaunchFailures.Configure(reported.Add);
        try
        {
            using var boot = new BootFixture(entries: []);
            boot.Host.Step();
            boot.SceneProgress = progressBefore;
            boot.Host.StepFrames(3);

            boot.SceneError = "Scenes/Game.json: broken JSON at line 1, position 1: 'g' is an invalid start of a value.";
            boot.Host.StepFrames(3);

            Assert.Equal(boot.SceneError, boot.ErrorText.Value);
            Assert.True(boot.ErrorText.Node.ActiveInHierarchy);
            Assert.False(boot.LoadingText.Node.ActiveInHierarchy);
            // Equality, not Contains: six frames have run, three of them with the error set, yet
            // stderr holds one line and the launcher gets one report.
            Assert.Equal("Four Symbols could not start: " + boot.SceneError + Environment.NewLine, stderr.ToString());
            Assert.Equal([boot.SceneError], reported);
        }
        finally
        {
            // The fixture is disposed at the end of the try block, before this runs, so output
            // made while it shuts down still goes to the test's writer and list.
            LaunchFailures.Configure(null);
            Console.SetError(previousError);
        }
    }

    [Fact]
    public void A_failed_fifth_template_stops_the_boot_there_and_says_why_on_screen_and_on_stderr()
    {
        using var stderr = new StringWriter();
        var previousError = Console.Error;
        Console.SetError(stderr);
        try
        {
            using var boot = new BootFixture();
            boot.Host.Step();
            for (var i = 0; i < 4; i++)
                boot.CompleteNext();
            // Shows that the loading line was visible before the failure, so its absence
            // afterwards is the failure's doing.
            Assert.True(boot.LoadingText.Node.ActiveInHierarchy);

            // Four loads are done, so the fifth is the one outstanding. The thirty frames that
            // follow give the boot ample time to move on, yet the bar must stay at 4 × 0.0642857,
            // about 0.257, with no sixth request.
            boot.FailNext();
            boot.Host.StepFrames(30);

            const string Message = "Failed to load resource at Prefabs/Pops/SettingPop";
            Assert.Equal(4 * Step14, boot.Bar.GetProgress(), 1e-6f);
            Assert.Equal(5, boot.Requested.Count);
            Assert.Empty(boot.SceneLoadsStarted);
            Assert.True(boot.ErrorText.Node.ActiveInHierarchy);
            Assert.Contains(Message, boot.ErrorText.Value, StringComparison.Ordinal);
            // The error takes the place of the "Loading…" line rather than standing next to it.
            Assert.False(boot.LoadingText.Node.ActiveInHierarchy);
            Assert.Contains(Message, stderr.ToString(), StringComparison.Ordinal);
            // The log output stays off; the failure still travels the unhandled-error channel.
            Assert.False(Log.Enabled);
            Assert.Contains(boot.Host.Errors, e => e.Message == Message);
            Assert.Contains(boot.Recorder.Unhandled, e => e.Message == Message);
        }
        finally
        {
            Console.SetError(previousError);
        }
    }

    [Fact]
    public void Empty_preload_lists_make_no_steps_and_go_straight_to_the_scene_load()
    {
        using var boot = new BootFixture(entries: []);

        boot.Host.Step();

        Assert.Equal(0, boot.Loading.resCount);
        Assert.Empty(boot.Requested);
        Assert.Equal([LoadingScene.GameSceneName], boot.SceneLoadsStarted);
        Assert.Equal(0f, boot.Bar.GetProgress());

        // Half the threshold gives half of the last tenth: 0.1 × 0.425 / 0.85 = 0.05.
        boot.SceneProgress = 0.425f;
        boot.Host.Step();
        Assert.Equal(0.05f, boot.Bar.GetProgress(), 1e-6f);
    }

    /// <summary>
    /// The first row tells the two rules apart: clamping alone would take 1 - 0.5 to 0.5, but a
    /// full bar ignores the change. In the third row 0.99 + 0.5 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, -0.5f, 1f)]
    [InlineData(1f, 0.3f, 1f)]
    [InlineData(0.99f, 0.5f, 1f)]
    [InlineData(0.5f, -0.25f, 0.25f)]
    public void Add_progress_leaves_a_full_bar_alone_and_clamps_otherwise(float start, float delta, float expected)
    {
        using var boot = new BootFixture(entries: []);
        boot.Host.Step();
        // Set after the first step, because starting the bar empties it and would wipe an earlier
        // value.
        boot.Bar.SetProgress(start);

        boot.Loading.AddProgress(delta);

        Assert.Equal(expected, boot.Bar.GetProgress(), 1e-6f);
    }
}
