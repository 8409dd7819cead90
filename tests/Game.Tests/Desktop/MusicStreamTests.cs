using System.Diagnostics;
using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The music as a player hears it on a busy machine: the game in its window with every processor kept busy by
/// spinning processes, its sound server recorded from before the music starts, a while at the home view and
/// then two rounds at the table. Laid against the music file, the recording must hold the music bit for bit at
/// one gain from the end of its fade-in on: a stream that ran dry would leave silence and resume late.
/// </summary>
[Collection(BusyMachine.Name)]
public sealed class MusicStreamTests
{
    private const int Width = 1280, Height = 720;

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool", "pulseaudio:pulseaudio", "parecord:pulseaudio-utils")]
    public void On_a_busy_machine_the_music_plays_without_a_gap_from_the_home_view_through_two_rounds()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var sound = SoundServer.Start();
        string folder = DesktopTools.TempFolder();
        // The effects are switched off: what is recorded is the music alone. The save has been to the table, so
        // the rounds follow one another without a coach mark holding the first.
        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
        {
            store.SetString("SfxSwitch", "True");
            store.SetString(FourSymbols.Table.TableCoach.StoreKey, "True");
        }
        string recording = Path.Combine(folder, "heard.wav");
        sound.StartRecording(recording);
        var listening = Stopwatch.StartNew();

        using (var load = new BusyProcessors())
        using (var game = GameProcess.Start(
            ["--log", "--frame-pacing", "--window", $"{Width}x{Height}", "--seconds", "300", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = sound.Address }))
        {
            game.WaitForLine(l => l == "TopView: HomeView", 90);
            string window = WindowClickTests.FindWindow(display.Name);
            // A while at the home view, as a player reads it, before START.
            Thread.Sleep(TimeSpan.FromSeconds(12));
            WindowClickTests.ClickLayout(display.Name, window, CanvasTransform.Fit(Width, Height), new Vector2(0, -160));
            game.WaitForLine(l => l == "TopView: GameView");
            game.WaitForLine(l => l.StartsWith("frame pacing, round 2:", StringComparison.Ordinal), 150);
            var rest = TimeSpan.FromSeconds(60) - listening.Elapsed;
            if (rest > TimeSpan.Zero)
                Thread.Sleep(rest);
            // The recording ends while the game still plays: its quitting is no part of what is checked.
            sound.StopRecording();
            Assert.False(game.HasExited, game.Errors);
            game.Signal("TERM");
            Assert.Equal(0, game.WaitForExit());
        }

        var heard = MusicAlignment.Of(recording, Path.Combine(AppContext.BaseDirectory, "content", "Audios", "bgm.wav"));
        Assert.True(heard.FramesMatched > 50 * heard.Rate, "less than 50 s of music was checked: " + heard.Describe());
        Assert.True(heard.Faults.Count == 0, "the music did not play through: " + heard.Describe());
        // It starts from silence, not with a step to its first sample.
        Assert.True(heard.FirstGainShare < 0.3, $"the music starts at {heard.FirstGainShare:P0} of its volume: no fade-in");
        Directory.Delete(folder, recursive: true);
    }

    // One spinning process per processor, for as long as it lives: a machine as busy as a player's can be.
    private sealed class BusyProcessors : IDisposable
    {
        private readonly List<Process> spinners = [];

        public BusyProcessors()
        {
            for (int i = 0; i < Environment.ProcessorCount; i++)
            {
                var start = new ProcessStartInfo("sh") { UseShellExecute = false };
                start.ArgumentList.Add("-c");
                start.ArgumentList.Add("while :; do :; done");
                spinners.Add(Process.Start(start)!);
            }
        }

        public void Dispose()
        {
            foreach (var spinner in spinners)
            {
                VirtualDisplay.Kill(spinner);
                spinner.Dispose();
            }
        }
    }
}
