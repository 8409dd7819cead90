namespace FourSymbols.Launch;

/// <summary>How one run of the game plays, decided once from its command line before anything opens.</summary>
public enum RunMode
{
    /// <summary><c>--simulate</c>: rounds played on the headless host, on a save the simulation opens itself.</summary>
    Simulate,

    /// <summary><c>--headless</c>: the same game without a window or sound.</summary>
    Headless,

    /// <summary>The game (or a scene standing in for it) in its window; frame pacing is measured there when asked.</summary>
    Window,

    /// <summary><c>--verify</c>: the save proved from its own lines, read and never written; no host at all.</summary>
    Verify,
}
