namespace FourSymbols.Game.Tests.Content;

/// <summary>The clips the game plays are committed as 44.1 kHz PCM, at sensible lengths and levels.</summary>
public sealed class SoundFilesTests
{
    [Theory]
    [InlineData("click", 0.03, 0.5)]
    [InlineData("gold", 0.3, 2.5)]
    [InlineData("stopbet", 0.3, 3.0)]
    [InlineData("Countdown", 0.05, 0.9)]
    [InlineData("getmoney", 0.2, 2.0)]
    [InlineData("qinglong", 0.8, 4.0)]
    [InlineData("fenghuang", 0.8, 4.0)]
    [InlineData("xuanwu", 0.8, 4.0)]
    [InlineData("baihu", 0.8, 4.0)]
    public void Every_effect_is_a_short_levelled_clip_that_starts_and_ends_in_silence(string name, double minSeconds, double maxSeconds)
    {
        // The exact case matters: "Audios/Countdown" is loaded with a capital C.
        var wav = CommittedContent.ReadWav(CommittedContent.PathOf("Audios/" + name + ".wav"));
        Assert.Equal((1, 1, 44100, 16), (wav.Format, wav.Channels, wav.Rate, wav.Bits));
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);

        // Loud enough to hear over the music, with headroom: never at full scale.
        Assert.InRange(wav.PeakDb, -12.0, -2.5);

        // A one-shot that starts or ends away from zero clicks when it is played or stopped.
        Assert.InRange(Math.Abs((int)wav.Samples[0]), 0, 300);
        Assert.InRange(Math.Abs((int)wav.Samples[^1]), 0, 300);
    }

    [Fact]
    public void The_music_is_a_calm_loop_whose_end_runs_into_its_start()
    {
        var wav = CommittedContent.ReadWav(CommittedContent.PathOf("Audios/bgm.wav"));
        Assert.Equal((1, 1, 44100, 16), (wav.Format, wav.Channels, wav.Rate, wav.Bits));
        Assert.InRange(wav.Seconds, 20.0, 40.0);
        Assert.True(wav.PeakDb < -2.5, $"the music peaks at {wav.PeakDb:F1} dBFS");

        var samples = wav.Samples;
        var rms = Math.Sqrt(samples.Average(s => (double)s * s)) / 32768.0;
        Assert.InRange(20 * Math.Log10(rms), -24.0, -10.0);

        // At the seam the wave moves on as it does between any two neighbouring samples: no step to click at.
        var steps = new List<int>();
        for (var i = 1; i < samples.Length; i++)
        {
            steps.Add(Math.Abs(samples[i] - samples[i - 1]));
        }

        steps.Sort();
        var typicalLargeStep = steps[(int)(steps.Count * 0.99)];
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= typicalLargeStep, $"the loop seam jumps {seam}, while 99 % of steps are at most {typicalLargeStep}");
    }
}
