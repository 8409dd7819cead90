using System.Globalization;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The music when the game stops because its window is left for another: it fades out before it is held, and
/// fades back in when the window has the focus again, so neither the hold nor the return is heard as a cut.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class MusicHoldTests
{
    // The recording's loudness in windows of 10 ms; a window below this is silence.
    private const int WindowMs = 10;
    private const double Silent = 40;

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool", "pulseaudio:pulseaudio", "parecord:pulseaudio-utils")]
    public void Leaving_the_window_fades_the_music_out_and_coming_back_fades_it_in()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var sound = SoundServer.Start();
        string folder = DesktopTools.TempFolder();
        // The effects off, so that what is recorded is the music alone.
        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            store.SetString("SfxSwitch", "True");
        string recording = Path.Combine(folder, "heard.wav");
        sound.StartRecording(recording);

        using (var game = GameProcess.Start(
            ["--log", "--window", "1280x720", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = sound.Address }))
        {
            game.WaitForLine(l => l == "TopView: HomeView", 90);
            string window = WindowClickTests.FindWindow(display.Name);
            WindowClickTests.XDoTool(display.Name, "windowfocus", "--sync", window);
            sound.WaitUntilPlaying(game, 30);
            // Well past the music's fade-in.
            Thread.Sleep(TimeSpan.FromSeconds(3));

            WindowClickTests.XDoTool(display.Name, "windowfocus", X11Client.Root(display.Name).ToString(CultureInfo.InvariantCulture));
            game.WaitForLine(l => l == "Paused: the window is in the background");
            Thread.Sleep(TimeSpan.FromSeconds(2));
            WindowClickTests.XDoTool(display.Name, "windowfocus", "--sync", window);
            game.WaitForLine(l => l == "Resumed");
            Thread.Sleep(TimeSpan.FromSeconds(2));
            sound.StopRecording();
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit(30));
        }

        var loudness = Loudness(recording);
        // The hold: the longest run of silence after the music has been heard.
        int firstHeard = Array.FindIndex(loudness, v => v > Silent);
        Assert.True(firstHeard >= 0, "no music was heard");
        var (start, length) = LongestSilence(loudness, firstHeard);
        Assert.True(length * WindowMs >= 1000, $"the music was not held while the window was in the background (longest silence {length * WindowMs} ms)");
        Assert.True(start + length + 50 <= loudness.Length, "the recording ends before the music came back");

        // A fade of a quarter of a second: its last and first 30 ms are far quieter than the music just beyond it.
        double beforeFade = Mean(loudness, start - 50, start - 30);
        double tailOut = Mean(loudness, start - 3, start);
        Assert.True(tailOut < 0.25 * beforeFade, $"the music was cut, not faded out: {tailOut:F0} in its last 30 ms against {beforeFade:F0} before");
        int back = start + length;
        double headIn = Mean(loudness, back, back + 3);
        double afterFade = Mean(loudness, back + 30, back + 50);
        Assert.True(headIn < 0.25 * afterFade, $"the music came back at once, not faded in: {headIn:F0} in its first 30 ms against {afterFade:F0} after");
        Directory.Delete(folder, recursive: true);
    }

    // The root mean square of each 10 ms of the recording, both channels together.
    private static double[] Loudness(string wavPath)
    {
        var (rate, channels, samples) = SoundServer.Read(wavPath);
        int size = rate * WindowMs / 1000 * channels;
        var loudness = new double[samples.Length / size];
        for (int w = 0; w < loudness.Length; w++)
        {
            double sum = 0;
            for (int i = w * size; i < (w + 1) * size; i++)
                sum += (double)samples[i] * samples[i];
            loudness[w] = Math.Sqrt(sum / size);
        }

        return loudness;
    }

    private static (int Start, int Length) LongestSilence(double[] loudness, int from)
    {
        int bestStart = -1, best = 0;
        for (int i = from; i < loudness.Length;)
        {
            if (loudness[i] > Silent)
            {
                i++;
                continue;
            }

            int j = i;
            while (j < loudness.Length && loudness[j] <= Silent)
                j++;
            if (j - i > best)
                (bestStart, best) = (i, j - i);
            i = j;
        }

        return (bestStart, best);
    }

    private static double Mean(double[] loudness, int from, int to)
    {
        from = Math.Max(0, from);
        to = Math.Min(loudness.Length, to);
        return from < to ? loudness[from..to].Average() : 0;
    }
}
