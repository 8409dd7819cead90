namespace FourSymbols.Engine.Tests;

/// <summary>
/// Tests that read or switch what the whole process shares run here, one at a time and while no other test
/// runs: the log (a recorder hears every line of every thread), the seeded random numbers, the pictures
/// decoded ahead, the timers' common list, the small disk mounted for the full-disk tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    /// <summary>The collection's name, for <see cref="CollectionAttribute"/>.</summary>
    public const string Name = "Process-wide state";
}
