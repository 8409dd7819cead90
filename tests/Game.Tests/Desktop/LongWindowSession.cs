namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The player's whole session in a window, which waits for a round to play out in real time (about a minute,
/// most of it idle): it runs beside the other window tests rather than after them, on its own virtual screen.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LongWindowSession
{
    /// <summary>The collection's name, for <see cref="CollectionAttribute"/>.</summary>
    public const string Name = "Long window session";
}
