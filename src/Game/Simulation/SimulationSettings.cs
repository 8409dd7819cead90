namespace FourSymbols.Simulation;

/// <summary>What a simulation is asked to do; made from the command line's <c>--simulate</c> and its companions.</summary>
public sealed record SimulationSettings
{
    /// <summary>Rounds to play.</summary>
    public required long Rounds { get; init; }

    /// <summary>The seed of the player's and the game's random numbers; a run with the same seed on the same save plays the same.</summary>
    public required int Seed { get; init; }

    /// <summary>The data folder whose save to play on, or null for a throwaway save.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Print "gold N" each time the game has stored a new balance N.</summary>
    public bool PrintGold { get; init; }

    /// <summary>Rounds between two reports of the counts (live nodes, tweens, listeners, routines, heap).</summary>
    public long SampleEvery { get; init; } = 1000;
}
