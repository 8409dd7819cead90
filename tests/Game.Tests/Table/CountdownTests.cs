/*
 * Calls StartRound and then Tick with chosen steps instead of running frames, so the time left is
 * known exactly. Tick lowers the time left; whenever its whole second, rounded down, differs from
 * the last one, the robot makes one burst of 2 to 6 chips, with a countdown sound from 5
 * downwards. Reaching 0 closes betting and deals within the same call.
 */
namespace FourSymbols.Game.Tests.Table;

/// <summary>The betting countdown: its text, the robot's bursts at whole seconds, and the close of betting.</summary>
public sealed class CountdownTests : IDisposable
{
    private readonly TableScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The halves tell the rounding rule apart: 8.5 must show 9 and 0.5 must show 1, where rounding
    /// halves to even would give 8 and 0.
    /// </summary>
    [Theory]
    [InlineData(9.6f, "10")]
    [InlineData(9.5f, "10")]
    [InlineData(9.4f, "9")]
    [InlineData(8.5f, "9")]
    [InlineData(0.5f, "1")]
    [InlineData(0.4f, "0")]
    public void The_text_shows_the_nearest_whole_second_with_halves_rounded_up(float left, string shown)
    {
        scene.Table.StartRound();
        Assert.Equal("10", scene.Table.timeText.Value);

        scene.Table.Tick(10f - left);

        Assert.Equal(shown, scene.Table.timeText.Value);
        // At 0.4 s the text already reads 0 while bets are still taken, so the text can't be used
        // to tell whether betting is open.
        Assert.True(scene.Table.isBetting);
    }

    [Fact]
    public void A_round_opens_at_10_without_a_burst_and_the_robot_bets_as_soon_as_less_than_10_s_remain()
    {
        scene.Table.StartRound();
        Assert.Equal(0, scene.Table.chipLayer.ChildCount);

        // Leaves 9.99 s, whose whole second is 9 instead of the opening 10; that change sets off
        // the first burst, too early for a sound.
        scene.Table.Tick(0.01f);

        Assert.InRange(scene.Table.chipLayer.ChildCount, 2, 6);
        Assert.DoesNotContain("Countdown", scene.Played);
    }

    [Fact]
    public void A_frame_longer_than_the_time_left_closes_betting_at_0_and_deals_in_that_frame_with_one_burst()
    {
        scene.Table.StartRound();
        // Leaves 9.4 s and uses up the burst for 9, so the counts taken next isolate what the long
        // frame adds.
        scene.Table.Tick(0.6f);
        var chipsBefore = scene.Table.chipLayer.ChildCount;
        var countdownsBefore = scene.Played.Count(s => s == "Countdown");

        // Far more than the 9.4 s left: the time stops at 0 instead of going negative, and the
        // seconds 8 to 1 are passed over without bursts of their own.
        scene.Table.Tick(20f);

        Assert.Equal(0f, scene.Table.remainingTime);
        Assert.Equal("0", scene.Table.timeText.Value);
        Assert.False(scene.Table.isBetting);
        Assert.Equal(5, scene.Table.cardLayer.ChildCount);
        Assert.Contains("stopbet", scene.Played);
        Assert.InRange(scene.Table.chipLayer.ChildCount - chipsBefore, 2, 6);
        // Two small bursts could also stay within 2 to 6 chips, so the single added sound backs up
        // the claim of one burst.
        Assert.Equal(countdownsBefore + 1, scene.Played.Count(s => s == "Countdown"));
    }

    [Fact]
    public void A_frame_from_7_2_to_5_9_bursts_once_for_5_with_one_countdown_sound_and_skips_6()
    {
        scene.Table.StartRound();
        scene.Table.Tick(2.8f);
        Assert.Equal(7, scene.Table.lastWholeSecond);
        var chipsBefore = scene.Table.chipLayer.ChildCount;

        // 7.2 - 1.3 = 5.9, so the whole second goes from 7 straight to 5.
        scene.Table.Tick(1.3f);

        Assert.Equal(5, scene.Table.lastWholeSecond);
        Assert.InRange(scene.Table.chipLayer.ChildCount - chipsBefore, 2, 6);
        Assert.Single(scene.Played, s => s == "Countdown");
    }

    [Fact]
    public void A_normal_round_bursts_ten_times_and_sounds_the_countdown_six_times()
    {
        var bursts = 0;
        scene.Table.StartRound();
        var last = scene.Table.lastWholeSecond;
        while (scene.Table.isBetting)
        {
            scene.Table.Tick(TableScene.Frame);
            // A burst is counted by the change of whole second, not by chips. The changes run from
            // 10 to 9 down to 1 to 0, which makes ten, and those to 5, 4, 3, 2, 1 and 0 sound.
            if (scene.Table.lastWholeSecond != last)
                bursts++;
            last = scene.Table.lastWholeSecond;
        }

        Assert.Equal(10, bursts);
        Assert.Equal(6, scene.Played.Count(s => s == "Countdown"));
        Assert.Single(scene.Played, s => s == "stopbet");
    }

    [Fact]
    public void Without_the_feed_the_countdown_stands_still()
    {
        scene.Table.StartRound();

        // Frames pass but nothing calls Tick, and the table doesn't count down by itself.
        scene.Run(3);

        Assert.Equal(10f, scene.Table.remainingTime);
        Assert.True(scene.Table.isBetting);
    }
}
