using FourSymbols.Engine.Nodes;

namespace FourSymbols.Simulation;

/// <summary>
/// The scripted player's place at the table: the selector chips and the four areas it taps, and what it
/// can see of the round (whether betting is open, the seconds left, what the round earned it).
/// </summary>
public sealed class TableSeat
{
    /// <summary>A seat on the table of the given pieces; the simulation makes the one of the real table.</summary>
    public TableSeat(IReadOnlyList<Node> chips, IReadOnlyList<int> chipValues, IReadOnlyList<Node> areas, Func<bool> isBetting, Func<float> remainingTime, Func<int?> earnings)
    {
        Chips = chips;
        ChipValues = chipValues;
        Areas = areas;
        this.isBetting = isBetting;
        this.remainingTime = remainingTime;
        this.earnings = earnings;
    }

    private readonly Func<bool> isBetting;
    private readonly Func<float> remainingTime;
    private readonly Func<int?> earnings;

    /// <summary>The selector chips, in the order of <see cref="ChipValues"/>.</summary>
    public IReadOnlyList<Node> Chips { get; }

    /// <summary>The selector chips' values.</summary>
    public IReadOnlyList<int> ChipValues { get; }

    /// <summary>The four area nodes, Dragon, Finch, Tortoise, Tiger.</summary>
    public IReadOnlyList<Node> Areas { get; }

    /// <summary>Betting is open.</summary>
    public bool IsBetting => isBetting();

    /// <summary>Seconds of betting left.</summary>
    public float RemainingTime => remainingTime();

    /// <summary>What the round's cards and the player's totals earn, once betting has closed; null while it is open.</summary>
    public int? Earnings => earnings();
}
