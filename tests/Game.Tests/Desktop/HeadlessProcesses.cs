namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The tests that start the game headless as other processes (killed at random moments, on a failing disk):
/// one at a time, beside the tests that run the game in this process; they need no screen.
/// </summary>
[CollectionDefinition(Name)]
public sealed class HeadlessProcesses
{
    /// <summary>The collection's name, for <see cref="CollectionAttribute"/>.</summary>
    public const string Name = "Headless game processes";
}
