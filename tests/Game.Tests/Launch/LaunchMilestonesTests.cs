using FourSymbols.Launch;

namespace FourSymbols.Game.Tests.Launch;

public class LaunchMilestonesTests
{
    [Fact]
    public void The_awaited_milestone_prints_the_elapsed_time_and_quits_once()
    {
        using var output = new StringWriter();
        int quits = 0;
        LaunchMilestones.Configure(LaunchMilestone.Home, () => quits++, () => 1234.4, output);

        LaunchMilestones.Report("game");
        Assert.Equal(0, quits);
        LaunchMilestones.Report("home");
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
    public void An_unknown_milestone_name_is_a_programming_error()
    {
        Assert.Throws<ArgumentException>(() => LaunchMilestones.Report("menu"));
    }
}
