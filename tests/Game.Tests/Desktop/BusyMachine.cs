namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// The tests that keep every processor busy on purpose (a machine as loaded as a player's can be): they run on
/// their own, after every other collection, so that their load makes no other test's timing depend on it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class BusyMachine
{
    /// <summary>The collection's name, for <see cref="CollectionAttribute"/>.</summary>
    public const string Name = "Busy machine";
}
