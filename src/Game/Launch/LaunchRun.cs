using FourSymbols.Engine.Desktop.Hosting;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Launch;

/// <summary>
/// One start of the game as the launcher has set it going: what the command line asked for, how it plays, where it
/// writes, and what is already opening beside the main thread (the save, the window, the first scene's pictures).
/// Handed whole to each step of the start, so no step takes a list of loose parameters.
/// </summary>
/// <param name="Options">The command line's options.</param>
/// <param name="Mode">How the run plays, decided once from the options.</param>
/// <param name="Output">Where the game's reports go (stdout).</param>
/// <param name="Errors">Where what went wrong is said (stderr).</param>
/// <param name="Save">The save's opening, with its refusal and exit code if it failed.</param>
/// <param name="PendingStore">The save being opened on a worker; null when it cannot be.</param>
/// <param name="StandIn">A scene put on the host in place of the game's first scene (the window tests' fixtures), or null.</param>
/// <param name="NoDisplay">Why a window run has no display to open on, or null.</param>
/// <param name="Startup">The window already opening, hidden, for a window run; else null.</param>
/// <param name="Prefetch">The first scene's pictures and the fingerprint's hashing, loading beside the window.</param>
internal sealed record LaunchRun(
    LaunchOptions Options,
    RunMode Mode,
    TextWriter Output,
    TextWriter Errors,
    SaveOpening Save,
    Task<KeyValueStore?> PendingStore,
    StandInScene? StandIn,
    string? NoDisplay,
    DesktopStartup? Startup,
    Task Prefetch);
