/*
 * Turns the process's arguments into a LaunchParse, which either carries options to run with or an
 * exit code to end with. Parse declares the options and hands the arguments to System.CommandLine,
 * which calls the matching Parse… method for each option that has one. Such a method returns the
 * checked value, or adds an error and returns null. Refusals, help and version answers leave Parse
 * early; only a clean line is gathered into LaunchOptions and then tested for options that clash.
 * GameLauncher.Start calls Parse before it opens the save or the window, and stops when the exit
 * code is not null.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using FourSymbols.Language;

namespace FourSymbols.Launch;

/// <summary>
/// The game's command line. Every value is checked here, and a bad one is refused with a message that
/// names the option and the value, so that a typo never starts a game that silently ignores it.
/// </summary>
public static class LaunchCommandLine
{
    /// <summary>Exit code of a command line that was refused.</summary>
    public const int BadUsageExitCode = 1;

    /// <summary>Reads the arguments; called once by the launcher, on a worker while the window starts opening.</summary>
    public static LaunchParse Parse(IReadOnlyList<string> args, TextWriter? helpOutput = null)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound, on the headless host." };
        // The custom parsers run only for options that are given. One left out stays null, and the
        // conflict checks and the launcher read that null as "not asked for".
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the saved game (default: the user's data folder).", HelpName = "DIR", CustomParser = ParseDataDir };
        var log = new Option<bool>("--log") { Description = "Keep log output on." };
        var frames = new Option<int?>("--frames") { Description = "Quit after N frames.", HelpName = "N", CustomParser = r => ParsePositiveInt(r, "--frames") };
        var seconds = new Option<double?>("--seconds") { Description = "Quit after S seconds of game time.", HelpName = "S", CustomParser = ParseSeconds };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to FILE.png on quit.", HelpName = "FILE.png", CustomParser = ParseScreenshot };
        // The names in HelpName are only help text. LaunchMilestones.FromName decides what is
        // accepted, and ParseMilestone's error spells the names out again, so a new milestone
        // touches all three.
        var quitWhen = new Option<LaunchMilestone?>("--quit-when") { Description = "Quit when the game scene is entered, the home view opens, the first round starts or the save's full check after the home view has finished, printing the elapsed milliseconds.", HelpName = "game|home|round|checked", CustomParser = ParseMilestone };
        var seed = new Option<int?>("--seed") { Description = "Seed the random numbers, for a reproducible run.", HelpName = "N", CustomParser = ParseSeed };
        var window = new Option<WindowSize?>("--window") { Description = "Window size in pixels.", HelpName = "WxH", CustomParser = ParseWindow };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };
        var simulate = new Option<long?>("--simulate") { Description = "Play N rounds on the headless host at full speed with a scripted player, then report (a throwaway save unless --data-dir is given).", HelpName = "N", CustomParser = ParseRounds };
        var verify = new Option<bool>("--verify") { Description = "Prove the save (with --data-dir, the one in DIR) without writing to it: every round from its deck and salt, and the whole chain of gold; one line per fault, then a summary." };
        var printGold = new Option<bool>("--print-gold") { Description = "With --simulate: print \"gold N\" each time a new balance has been saved." };
        var framePacing = new Option<bool>("--frame-pacing") { Description = "In the window: print the frame times (median, 99th percentile, worst) of each round and of the whole run." };
        var language = new Option<string?>("--language") { Description = "Speak this language for this run, whatever the settings say.", HelpName = string.Join("|", GameLanguage.All), CustomParser = ParseLanguage };
        var dev = new Option<bool>("--dev") { Description = "Let F10 open the developers' test panel." };
        var content = new Option<string?>("--content-dir") { Description = "Read the game's content from DIR (tests of broken content).", Hidden = true, CustomParser = ParseContentDir };

        // An option has to be in this list to be recognised; one that is declared above but left
        // out here is refused as an unknown argument.
        var root = new RootCommand("Four Symbols: bet on the Dragon, Finch, Tortoise and Tiger.")
        {
            headless, dataDir, log, frames, seconds, screenshot, quitWhen, seed, window, fullscreen, simulate, verify, printGold, framePacing, language, dev, content,
        };

        // RootCommand brings its own version option, so its action is swapped rather than a second
        // option added. It must happen before root.Parse, which picks the action to run.
        foreach (var version in root.Options.OfType<VersionOption>())
            version.Action = new GameVersionAction();

        ParseResult result = root.Parse(args);
        // Errors of separate options are reported together: --frames 0 --seed abc gives a message
        // for each. The conflict checks further down are not reached then, as they need values
        // that were read properly.
        if (result.Errors.Count > 0)
            return new LaunchParse(null, result.Errors.Select(e => e.Message).ToArray(), BadUsageExitCode);

        // Help and version are handled by the parser's own actions; anything else is ours to run.
        if (result.Action is not null && result.Action != root.Action)
        {
            // The parser's help is framed by blank lines; the text is kept and the frame dropped.
            using var written = new StringWriter(CultureInfo.InvariantCulture);
            // Help and GameVersionAction both write to the configured output, so this writer
            // catches either text before it is trimmed.
            var config = new InvocationConfiguration { Output = written };
            int code = result.Invoke(config);
            var output = helpOutput ?? Console.Out;
            // Only line breaks are trimmed at the start, which keeps any indent of the first line;
            // WriteLine then puts back a single line end.
            output.WriteLine(written.ToString().TrimStart('\r', '\n').TrimEnd());
            output.Flush();
            // The code is passed on even when it is 0: a null exit code would tell the launcher to
            // go on and use the options, which are null here.
            return new LaunchParse(null, [], code);
        }

        var options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            DataDirectory = result.GetValue(dataDir),
            Log = result.GetValue(log),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Screenshot = result.GetValue(screenshot),
            QuitWhen = result.GetValue(quitWhen),
            Seed = result.GetValue(seed),
            Window = result.GetValue(window),
            Fullscreen = result.GetValue(fullscreen),
            Simulate = result.GetValue(simulate),
            Verify = result.GetValue(verify),
            PrintGold = result.GetValue(printGold),
            FramePacing = result.GetValue(framePacing),
            Language = result.GetValue(language),
            Dev = result.GetValue(dev),
            ContentDirectory = result.GetValue(content),
        };
        if (SimulationConflicts(options) is { Length: > 0 } conflicts)
            return new LaunchParse(null, conflicts, BadUsageExitCode);
        // The only result with options, and the only one whose exit code is null; the launcher
        // dereferences Options on the strength of that.
        return new LaunchParse(options, [], null);
    }

    // A simulation plays on the headless host until its rounds are done: options of the window and of
    // the run's end have no meaning with it, and --print-gold none without it.
    private static string[] SimulationConflicts(LaunchOptions o)
    {
        // Verify comes first, as it does in GameLauncher.ModeOf, so --verify --simulate 5 is
        // answered once, by the --verify rules.
        if (o.Verify)
            return VerifyConflicts(o);
        if (o.Simulate is null)
        {
            if (o.PrintGold)
                return ["--print-gold: only means something with --simulate."];
            // Refused only when --headless is given too. Since --print-gold returned above, a line
            // with both mistakes hears about --print-gold first.
            return o.FramePacing && o.Headless ? ["--frame-pacing: only means something in the window, not with --headless."] : [];
        }

        var conflicts = new List<string>();
        // Collects instead of returning at once, so a player sees each clashing option in one go.
        void Refuse(bool given, string name)
        {
            if (given)
                conflicts.Add($"{name}: cannot be used with --simulate, which plays on the headless host until its rounds are done.");
        }

        // The options the simulation itself reads, --seed, --data-dir and --print-gold, are not
        // refused, nor is --headless, which names the host it plays on anyway.
        Refuse(o.Frames is not null, "--frames");
        Refuse(o.Seconds is not null, "--seconds");
        Refuse(o.QuitWhen is not null, "--quit-when");
        Refuse(o.Screenshot is not null, "--screenshot");
        Refuse(o.Window is not null, "--window");
        Refuse(o.Fullscreen, "--fullscreen");
        Refuse(o.FramePacing, "--frame-pacing");
        return [.. conflicts];
    }

    // A proof of the save reads it and ends: only the save's folder means something beside it.
    private static string[] VerifyConflicts(LaunchOptions o)
    {
        // A new option is accepted beside --verify unless it gets a row here. Nullable options
        // count as given when not null, flags when true.
        var given = new (bool Given, string Name)[]
        {
            (o.Headless, "--headless"), (o.Frames is not null, "--frames"), (o.Seconds is not null, "--seconds"), (o.QuitWhen is not null, "--quit-when"),
            (o.Screenshot is not null, "--screenshot"), (o.Window is not null, "--window"), (o.Fullscreen, "--fullscreen"), (o.Simulate is not null, "--simulate"),
            (o.PrintGold, "--print-gold"), (o.FramePacing, "--frame-pacing"), (o.Seed is not null, "--seed"), (o.Dev, "--dev"),
        };
        return [.. given.Where(g => g.Given).Select(g => $"{g.Name}: cannot be used with --verify, which reads the save and ends.")];
    }

    /// <summary>The longest run --seconds may ask for: as many seconds as the largest --frames has frames.</summary>
    public const double LargestSeconds = int.MaxValue;

    private static long? ParseRounds(ArgumentResult r) => ParseWholeAboveZero(r, "--simulate", long.MaxValue, "a number of rounds above 0");

    /// <summary>
    /// The cast loses nothing, because the maximum passed in is int.MaxValue; a null from a refused
    /// value stays null.
    /// </summary>
    private static int? ParsePositiveInt(ArgumentResult r, string name) => (int?)ParseWholeAboveZero(r, name, int.MaxValue, "a whole number above 0");

    // The one reading of a count: a whole number from 1 to max, else an error naming the option and what it wants
    // (a number written in full but beyond max is told as too large rather than as no number).
    private static long? ParseWholeAboveZero(ArgumentResult r, string name, long max, string wanted)
    {
        string text = Token(r);
        // The invariant culture keeps the reading the same on every system. A leading sign is
        // allowed, so +5 is 5, but 1,000 is refused.
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) && n > 0 && n <= max)
            return n;
        // BigInteger recognises numbers that do not fit in a long. For --frames, 3000000000 fits
        // in a long but exceeds 2147483647, so it is "too large"; -5 is a number too, but not
        // above max, so it gets the other message.
        bool tooLarge = System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big) && big > max;
        // The added error is what makes Parse refuse the line; null alone would look like an
        // option that was not given.
        r.AddError(tooLarge
            ? string.Create(CultureInfo.InvariantCulture, $"{name}: \"{text}\" is too large; the largest is {max}.")
            : $"{name}: \"{text}\" is not {wanted}.");
        return null;
    }

    /// <summary>
    /// Gives an empty string when there is no token, so each caller judges "" by its own rule
    /// instead of failing on an index.
    /// </summary>
    private static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : string.Empty;

    private static double? ParseSeconds(ArgumentResult r)
    {
        string text = Token(r);
        // Fractions and exponents are allowed: 0.5 passes, and 1e3 is 1000. NaN parses as a double
        // but is counted as no number.
        bool number = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && !double.IsNaN(s);
        if (number && s > 0 && s <= LargestSeconds)
            return s;
        // A number too large to hold reads as infinity; one too small to hold reads as 0 and is refused as 0.
        r.AddError(number && s > LargestSeconds
            ? string.Create(CultureInfo.InvariantCulture, $"--seconds: \"{text}\" is too large; the largest is {LargestSeconds}.")
            : $"--seconds: \"{text}\" is not a number of seconds above 0.");
        return null;
    }

    private static string? ParseLanguage(ArgumentResult r)
    {
        string text = Token(r);
        // The text is handed on as typed; GameLanguage.All supplies the names for both this error
        // and the help.
        if (GameLanguage.IsKnown(text))
            return text;
        r.AddError($"--language: \"{text}\" is not one of {string.Join(", ", GameLanguage.All)}.");
        return null;
    }

    private static int? ParseSeed(ArgumentResult r)
    {
        string text = Token(r);
        // Zero and negative seeds are valid. A number outside the int range fails to parse and
        // gets the same message, which names the range.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            return n;
        r.AddError($"--seed: \"{text}\" is not a whole number from {int.MinValue} to {int.MaxValue}.");
        return null;
    }

    private static LaunchMilestone? ParseMilestone(ArgumentResult r)
    {
        string text = Token(r);
        if (LaunchMilestones.FromName(text) is { } milestone)
            return milestone;
        r.AddError($"--quit-when: \"{text}\" is not one of game, home, round, checked.");
        return null;
    }

    private static WindowSize? ParseWindow(ArgumentResult r)
    {
        string text = Token(r);
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // For 1280x720, x is 4 and the halves are 1280 and 720. Only digits are allowed, so
        // -1280x720, "1280 x 720" and 1280x720x2 are refused. With nothing after the x, the second
        // half is an empty span, which fails to parse rather than throwing.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            WindowSize min = WindowSize.Minimum, max = WindowSize.Maximum;
            // Both limits are inclusive and each side is checked by itself, so a well-formed size
            // with one side out of range is refused, not clamped.
            if (w >= min.Width && h >= min.Height && w <= max.Width && h <= max.Height)
                return new WindowSize(w, h);
            r.AddError($"--window: \"{text}\" is outside {min} to {max}.");
            return null;
        }

        r.AddError($"--window: \"{text}\" is not a size like 1280x720.");
        return null;
    }

    private static string? ParseScreenshot(ArgumentResult r)
    {
        string text = Token(r);
        // The length test refuses a bare ".png", which has no name before the extension.
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || text.Length <= 4)
        {
            r.AddError($"--screenshot: \"{text}\" is not a .png file name.");
            return null;
        }

        string full;
        try
        {
            // Made absolute now, against the current directory, so the launcher gets a path that
            // no longer depends on it.
            full = Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError($"--screenshot: \"{text}\" is not a usable path.");
            return null;
        }

        string? folder = Path.GetDirectoryName(full);
        // Checked at the start because the picture is written only on quit, when a missing folder
        // would be found out after the whole run. The folder is null when the path is a root.
        if (folder is not null && !Directory.Exists(folder))
        {
            r.AddError($"--screenshot: \"{text}\": the folder \"{folder}\" does not exist.");
            return null;
        }

        // A folder can also be named shot.png. An existing file is not refused.
        if (Directory.Exists(full))
        {
            r.AddError($"--screenshot: \"{text}\" is a folder.");
            return null;
        }

        return full;
    }

    private static string? ParseDataDir(ArgumentResult r)
    {
        string text = Token(r);
        // Path.GetFullPath throws on an empty string; testing first gives a plainer message than
        // the catch below.
        if (text.Length == 0)
        {
            r.AddError("--data-dir: \"\" is not a folder.");
            return null;
        }

        try
        {
            string full = Path.GetFullPath(text);
            // Only an existing file is refused: a folder that does not exist yet is accepted,
            // unlike in ParseContentDir.
            if (File.Exists(full))
            {
                r.AddError($"--data-dir: \"{text}\" is a file, not a folder.");
                return null;
            }

            return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError($"--data-dir: \"{text}\" is not a usable path.");
            return null;
        }
    }

    private static string? ParseContentDir(ArgumentResult r)
    {
        string text = Token(r);
        try
        {
            // The folder must already exist. An empty text, a missing folder and an unusable path
            // all fall through to the one error below, which is why the catch has no body.
            if (text.Length > 0 && Directory.Exists(text))
                return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
        }

        r.AddError($"--content-dir: \"{text}\" is not a folder.");
        return null;
    }
}
