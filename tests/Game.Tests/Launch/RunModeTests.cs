using FourSymbols.Launch;

namespace FourSymbols.Game.Tests.Launch;

/// <summary>The launcher decides once, from the command line alone, how a run plays.</summary>
public sealed class RunModeTests
{
    [Theory]
    [InlineData(RunMode.Window)]
    [InlineData(RunMode.Window, "--window", "1280x720", "--frame-pacing")]
    [InlineData(RunMode.Headless, "--headless", "--frames", "3")]
    [InlineData(RunMode.Simulate, "--simulate", "200", "--seed", "7")]
    public void A_command_line_plays_in_one_mode(RunMode expected, params string[] args)
    {
        var parse = LaunchCommandLine.Parse(args);

        Assert.Empty(parse.Errors);
        Assert.Equal(expected, GameLauncher.ModeOf(parse.Options!));
    }
}
