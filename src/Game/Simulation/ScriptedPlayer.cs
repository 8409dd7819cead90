using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Simulation;

/// <summary>
/// Bets like a person at the table, through the same taps: at the start of each round it decides, from its
/// own seeded random numbers, how many bets to make (none to <see cref="MaxBetsPerRound"/>), when in the
/// countdown, with which chip and on which area; then, as the countdown reaches each moment, it taps the chip
/// in the selector (when another one is selected) and, in the next frame, a point inside the area.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>The most bets the player makes in one round.</summary>
    public const int MaxBetsPerRound = 6;

    /// <summary>The betting countdown's length, in seconds.</summary>
    public const float BettingSeconds = 10f;

    private readonly Random random;
    private readonly GoldLedger ledger;
    private readonly List<PlannedBet> plan = [];
    private int next;
    private int selectedChip;

    /// <summary>A player making its choices from <paramref name="random"/>, whose stakes <paramref name="ledger"/> books.</summary>
    public ScriptedPlayer(Random random, GoldLedger ledger)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(ledger);
        this.random = random;
        this.ledger = ledger;
    }

    /// <summary>Taps on areas made, accepted or refused.</summary>
    public long Attempts { get; private set; }

    /// <summary>
    /// Plans the bets of a round that has just opened. <paramref name="selected"/> is the chip the table has
    /// selected now (the selection is kept from round to round).
    /// </summary>
    public void BeginRound(int selected)
    {
        selectedChip = selected;
        plan.Clear();
        next = 0;
        var count = random.Next(0, MaxBetsPerRound + 1);
        for (var i = 0; i < count; i++)
        {
            // Somewhere in the countdown, not in its very first or last moments.
            var at = (float)(0.2 + (random.NextDouble() * (BettingSeconds - 0.6)));
            plan.Add(new PlannedBet(at, random.Next(0, 4), random.Next(0, 4)));
        }

        plan.Sort(static (a, b) => a.At.CompareTo(b.At));
    }

    /// <summary>
    /// Makes the next due tap, which runs a frame on <paramref name="host"/>; false when nothing is due, and
    /// the caller runs the frame itself.
    /// </summary>
    public bool Act(HeadlessHost host, TableSeat seat)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(seat);
        if (next >= plan.Count || !seat.IsBetting)
            return false;
        var bet = plan[next];
        if (BettingSeconds - seat.RemainingTime < bet.At)
            return false;
        if (bet.Chip != selectedChip)
        {
            host.Tap(PointInside(seat.Chips[bet.Chip], 0.5f));
            selectedChip = bet.Chip;
            return true;
        }

        next++;
        Attempts++;
        ledger.AwaitedStake = seat.ChipValues[bet.Chip];
        host.Tap(PointInside(seat.Areas[bet.Area], 0.8f));
        ledger.AwaitedStake = null;
        return true;
    }

    // A point a person's finger might land on: inside the middle part of the node's rectangle.
    private Vector2 PointInside(Node node, float share)
    {
        var rect = node.Rect;
        var x = rect.X + (rect.Width * (0.5f + (share * (float)(random.NextDouble() - 0.5))));
        var y = rect.Y + (rect.Height * (0.5f + (share * (float)(random.NextDouble() - 0.5))));
        return node.LocalToWorld(new Vector2(x, y));
    }

    private readonly record struct PlannedBet(float At, int Chip, int Area);
}
