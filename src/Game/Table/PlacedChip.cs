namespace FourSymbols.Table;

/// <summary>One chip the player put on the table: the area it went to and the selector chip it was (its index).</summary>
public readonly record struct PlacedChip(BetArea Area, int Chip);
