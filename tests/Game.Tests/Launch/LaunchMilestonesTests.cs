/*
 * Checks how LaunchMilestones records the stages a run reaches and quits at the awaited one.
 * Configure takes that milestone, a quit action, a clock in milliseconds, a writer and optionally
 * a scene manager to follow. Milestones then arrive through Report or through a scene activated on
 * that manager. This state is static, so a test calls Configure before it reads Reached or counts
 * quits.
 */
using FourSymbols.Boot;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Scenes;
using FourSymbols.Launch;

namespace FourSymbols.Game.Tests.Launch;

public class LaunchMilestonesTests
{
    [Fact]
    public void The_awaited_milestone_prints_the_elapsed_time_and_quits_once()
    {
        using var output = new StringWriter();
        int quits = 0;
        // The clock's 1234.4 is printed as 1234 but kept unrounded in Reached.
        LaunchMilestones.Configure(LaunchMilestone.Home, () => quits++, () => 1234.4, output);

        LaunchMilestones.Report("game");
        Assert.Equal(0, quits);
        LaunchMilestones.Report("home");
        // The repeated report must neither quit again nor print a second line.
        LaunchMilestones.Report("home");

        Assert.Equal(1, quits);
        Assert.Equal("quit-when home: 1234 ms" + Environment.NewLine, output.ToString());
        Assert.Equal(1234.4, LaunchMilestones.Reached[LaunchMilestone.Game]);
    }

    [Fact]
    public void Without_quit_when_milestones_are_only_recorded()
    {
        using var output = new StringWriter();
        int quits = 0;
        LaunchMilestones.Configure(null, () => quits++, () => 5, output);

        LaunchMilestones.Report(LaunchMilestone.Round);

        Assert.Equal(0, quits);
        Assert.Equal("", output.ToString());
        Assert.True(LaunchMilestones.Reached.ContainsKey(LaunchMilestone.Round));
    }

    [Fact]
    public void The_launcher_hears_the_game_scene_entered_on_the_host_it_watches_whoever_loads_it()
    {
        using var output = new StringWriter();
        int quits = 0;
        using var watched = new HeadlessHost();
        using var other = new HeadlessHost();
        try
        {
            LaunchMilestones.Configure(LaunchMilestone.Game, () => quits++, () => 1234, output, watched.Scenes);

            // No loading scene takes part: the launcher follows the scene manager itself.
            watched.Scenes.Activate(new Scene("Other"));
            // The right scene name on a host that is not watched must not count.
            other.Scenes.Activate(new Scene(LoadingScene.GameSceneName));
            Assert.Equal(0, quits);

            watched.Scenes.Activate(new Scene(LoadingScene.GameSceneName));
            watched.Scenes.Activate(new Scene(LoadingScene.GameSceneName));

            Assert.Equal(1, quits);
            Assert.Equal("quit-when game: 1234 ms" + Environment.NewLine, output.ToString());

            // Configured afresh without a host, the launcher no longer hears the one it watched.
            LaunchMilestones.Configure(null, () => quits++, () => 0, TextWriter.Null);
            watched.Scenes.Activate(new Scene(LoadingScene.GameSceneName));
            // The game milestone was reached earlier in this test, so its absence shows both that
            // Configure cleared the record and that the activation just above went unheard.
            Assert.False(LaunchMilestones.Reached.ContainsKey(LaunchMilestone.Game));
        }
        finally
        {
            // Runs before the hosts are disposed, and leaves no link to them in the static state
            // for later tests.
            LaunchMilestones.Configure(null, () => { }, () => 0, TextWriter.Null);
        }
    }

    [Fact]
    public void An_unknown_milestone_name_is_a_programming_error()
    {
        // A misspelt name in the game's code must throw, since ignoring it would leave a run
        // waiting for a milestone that never comes.
        Assert.Throws<ArgumentException>(() => LaunchMilestones.Report("menu"));
    }
}
