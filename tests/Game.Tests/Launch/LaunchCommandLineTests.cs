/*
 * Checks how LaunchCommandLine.Parse turns an argument array into options, error messages and an
 * exit code. An accepted line gives options and no errors, while a refused one gives a non-zero
 * exit code and messages that name the option at fault. Help and version are a third outcome: they
 * write to the writer passed in and end with exit code 0 and no options. The tests look only at
 * the parse result and that text, so no game is started.
 */
using FourSymbols.Launch;

namespace FourSymbols.Game.Tests.Launch;

public class LaunchCommandLineTests
{
    [Fact]
    public void No_arguments_start_the_desktop_game_with_nothing_forced()
    {
        var parse = LaunchCommandLine.Parse([]);

        Assert.Null(parse.ExitCode);
        Assert.Empty(parse.Errors);
        // Compares the whole object with a default one, which relies on LaunchOptions being equal
        // by value, so a default changed by the parser shows up whichever option it belongs to.
        Assert.Equal(new LaunchOptions(), parse.Options);
    }

    [Fact]
    public void Every_option_is_read()
    {
        string dir = Path.GetTempPath();
        // The switches without a value stand directly before other options, so one that swallowed
        // the next argument would fail here. The seed's "-7" begins with a dash and must still be
        // read as a value.
        var parse = LaunchCommandLine.Parse(
        [
            "--headless", "--data-dir", dir, "--log", "--frames", "120", "--seconds", "2.5",
            "--screenshot", Path.Combine(dir, "shot.png"), "--quit-when", "round", "--seed", "-7",
            "--window", "1600x900", "--fullscreen", "--language", "zh-Hans",
        ]);

        Assert.Empty(parse.Errors);
        var o = parse.Options!;
        Assert.True(o.Headless);
        Assert.Equal(Path.GetFullPath(dir), o.DataDirectory);
        Assert.True(o.Log);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        // The screenshot path is built on the temp folder because that folder exists; one in a
        // folder that does not exist is refused, as a row of the next test shows.
        Assert.Equal(Path.Combine(Path.GetFullPath(dir), "shot.png"), o.Screenshot);
        Assert.Equal(LaunchMilestone.Round, o.QuitWhen);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(new WindowSize(1600, 900), o.Window);
        Assert.True(o.Fullscreen);
        Assert.Equal("zh-Hans", o.Language);
    }

    /// <summary>
    /// The rows cover zero and negative numbers, text, a decimal comma, names in the wrong case and
    /// windows that are malformed. "100x100" is well formed and is refused for its size alone.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames: \"0\"")]
    [InlineData("--frames", "ten", "--frames: \"ten\"")]
    [InlineData("--frames", "1.5", "--frames: \"1.5\"")]
    [InlineData("--seconds", "-1", "--seconds: \"-1\"")]
    [InlineData("--seconds", "NaN", "--seconds: \"NaN\"")]
    [InlineData("--seconds", "1,5", "--seconds: \"1,5\"")]
    [InlineData("--seed", "99999999999", "--seed: \"99999999999\"")]
    [InlineData("--quit-when", "menu", "--quit-when: \"menu\"")]
    [InlineData("--quit-when", "GAME", "--quit-when: \"GAME\"")]
    [InlineData("--window", "1280", "--window: \"1280\"")]
    [InlineData("--window", "1280x", "--window: \"1280x\"")]
    [InlineData("--window", "100x100", "--window: \"100x100\"")]
    [InlineData("--window", "-1280x720", "--window: \"-1280x720\"")]
    [InlineData("--screenshot", "shot.jpg", "--screenshot: \"shot.jpg\"")]
    [InlineData("--screenshot", "/no/such/folder/shot.png", "--screenshot: \"/no/such/folder/shot.png\"")]
    [InlineData("--data-dir", "", "--data-dir: \"\"")]
    [InlineData("--language", "zh", "--language: \"zh\"")]
    [InlineData("--language", "EN", "--language: \"EN\"")]
    public void A_bad_value_is_refused_with_a_message_naming_the_option_and_the_value(string option, string value, string named)
    {
        var parse = LaunchCommandLine.Parse([option, value]);

        Assert.Null(parse.Options);
        Assert.NotEqual(0, parse.ExitCode);
        // Only the option and the quoted value are compared, so the rest of the message may be
        // reworded without breaking these rows.
        Assert.Contains(parse.Errors, e => e.Contains(named, StringComparison.Ordinal));
    }

