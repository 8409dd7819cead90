namespace FourSymbols.Engine.Storage;

/// <summary>
/// A journal of refused writes that an earlier game left for this save, found as the store opened.
/// </summary>
/// <param name="JournalPath">The journal file.</param>
/// <param name="Writes">How many writes it held that the save did not.</param>
/// <param name="Statements">The statements of its work, in order, so the game can tell what they were (its rounds).</param>
/// <param name="Keys">The keys whose values it held.</param>
/// <param name="Problem">
/// Null when they are all in the save now; else why not: the disk still refuses (they wait in memory, first in
/// line, and are saved with the rest), or the save cannot take them (the journal is left where it is).
/// </param>
public sealed record JournalReplay(string JournalPath, int Writes, IReadOnlyList<string> Statements, IReadOnlyList<string> Keys, string? Problem);
