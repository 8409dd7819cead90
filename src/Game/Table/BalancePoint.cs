namespace FourSymbols.Table;

/// <summary>One step of the balance on record: when it happened, the balance after it, and whether it was a gift (else a round).</summary>
public readonly record struct BalancePoint(long AtMs, int Balance, bool IsGift);
