namespace FourSymbols.Table;

/// <summary>The round in play as the save holds it, whether or not it can be settled.</summary>
/// <param name="Round">The round, when its deck, salt, fingerprint and stakes can be read and agree; else null.</param>
/// <param name="Stakes">The player's stakes in it over all areas, when they can be read; else null.</param>
/// <param name="Fault">Why the round cannot be settled, when it cannot, as a phrase ("its deck holds 7 cards where 52 cards belong").</param>
/// <param name="Fingerprint">The fingerprint saved with it, as it stands, when it is a text.</param>
internal sealed record SavedInPlay(RoundInPlay? Round, long? Stakes, string? Fault, string? Fingerprint);
