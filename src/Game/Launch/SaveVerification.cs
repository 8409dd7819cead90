using FourSymbols.Engine.Storage;
using FourSymbols.Table;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Launch;

/// <summary>
/// <c>--verify</c>: the save proved from its own lines (<see cref="HistoryProof"/>) through a connection that can only
/// read, so nothing in the file changes, not even a layout brought up to date; one line per fault on stdout, then
/// the summary. Another game may be playing on the save meanwhile: the proof reads what is committed.
/// </summary>
internal static class SaveVerification
{
    /// <summary>Proves the save at <paramref name="path"/>; returns the exit code.</summary>
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        if (!File.Exists(path))
        {
            errors.WriteLine($"There is no saved game to verify in \"{path}\".");
            return GameLauncher.SaveUnopenableExitCode;
        }

        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 10 };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            HistoryCheck.Reader read = (sql, parameters) => KeyValueStore.QueryOn(connection, sql, parameters);
            if (NotOurs(read) is { } why)
            {
                errors.WriteLine($"\"{path}\" is not a saved game of Four Symbols: {why}.");
                return GameLauncher.SaveUnopenableExitCode;
            }

            var summary = HistoryProof.Run(read, path, output.WriteLine);
            output.WriteLine(summary.Describe(path));
            return summary.Faults == 0 ? 0 : GameLauncher.ProofFailedExitCode;
        }
        catch (StoreTooNewException e)
        {
            errors.WriteLine(e.Message);
            return GameLauncher.NewerSaveExitCode;
        }
        catch (SqliteException e)
        {
            errors.WriteLine($"\"{path}\" cannot be read: {e.Message.TrimEnd('.')}.");
            return GameLauncher.SaveUnopenableExitCode;
        }
    }

    // Why the file is not a store of this game's, or null. A store of a newer game is not ours to prove either.
    private static string? NotOurs(HistoryCheck.Reader read)
    {
        if (read("SELECT 1 FROM sqlite_schema WHERE type = 'table' AND name = 'meta'").Count == 0)
            return "it has no meta table";
        var meta = read("SELECT name, value FROM meta WHERE name IN ('application', 'schema')").ToDictionary(r => (string)r[0]!, r => r[1] as string, StringComparer.Ordinal);
        if (meta.GetValueOrDefault("application") != KeyValueStore.ApplicationName)
            return "it is another program's database";
        if (int.TryParse(meta.GetValueOrDefault("schema"), out int schema) && schema > KeyValueStore.SchemaVersion)
            throw new StoreTooNewException(read("PRAGMA database_list")[0][2] as string ?? "the save", schema, KeyValueStore.SchemaVersion);
        return null;
    }
}
