namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// Plays looping music and overlapping one-shots through a PulseAudio null sink, records the sink and
/// checks the recording is not silent; the "sound" fixture reports what the backend says is sounding.
/// </summary>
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
            ["--fixture", "sound", "--seconds", "3", "--window", "960x540", "--data-dir", folder],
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
        Directory.Delete(folder, recursive: true);
    }
}
