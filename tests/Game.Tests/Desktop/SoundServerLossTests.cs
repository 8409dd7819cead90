using System.Globalization;
using FourSymbols.Engine.Desktop.Audio;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The sound server dies while the game plays its music in a real window (the game is not told): the game plays
/// on and says once that it is silent until restarted; then the player closes the window or the session sends
/// SIGTERM, and the game still ends at once with exit code 0, the window's size saved.
/// </summary>
[Collection(GameWindows.Name)]
public class SoundServerLossTests
{
    public static TheoryData<string> Closings => new() { "window", "SIGTERM" };

    [DesktopTheory("Xvfb:xvfb", "xdotool:xdotool", "pulseaudio:pulseaudio", "pactl:pulseaudio-utils")]
    [MemberData(nameof(Closings))]
    public void With_the_sound_server_gone_closing_ends_the_game_at_once_with_exit_code_0_and_the_size_saved(string closing)
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var sound = SoundServer.Start();
        string folder = DesktopTools.TempFolder();
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = sound.Address };

        using (var game = GameProcess.Start(["--window", "1000x600", "--seconds", "600", "--data-dir", folder], env))
        {
            string window = WindowClickTests.FindWindow(display.Name);
            // The home view's music is playing through the server.
            sound.WaitUntilPlaying(game, 60);

            sound.Kill();
            Assert.Equal(-1, sound.PlayingStreams());

            // The game plays on, and says once that it stays silent until it is restarted.
            Poll.Until(
                () => game.Errors,
                e => e.Contains(DesktopAudio.StoppedDeviceMessage, StringComparison.Ordinal) || game.HasExited,
                e => $"the game never said its sound stopped:\n{e}",
                seconds: 30,
                everyMilliseconds: 100);
            Assert.False(game.HasExited, $"the game ended with its sound server:\n{game.Errors}");

            if (closing == "window")
                X11Client.RequestClose(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture));
            else
                game.Signal("TERM");
            // Without a bound the close would wait on the dead server forever; 10 s only tells a hang from a close.
            Assert.Equal(0, game.WaitForExit(10));
            Assert.DoesNotContain("xception", game.Errors, StringComparison.Ordinal);
            Assert.Single(game.Errors.Split('\n'), l => l.Contains(DesktopAudio.StoppedDeviceMessage, StringComparison.Ordinal));
        }

        using (var store = KeyValueStore.Open(KeyValueStore.DefaultPath(folder)))
            Assert.Equal((1000, 600), (store.GetInt(WindowSizeMemory.WidthKey), store.GetInt(WindowSizeMemory.HeightKey)));
        Directory.Delete(folder, recursive: true);
    }
}
