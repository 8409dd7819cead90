namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The tests that start the game in a window on a virtual screen (with a sound server of their own when they
/// listen): one at a time, beside the tests that run the game in this process. Each starts its own Xvfb and
/// PulseAudio, but a window test reads the timing of real frames, and two games drawing at once on a busy
/// machine would make those readings depend on each other.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameWindows
{
    /// <summary>The collection's name, for <see cref="CollectionAttribute"/>.</summary>
    public const string Name = "Game windows";
}