    /// <summary>
    /// Size and sign decide the message. 2147483648 is one above the limit and 1e400 is beyond what
    /// a double holds, so both are too large. -99999999999 does not fit 32 bits either, but it is
    /// below 0 and gets the "above 0" message, as does 1e-400, which is too small for a double and
    /// rounds to 0.
    /// </summary>
    [Theory]
    [InlineData("--frames", "99999999999", "--frames: \"99999999999\" is too large; the largest is 2147483647.")]
    [InlineData("--frames", "2147483648", "--frames: \"2147483648\" is too large; the largest is 2147483647.")]
    [InlineData("--seconds", "1e400", "--seconds: \"1e400\" is too large; the largest is 2147483647.")]
    [InlineData("--seconds", "2147483648", "--seconds: \"2147483648\" is too large; the largest is 2147483647.")]
    [InlineData("--simulate", "9223372036854775808", "--simulate: \"9223372036854775808\" is too large; the largest is 9223372036854775807.")]
    [InlineData("--frames", "-99999999999", "--frames: \"-99999999999\" is not a whole number above 0.")]
    [InlineData("--seconds", "1e-400", "--seconds: \"1e-400\" is not a number of seconds above 0.")]
    public void A_value_too_large_is_told_with_the_largest_allowed(string option, string value, string message)
    {
        var parse = LaunchCommandLine.Parse([option, value]);

        Assert.Equal(LaunchCommandLine.BadUsageExitCode, parse.ExitCode);
        Assert.Equal(message, Assert.Single(parse.Errors));
    }

    /// <summary>
    /// The other side of the limit: 2147483647 is accepted where 2147483648 is refused above, so
    /// the bound is inclusive.
    /// </summary>
    [Theory]
    [InlineData("--frames", "2147483647")]
    [InlineData("--seconds", "2147483647")]
    public void The_largest_value_is_taken(string option, string value) =>
        Assert.Empty(LaunchCommandLine.Parse([option, value]).Errors);

    [Fact]
    public void A_data_dir_that_is_a_file_is_refused()
    {
        // GetTempFileName creates an empty file on disk, so the path exists but is no folder; the
        // finally block removes it even when the assertion fails.
        string file = Path.GetTempFileName();
        try
        {
            var parse = LaunchCommandLine.Parse(["--data-dir", file]);
            Assert.Contains(parse.Errors, e => e.Contains("--data-dir", StringComparison.Ordinal) && e.Contains("is a file", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--window")]
    public void A_missing_value_is_refused_naming_the_option(string option)
    {
        // The option is the last argument, so there is nothing after it to take as its value.
        var parse = LaunchCommandLine.Parse([option]);
        Assert.NotEqual(0, parse.ExitCode);
        Assert.Contains(parse.Errors, e => e.Contains(option, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unknown_option_is_refused_naming_it()
    {
        var parse = LaunchCommandLine.Parse(["--framez", "3"]);
        Assert.NotEqual(0, parse.ExitCode);
        Assert.Contains(parse.Errors, e => e.Contains("--framez", StringComparison.Ordinal));
    }

    [Fact]
    public void Help_lists_the_options_and_ends_the_run_successfully()
    {
        using var output = new StringWriter();
        var parse = LaunchCommandLine.Parse(["--help"], output);

        Assert.Equal(0, parse.ExitCode);
        Assert.Null(parse.Options);
        string help = output.ToString();
        foreach (string name in new[] { "--headless", "--data-dir", "--log", "--frames", "--seconds", "--screenshot", "--quit-when", "--seed", "--window", "--fullscreen", "--language" })
            Assert.Contains(name, help, StringComparison.Ordinal);
        // The help text must not mention this option.
        Assert.DoesNotContain("--fixture", help, StringComparison.Ordinal);
        Assert.StartsWith("Description:", help, StringComparison.Ordinal);
        // Together with the check of the first word this pins both ends of the text, so anything
        // printed before or after the help fails.
        Assert.EndsWith("information" + Environment.NewLine, help, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_written_in_the_build_properties_and_nothing_else()
    {
        // The properties file lies beside the content folder, hence the parent of the content
        // root. Reading the version from there means a version bump needs no change here.
        string props = File.ReadAllText(Path.Combine(Path.GetDirectoryName(Content.CommittedContent.Root)!, "Directory.Build.props"));
        var written = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>");
        Assert.True(written.Success, "Directory.Build.props names no <Version>");
        using var output = new StringWriter();
        var parse = LaunchCommandLine.Parse(["--version"], output);

        Assert.Equal(0, parse.ExitCode);
        Assert.Null(parse.Options);
        // Trim drops only the white space around the text, so a product name or any other extra
        // word would fail.
        Assert.Equal(written.Groups[1].Value, output.ToString().Trim());
    }
}
