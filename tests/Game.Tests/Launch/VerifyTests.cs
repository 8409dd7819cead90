/*
 * Plays a short simulated game into a save, damages it with one SQL statement and checks what
 * --verify prints, which code it exits with and that the file's bytes do not change. A second test
 * covers a save that is missing, one that is sound and a database that is not the game's.
 * Connection pools are cleared before the file is read as bytes or deleted, because pooled SQLite
 * connections keep it open.
 */
using FourSymbols.Launch;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Launch;

/// <summary>
/// <c>--verify</c> on a save the real game played: a line per fault naming the round and what differs, a summary, an
/// exit code of its own when anything does not hold, and the file left byte for byte as it was.
/// </summary>
public sealed class VerifyTests : IDisposable
{
    private readonly NoGoldLostCases.CaseSave save = new();

    public void Dispose() => save.Dispose();

    /// <summary>
    /// Each row holds the damaging SQL, the number of fault lines it must cause and fragments those
    /// lines must contain. One more gold on round 3 gives four lines: what the round paid, the
    /// balance after it, the lifetime won and the lifetime biggest.
    /// </summary>
    public static TheoryData<string, int, string[]> Damages => new()
    {
        {
            "UPDATE rounds SET winnings = winnings + 1 WHERE id = 3",
            4,
            ["round 3 (deck #", "): it paid ", "): the balance after it is ", "the lifetime figures say won ", "the lifetime figures say biggest "]
        },
        { "UPDATE rounds SET cards = '1S,2S,3S,4S,5S' WHERE id = 2", 1, ["round 2 (deck #", "): its cards dealt are 1S,2S,3S,4S,5S where its deck deals "] },
        { "UPDATE rounds SET salt = 'abc' WHERE id = 1", 1, ["round 1 (deck #", "): its salt \"abc\" is not 32 hex digits"] },
        { "UPDATE prefs SET value = value + 100 WHERE key = 'GoldKey'", 1, ["the balance is "] },
        { "UPDATE round_totals SET staked = staked + 20", 1, ["the lifetime figures say staked "] },
        { "UPDATE rounds SET finished_at = -1 WHERE id = 2", 1, ["round 2 holds -1 as its finished_at, outside 0 to "] },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_fault_is_a_line_of_its_own_and_the_proof_ends_with_its_own_code_writing_nothing(string damage, int count, string[] fragments)
    {
        save.Simulate();
        save.Raw(damage);
        SqliteConnection.ClearAllPools();
        byte[] before = File.ReadAllBytes(save.SavePath);
        using var output = new StringWriter();

        int code = GameLauncher.Start(["--verify", "--data-dir", save.Folder], output, TextWriter.Null);

        Assert.Equal(GameLauncher.ProofFailedExitCode, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The last line is the summary, so four faults make five lines.
        Assert.Equal(count, lines.Length - 1);
        string faults = string.Join('\n', lines[..^1]);
        // Fragments are sought in the fault lines joined together, without the summary; the test
        // does not check which line holds which fragment, nor their order.
        foreach (var fragment in fragments)
            Assert.Contains(fragment, faults, StringComparison.Ordinal);
        Assert.Matches(@"^Checked 4 rounds, .* faults?\.$", lines[^1].Trim());
        // Checking a damaged save must not repair it or write to it in any other way.
        Assert.Equal(before, File.ReadAllBytes(save.SavePath));
    }

    [Fact]
    public void A_sound_save_holds_and_a_missing_or_foreign_one_cannot_be_verified()
    {
        using var output = new StringWriter();
        // Nothing has been simulated yet, so there is no save to open; this call has to come
        // before Simulate.
        Assert.Equal(GameLauncher.SaveUnopenableExitCode, GameLauncher.Start(["--verify", "--data-dir", save.Folder], output, TextWriter.Null));

        save.Simulate();
        Assert.Equal(0, GameLauncher.Start(["--verify", "--data-dir", save.Folder], output, TextWriter.Null));
        // The same writer serves every call in this test, so the pattern is not anchored to the
        // start of the output.
        Assert.Matches(@"Checked 4 rounds, 0 gifts, 0 refunds, 0 corrections and a balance of [\d,]+ gold in .*: all holds\.", output.ToString());

        SqliteConnection.ClearAllPools();
        File.Delete(save.SavePath);
        // Leaves a valid SQLite database with a single foreign table, so the refusal rests on the
        // missing meta table and not on an unreadable file.
        save.Raw("CREATE TABLE notes (id INTEGER PRIMARY KEY)");
        using var errors = new StringWriter();
        Assert.Equal(GameLauncher.SaveUnopenableExitCode, GameLauncher.Start(["--verify", "--data-dir", save.Folder], output, errors));
        Assert.Contains("is not a saved game of Four Symbols: it has no meta table", errors.ToString(), StringComparison.Ordinal);
    }
}
