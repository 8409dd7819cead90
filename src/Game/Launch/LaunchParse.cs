namespace FourSymbols.Launch;

/// <summary>The outcome of reading the command line: options to run with, or a reason to stop.</summary>
/// <param name="Options">The options, when the game should start.</param>
/// <param name="Errors">Messages naming each refused value; empty when the command line was good.</param>
/// <param name="ExitCode">Set when the process should end at once (help printed, or errors): its exit code.</param>
public sealed record LaunchParse(LaunchOptions? Options, IReadOnlyList<string> Errors, int? ExitCode);
