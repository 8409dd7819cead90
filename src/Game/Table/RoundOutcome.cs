namespace FourSymbols.Table;

/// <summary>What a round's deck gives: the five cards dealt (reference first), each area's result, and the winnings for the stakes.</summary>
/// <param name="Dealt">The reference card, then the Dragon's, Finch's, Tortoise's and Tiger's.</param>
/// <param name="Wins">One flag per area, in area order.</param>
/// <param name="Winnings">What the round pays for the stakes it holds.</param>
public sealed record RoundOutcome(CardData[] Dealt, bool[] Wins, int Winnings);
