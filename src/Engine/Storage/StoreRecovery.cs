namespace FourSymbols.Engine.Storage;

/// <summary>
/// What happened when a store file could not be opened as our store: where it was, where it went, and why.
/// The file itself is kept, byte for byte, under <see cref="MovedTo"/>.
/// </summary>
/// <param name="Path">The file that was asked for; a fresh store now lives there.</param>
/// <param name="MovedTo">Where the unreadable file was moved.</param>
/// <param name="Reason">Why it could not be used (not a database, damaged, someone else's database, ...).</param>
public sealed record StoreRecovery(string Path, string MovedTo, string Reason)
{
    /// <summary>The message the log got, for a host that wants to show it to the player.</summary>
    public string Message =>
        $"The saved data in \"{Path}\" could not be read ({Reason}). It was moved to \"{MovedTo}\" and a fresh store was started.";
}
