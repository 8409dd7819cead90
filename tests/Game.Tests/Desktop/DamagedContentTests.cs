using FourSymbols.Engine.Desktop.Rendering;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A copy of the content with one piece damaged on purpose, the way a broken download or a curious player
/// leaves it: what the game cannot be played without stops the start, saying so; what it can play without is
/// named once on stderr, without --log, and the game plays on.
/// </summary>
[Collection(GameWindows.Name)]
public sealed class DamagedContentTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>A damaged sound: the game reaches the home view and names the sound once, with what is wrong.</summary>
    [Theory]
    [InlineData("Audios/bgm.wav", "cut", "the sound \"Audios/bgm\" cannot be played (Audios/bgm.wav: the WAV data is cut short")]
    [InlineData("Audios/click.wav", "missing", "the sound \"Audios/click\" cannot be played (Audios/click: no AudioClip file")]
    [InlineData("Audios/gold.wav", "noise", "the sound \"Audios/gold\" cannot be played (Audios/gold.wav: not a WAV file")]
    public void A_damaged_sound_is_named_once_and_the_game_plays_on(string file, string damage, string named)
    {
        using var content = Damaged(file, damage);
        string folder = DesktopTools.TempFolder();
        using var game = GameProcess.Start(["--headless", "--quit-when", "home", "--seconds", "60", "--content-dir", content.Root, "--data-dir", folder], NoDisplay);

        Assert.Equal(0, game.WaitForExit(60));
        Assert.Contains("quit-when home", game.Output, StringComparison.Ordinal);
        string line = Assert.Single(game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Four Symbols: " + named, line, StringComparison.Ordinal);
        Assert.EndsWith("the game plays on without it.", line.TrimEnd(), StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A damaged font: no gold and no countdown could be shown, so the game does not start (exit 4).</summary>
    [DesktopTheory("Xvfb:xvfb")]
    [InlineData("Fonts/GameFont.png", "noise", "The font atlas")]
    [InlineData("Fonts/GameFont.json", "noise", "GameFont.json")]
    [InlineData("Fonts/GameFont.json", "missing", "is missing")]
    public void A_damaged_font_stops_the_start_saying_why_on_stderr_and_in_the_window(string file, string damage, string named)
    {
        using var display = VirtualDisplay.Start(1600, 900);
        using var content = Damaged(file, damage);
        string folder = DesktopTools.TempFolder();
        string shot = Path.Combine(folder, "font.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" };

        using var game = GameProcess.Start(["--frames", "10", "--window", "1280x720", "--screenshot", shot, "--content-dir", content.Root, "--data-dir", folder], env);

        Assert.Equal(4, game.WaitForExit());
        string line = Assert.Single(game.Errors.Split('\n'), l => l.StartsWith("Four Symbols could not start: ", StringComparison.Ordinal));
        Assert.StartsWith("Four Symbols could not start: the game's font cannot be read: ", line, StringComparison.Ordinal);
        Assert.Contains(named, line, StringComparison.Ordinal);
        // The banner across the top, its words in the built-in font: light pixels on the dark red.
        var picture = PngDecoder.DecodeFile(shot);
        Assert.NotNull(picture);
        int light = 0;
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                int at = ((y * picture.Width) + x) * 4;
                if (picture.Rgba[at] > 200 && picture.Rgba[at + 1] > 150)
                    light++;
            }
        }

        Assert.True(light > 500, $"no words on the banner ({light} light pixels)");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_shader_without_its_file_is_named_once_and_drawn_plainly()
    {
        using var content = Damaged("Shaders/UI/Grey.fs", "missing");
        using var library = new ShaderLibrary(content.Root);
        var told = new List<string>();
        library.Faulted = told.Add;

        Assert.Null(library.Get("UI/Grey"));
        Assert.Null(library.Get("UI/Grey"));

        string said = Assert.Single(told);
        Assert.StartsWith("the shader \"UI/Grey\" has no file at ", said, StringComparison.Ordinal);
        Assert.Contains(Path.Combine("Shaders", "UI", "Grey.fs"), said, StringComparison.Ordinal);
    }

    private static BrokenContent Damaged(string file, string damage) => damage switch
    {
        "missing" => BrokenContent.With(file, null),
        // The first 100 bytes of the shipped file, as `truncate -s 100` leaves it.
        "cut" => BrokenContent.WithBytes(file, File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", file))[..100]),
        _ => BrokenContent.WithBytes(file, [.. Enumerable.Range(0, 4096).Select(i => (byte)((i * 7919) % 251))]),
    };
}
