namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// Plays looping music and overlapping one-shots through a PulseAudio null sink, records the sink and
/// checks the recording is not silent and that the music comes round its loop without a hole; the "sound"
/// fixture reports what the backend says is sounding.
/// </summary>
[Collection(GameWindows.Name)]
public class WindowSoundTests
{
    [DesktopFact("Xvfb:xvfb", "pulseaudio:pulseaudio", "parecord:pulseaudio-utils")]
    public void Music_and_overlapping_effects_are_heard_and_stop_cuts_the_effects()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var sound = SoundServer.Start();
        string folder = DesktopTools.TempFolder();
        string recording = Path.Combine(folder, "heard.wav");
        sound.StartRecording(recording);

        using (var game = GameProcess.Start(
            ["--fixture", "sound", "--seconds", "5", "--window", "960x540", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = sound.Address }))
        {
            Assert.Equal("music playing True", game.WaitForLine(l => l.StartsWith("music", StringComparison.Ordinal)));
            // The music and three overlapping one-shots of the same effect.
            Assert.Equal("voices sounding 4", game.WaitForLine(l => l.StartsWith("voices", StringComparison.Ordinal)));
            Assert.Equal("after stop voices sounding 1 effects playing False", game.WaitForLine(l => l.StartsWith("after stop", StringComparison.Ordinal)));
            Assert.Equal(0, game.WaitForExit());
            Assert.DoesNotContain("runs silent", game.Errors, StringComparison.Ordinal);
        }

        sound.StopRecording();
        int peak = SoundServer.PeakOf(recording);
        Assert.True(peak > 2000, $"the recording is silent (peak {peak} of 32767)");

        // The music is a 2 s tone played in a loop until the game ends. The recording may miss the run's
        // first moments, but from the first loud sample to the last one it must span more than one pass
        // (so a seam is inside) and sound in every 10 ms: a loop that stops or stutters at its seam fails.
        var (rate, channels, samples) = SoundServer.Read(recording);
        int first = Array.FindIndex(samples, v => Math.Abs((int)v) > 2000) / channels;
        int last = Array.FindLastIndex(samples, v => Math.Abs((int)v) > 2000) / channels;
        Assert.True(last - first > 2.5 * rate, $"the music sounded for only {(double)(last - first) / rate:0.00} s of a 5 s run");
        int window = rate / 100;
        for (int frame = first; frame + window <= last; frame += window)
        {
            int loudest = 0;
            for (int i = frame * channels; i < (frame + window) * channels; i++)
                loudest = Math.Max(loudest, Math.Abs((int)samples[i]));
            Assert.True(loudest > 2000, $"the music falls silent {(double)(frame - first) / rate:0.000} s into the recording (peak {loudest} in 10 ms)");
        }

        Directory.Delete(folder, recursive: true);
    }
}
