namespace FourSymbols.Launch;

/// <summary>What the command line asked for; made by <see cref="LaunchCommandLine"/>.</summary>
public sealed record LaunchOptions
{
    /// <summary>Run on the headless host: no window, no sound.</summary>
    public bool Headless { get; init; }

    /// <summary>Folder of the persistent store, or null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Keep log output on for the whole run.</summary>
    public bool Log { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Quit after this many seconds of unscaled game time.</summary>
    public double? Seconds { get; init; }

    /// <summary>Save the last drawn frame to this PNG file on quit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Quit (printing the elapsed milliseconds) when the game reaches this point.</summary>
    public LaunchMilestone? QuitWhen { get; init; }

    /// <summary>Seed of the random numbers, for a reproducible run.</summary>
    public int? Seed { get; init; }

    /// <summary>Window size asked for, or null for the remembered one.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Start in fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Play this many rounds on the headless host with a scripted player, then report (null: play normally).</summary>
    public long? Simulate { get; init; }

    /// <summary>Prove the save (every round from its deck and salt, the whole chain of gold) without writing to it.</summary>
    public bool Verify { get; init; }

    /// <summary>With <see cref="Simulate"/>: print each balance the game has stored.</summary>
    public bool PrintGold { get; init; }

    /// <summary>In the window: write the frame times of each round of the table and of the whole run.</summary>
    public bool FramePacing { get; init; }

    /// <summary>The language of this run ("en", "zh-Hans"), over the settings' choice and the desktop's; null for those.</summary>
    public string? Language { get; init; }

    /// <summary>Let F10 open the developers' test panel.</summary>
    public bool Dev { get; init; }

    /// <summary>The content folder to read instead of the one beside the program (tests of broken content), or null.</summary>
    public string? ContentDirectory { get; init; }
}
