using FourSymbols.Engine.Hosting;

namespace FourSymbols.Launch;

/// <summary>
/// A scene the launcher puts on the host instead of the game's first one, with everything else as the game
/// starts it (window, save, limits, screenshot). The window tests' small scenes come this way from a host of
/// their own beside the tests, so the shipped game holds none of them.
/// </summary>
/// <param name="Name">What the scene is called in messages.</param>
/// <param name="Build">Builds the scene on the host, writing what it reports to the output; the action ends the run.</param>
public sealed record StandInScene(string Name, Action<GameHost, TextWriter, Action> Build)
{
    /// <summary>Whether the run prints "cursor hand" and "cursor arrow" as the host changes the pointer's shape.</summary>
    public bool ReportsCursor { get; init; }
}
