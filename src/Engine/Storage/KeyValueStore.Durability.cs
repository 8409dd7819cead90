using Microsoft.Data.Sqlite;

namespace FourSymbols.Engine.Storage;

public sealed partial class KeyValueStore
{
    /// <summary>
    /// True while commits are synced to the disk in checkpoints rather than one by one
    /// (<see cref="SyncInCheckpoints"/>).
    /// </summary>
    public bool SyncsInCheckpoints { get; private set; }

    /// <summary>
    /// For a run that commits thousands of times a minute (the simulation): commits go to a write-ahead log and
    /// reach the disk in its checkpoints instead of waiting for the disk at each one. Every commit survives the
    /// program ending however it ends; a power cut may take the last few back, and the file is never left
    /// damaged. <see cref="SyncEachCommit"/> goes back (closing the store does not), folding the log into the
    /// file, so that the next opening finds one file as always. Does nothing on a store in memory.
    /// </summary>
    public void SyncInCheckpoints()
    {
        lock (gate)
        {
            if (disposed || Path is null || SyncsInCheckpoints)
                return;
            try
            {
                Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
                SyncsInCheckpoints = true;
            }
            catch (SqliteException)
            {
                // A disk that refuses the log now: the commits wait for it one by one, as the game's do.
            }
        }
    }

    /// <summary>
    /// Back to waiting for the disk at each commit, the log folded into the file and removed; on a disk that
    /// refuses that, the log stays beside the file, with every commit in it, for the next opening to fold in.
    /// </summary>
    public void SyncEachCommit()
    {
        lock (gate)
        {
            if (disposed || !SyncsInCheckpoints)
                return;
            try
            {
                Execute(connection, "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL;");
                SyncsInCheckpoints = false;
            }
            catch (SqliteException)
            {
                // A disk that refuses now keeps the log beside the file; the next opening folds it in.
            }
        }
    }
}
