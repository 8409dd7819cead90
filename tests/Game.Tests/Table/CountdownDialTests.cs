using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The countdown's dial on the shipped table: shown while bets are taken, gone from shortly after betting
/// closes until the next betting opens, so the reveal never sits under a 0.
/// </summary>
public sealed class CountdownDialTests
{
    [Fact]
    public void The_dial_fades_out_as_betting_closes_stays_away_through_the_reveal_and_comes_back_with_the_next_round()
    {
        using var game = new GameScene();
        var table = game.OpenTable();
        var dial = table.Node.Find("Countdown")!.GetComponent<CountdownDial>()!;
        var time = table.timeText;
        game.Run(CountdownDial.FadeSeconds);
        Assert.Equal(1f, dial.Shown);
        Assert.Equal(1f, time.Color.A);

        Assert.True(game.Host.RunUntil(() => !table.isBetting, 15, GameScene.Frame));
        Assert.Equal("0", time.Value);
        game.Run(CountdownDial.FadeSeconds + GameScene.Frame);
        // Through the whole deal and reveal, every frame until the next round opens, the 0 is not shown.
        int hiddenFrames = 0;
        while (!table.isBetting && hiddenFrames < 60 * 40)
        {
            Assert.Equal((0f, 0f, 0f), (dial.Shown, time.Color.A, time.OutlineColor.A));
            game.Frames(1);
            hiddenFrames++;
        }

        Assert.True(table.isBetting, "the next round never opened");
        Assert.True(hiddenFrames > 60 * 5, $"the dial was hidden only {hiddenFrames} frames");
        game.Run(CountdownDial.FadeSeconds + GameScene.Frame);
        Assert.Equal((1f, 1f), (dial.Shown, time.Color.A));
        Assert.NotEqual("0", time.Value);
    }
}
