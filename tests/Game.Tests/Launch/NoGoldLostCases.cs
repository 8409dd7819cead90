using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Engine.Tests.Storage;
using FourSymbols.Game.Tests.Table;
using FourSymbols.Launch;
using FourSymbols.Table;
using Microsoft.Data.Sqlite;

namespace FourSymbols.Game.Tests.Launch;

/// <summary>
/// Every way a save was found to lose gold without a word, reproduced one row each on a save the real game played:
/// after the real start-up the lines on record add up to the balance (start − stakes + winnings + gifts + refunds +
/// corrections), the balance is the one the player is owed, the player was told what the row says, a second
/// start says nothing more and changes nothing, and <c>--verify</c> finds every line and the balance holding.
/// </summary>
public sealed class NoGoldLostCases : IDisposable
{
    // The round left in play by a game killed mid-round: Finch (9H), Tortoise (12C) and Tiger (5D) beat the 3D,
    // the Dragon's 2S does not; its stakes of 100, 50 and 50 pay 900 + 600 + 250.
    private static readonly string[] InPlayDeal = ["3D", "2S", "9H", "12C", "5D"];
    private const int InPlayStakes = 200;
    private const int InPlayWinnings = 1750;
    private const string InPlayTold = "Finch, Tortoise and Tiger won, 1,750 gold credited.";

    // The rounds after the first were added by a build that did not check them: the check at opening reads them.
    private const string Unchecked = "UPDATE meta SET value = '1' WHERE name = 'rounds-checked-through'; ";

    private CaseSave save = new();

    public void Dispose() => save.Dispose();

    /// <summary>One reproduction: what is done to the save, the balance owed after the start, what the player is told.</summary>
    /// <param name="Arrange">Plays on the save and damages it.</param>
    /// <param name="Owed">The balance owed, from the balance on the newest line before the damage and the round in play's winnings.</param>
    /// <param name="Told">What stderr must say: one fragment per line, in order ("{history}" standing for the newest line's balance); none for a start that says nothing.</param>
    public sealed record Case(Action<CaseSave> Arrange, Func<CaseSave, long> Owed, params string[] Told)
    {
        /// <summary>The save lives on a small tmpfs of its own, which the row fills or makes read-only (as root).</summary>
        public bool OnTinyDisk { get; init; }
    }

    private static readonly Dictionary<string, Case> Cases = new()
    {
        // A balance that is missing or cannot be used: the newest line less the round in play's stakes, which the
        // round then pays once.
        ["3 GoldKey missing"] = Mend("DELETE FROM prefs WHERE key = 'GoldKey'", "holds nothing: the key is missing"),
        ["5 GoldKey -1"] = Mend("UPDATE prefs SET value = -1 WHERE key = 'GoldKey'", "holds -1, below 0"),
        ["5 GoldKey 2147483648"] = Mend("UPDATE prefs SET value = 2147483648 WHERE key = 'GoldKey'", "holds 2147483648, beyond the 32-bit range"),
        ["5 GoldKey 'abc'"] = Mend("UPDATE prefs SET value = 'abc' WHERE key = 'GoldKey'", "holds the text \"abc\""),
        ["5 GoldKey 1e3"] = Mend("UPDATE prefs SET value = 1e3 WHERE key = 'GoldKey'", "holds 1000.0, a real number where a whole number belongs"),

        // A round in play that cannot be settled gives its stakes back.
        ["4 deck of junk"] = Refund("UPDATE round_in_play SET deck = 'ZZ,99X'", "its deck holds 2 cards where 52 cards belong"),
        ["4 deck of 7 cards"] = Refund("UPDATE round_in_play SET deck = '1S,2S,3S,4S,5S,6S,7S'", "its deck holds 7 cards where 52 cards belong"),
        ["4 deck of 1 card"] = Refund("UPDATE round_in_play SET deck = '1S'", "its deck holds 1 card where 52 cards belong"),
        ["4 empty salt"] = Refund("UPDATE round_in_play SET salt = ''", "its salt \"\" is not 32 hex digits"),
        ["4 wrong fingerprint"] = Refund("UPDATE round_in_play SET fingerprint = '0badf00d'", "its fingerprint 0badf00d is not the "),

        // Damage elsewhere sets the history aside; the round in play is settled all the same, or refunded when it
        // cannot be, and the balance is carried over.
        // Found at opening (the rounds after the first were added by a build that did not check them): the round
        // in play is carried into the fresh history and settled there, or refunded in the same transaction.
        ["4 history aside at opening, round settled"] = new(
            s => s.PlayThenKill(Unchecked + "UPDATE rounds SET stake_finch = -20 WHERE id = 2"),
            s => s.NewestLine - InPlayStakes + InPlayWinnings,
            "could not be read (round 2 holds -20 as its stake_finch, outside 0 to 2147483647), so it starts afresh.",
            InPlayTold),
        ["4 history aside at opening, round refunded"] = new(
            s => s.PlayThenKill(Unchecked + "UPDATE rounds SET stake_finch = -20 WHERE id = 2; UPDATE round_in_play SET salt = 'x'"),
            s => s.NewestLine,
            "The round in play could not be settled either (its salt \"x\" is not 32 hex digits), so its stakes of 200 gold were given back."),

        // Found by the check after the home view (the rounds had been checked before): the round in play has been
        // settled or refunded by then, and the history is set aside after it.
        ["4 history aside late, round settled first"] = new(
            s => s.PlayThenKill("UPDATE rounds SET stake_finch = -20 WHERE id = 2"),
            s => s.NewestLine - InPlayStakes + InPlayWinnings,
            InPlayTold,
            "could not be read (round 2 holds -20 as its stake_finch, outside 0 to 2147483647), so it starts afresh."),
        ["4 history aside late, round refunded first"] = new(
            s => s.PlayThenKill("UPDATE rounds SET stake_finch = -20 WHERE id = 2; UPDATE round_in_play SET salt = 'x'"),
            s => s.NewestLine,
            "could not be settled (its salt \"x\" is not 32 hex digits), so its stakes of 200 gold have been given back.",
            "could not be read (round 2 holds -20 as its stake_finch, outside 0 to 2147483647), so it starts afresh."),

        // A save cut to nothing is told and kept aside as one cut short.
        ["6 zero-length save"] = new(
            s =>
            {
                s.Simulate();
                SqliteConnection.ClearAllPools();
                File.WriteAllBytes(s.SavePath, []);
            },
            _ => GameData.StartingGold,
            "Your saved game could not be read (it is empty (0 bytes)), so play starts afresh."),

        // Text damage in a round's line sets the history aside, keeping the balance.
        ["7 no cards"] = TextDamage("cards = ''", "round 2: its cards dealt hold 0 cards where 5 cards belong"),
        ["7 junk deck"] = TextDamage("deck = 'junk'", "round 2: its deck holds 1 card where 52 cards belong"),
        ["7 a 1T card"] = TextDamage("deck = replace(deck, '10H', '1T')", "round 2: its deck holds \"1T\", which is not a card"),
        ["7 junk salt"] = TextDamage("salt = 'zz'", "round 2: its salt \"zz\" is not 32 hex digits"),
        ["7 junk fingerprint"] = TextDamage("fingerprint = 'nothex!!'", "round 2: its fingerprint \"nothex!!\" is not 8 hex digits"),
        ["7 fingerprint of another deck"] = TextDamage("fingerprint = '752d37b6'", "round 2: its fingerprint 752d37b6 is not the "),

        // The disk is full as a game plays and closes: what it refused is kept in the journal, and the next start
        // writes it into the save, balance and rounds, and says so. A longer refusal costs no more and keeps as much.
        ["1 disk full at close"] = Refused(rounds: 4),
        ["8 300 rounds refused"] = Refused(rounds: 300),

        // The save's folder cannot be made (its disk read-only) for the whole of a game: the next start, once it
        // can, makes the save with everything that game played.
        ["2 folder made late"] = OnDisk(new(
            s =>
            {
                s.SetReadOnly(true);
                s.SimulateUnsaved(4);
                s.SetReadOnly(false);
            },
            s => s.NewestLine,
            "and is now in the save: a balance of {history} gold and 4 rounds more.")),

        // An older build played 670 gold away on the save without recording its rounds: said once, with both
        // figures, and a correction is put on record; the balance stays as it is.
        ["9 older build played on"] = new(
            s =>
            {
                s.Simulate();
                s.Raw("UPDATE prefs SET value = value - 670 WHERE key = 'GoldKey'");
            },
            s => s.NewestLine - 670,
            "and your round history ({history} gold) disagree, as when an older version of the game played on this save without recording its rounds; a correction of -670 gold is on record"),
    };

    public static TheoryData<string> Names => [.. Cases.Where(c => !c.Value.OnTinyDisk).Select(c => c.Key)];

    public static TheoryData<string> DiskNames => [.. Cases.Where(c => c.Value.OnTinyDisk).Select(c => c.Key)];

    [Theory]
    [MemberData(nameof(Names))]
    public void No_gold_is_lost_and_the_player_is_told(string name) => Check(Cases[name]);

    [TinyDiskTheory]
    [MemberData(nameof(DiskNames))]
    public void No_gold_is_lost_on_a_disk_that_refuses_and_the_player_is_told(string name)
    {
        save.Dispose();
        save = new CaseSave(onTinyDisk: true);
        Check(Cases[name]);
    }

    private void Check(Case row)
    {
        row.Arrange(save);
        long owed = row.Owed(save);

        var told = save.StartToHome();

        Assert.Equal(owed, save.Balance());
        Assert.Equal(save.Balance(), save.Ledger().Total);
        var expected = row.Told.Select(t => t.Replace("{history}", save.NewestLine.ToString("N0", CultureInfo.InvariantCulture), StringComparison.Ordinal)).ToList();
        Assert.True(expected.Count == told.Count, $"told {told.Count} lines, not {expected.Count}:\n{string.Join('\n', told)}");
        for (var i = 0; i < expected.Count; i++)
            Assert.Contains(expected[i], told[i], StringComparison.Ordinal);

        Assert.Empty(save.StartToHome());
        Assert.Equal(owed, save.Balance());
        Assert.Equal(owed, save.Ledger().Total);
        Assert.Equal("", save.Verify());
    }

    // A balance that cannot be used, with a round in play of 200 gold: the balance is the newest line's less the
    // 200, then the round pays its 1,750 once.
    private static Case Mend(string damage, string holds) => new(
        s => s.PlayThenKill(damage),
        s => s.NewestLine - InPlayStakes + InPlayWinnings,
        FormattableString.Invariant($"Your saved gold could not be read (\"GoldKey\" {holds}), so your balance is "),
        InPlayTold);

    private static Case Refund(string damage, string why) => new(
        s => s.PlayThenKill(damage),
        s => s.NewestLine,
        $"could not be settled ({why}"
        + (why.EndsWith("the ", StringComparison.Ordinal) ? string.Empty : "), so its stakes of 200 gold have been given back."));

    // A few rounds saved, then a game on the full disk that ends with its rounds refused; the disk freed after it.
    private static Case Refused(int rounds) => OnDisk(new(
        s =>
        {
            s.Simulate();
            s.FillDisk();
            s.SimulateUnsaved(rounds);
            s.FreeDisk();
        },
        s => s.NewestLine,
        FormattableString.Invariant($"and is now in the save: a balance of {{history}} gold and {rounds} rounds more.")));

    private static Case OnDisk(Case row) => row with { OnTinyDisk = true };

    private static Case TextDamage(string set, string why) => new(
        s =>
        {
            s.Simulate();
            s.Raw($"UPDATE rounds SET {set} WHERE id = 2");
        },
        s => s.NewestLine,
        $"The round history in your save could not be read ({why}");

    /// <summary>A save folder of its own, played on by the real game, and read back with SQLite itself.</summary>
    public sealed class CaseSave : IDisposable
    {
        private readonly string folder;
        private readonly TinyDisk? disk;

        public CaseSave(bool onTinyDisk = false)
        {
            disk = onTinyDisk ? TinyDisk.Mount(1024) : null;
            folder = disk is null ? Path.Combine(Path.GetTempPath(), "four-symbols-gold-" + Guid.NewGuid().ToString("N")) : Path.Combine(disk.Root, "save");
            // On the tiny disk the folder is left for the game to make, as a player's first start does.
            if (disk is null)
                Directory.CreateDirectory(folder);
        }

        public string Folder => folder;

        public string SavePath => Path.Combine(folder, KeyValueStore.DefaultFileName);

        /// <summary>The balance on the newest line on record once the rounds were played, before any damage.</summary>
        public long NewestLine { get; private set; }

        /// <summary>A few rounds of the real game into the save.</summary>
        public void Simulate()
        {
            using var report = new StringWriter();
            int code = GameLauncher.Start(["--simulate", "4", "--seed", "12", "--data-dir", folder], report, report);
            Assert.True(code == 0, $"the simulation that plays the rounds ended with {code}:\n{report}");
            Assert.Equal("4", Raw("SELECT count(*) FROM rounds"));
            NewestLine = long.Parse(Raw("SELECT balance_after FROM rounds ORDER BY id DESC LIMIT 1"), CultureInfo.InvariantCulture);
        }

        public void FillDisk() => disk!.Fill();

        public void FreeDisk() => disk!.Free();

        public void SetReadOnly(bool readOnly) => disk!.SetReadOnly(readOnly);

        /// <summary>
        /// A game of <paramref name="rounds"/> rounds on a save whose disk refuses to the end: it says what is not
        /// saved and where it is kept, and ends with its own code; the balance it played to becomes the owed one.
        /// </summary>
        public void SimulateUnsaved(int rounds)
        {
            using var output = new StringWriter();
            using var errors = new StringWriter();
            int code = GameLauncher.Start(["--simulate", rounds.ToString(CultureInfo.InvariantCulture), "--seed", "13", "--data-dir", folder], output, errors);
            Assert.True(code == GameLauncher.UnsavedExitCode, $"exit {code}: {errors}");
            string said = Assert.Single(errors.ToString().Split('\n'), l => l.StartsWith("Your gold is not saved: ", StringComparison.Ordinal));
            string report = Assert.Single(output.ToString().Split('\n'), l => l.Contains(" at the end (the save holds ", StringComparison.Ordinal));
            NewestLine = long.Parse(report.Split(" at the end")[0].Split(' ')[^1], CultureInfo.InvariantCulture);
            Assert.Contains(FormattableString.Invariant($"({NewestLine:N0} gold) and the rounds finished since ({rounds})"), said, StringComparison.Ordinal);
        }

        /// <summary>
        /// A few rounds, then a round whose stakes of 100, 50 and 50 are placed as the table places them, the game
        /// then killed before its payout, then <paramref name="damage"/>.
        /// </summary>
        public void PlayThenKill(string damage)
        {
            Simulate();
            using (var store = KeyValueStore.Open(SavePath))
            using (var host = new HeadlessHost(store: store))
            {
                GameData.Attach(host);
                var deck = new List<CardData>();
                Deck.BuildDeck(deck);
                Deals.Stack(deck, InPlayDeal);
                var round = new RoundLog().Begin(deck);
                RoundSettlement.Stake(store, round, BetArea.Finch, 100);
                RoundSettlement.Stake(store, round, BetArea.Tortoise, 50);
                RoundSettlement.Stake(store, round, BetArea.Tiger, 50);
            }

            Assert.Equal((NewestLine - InPlayStakes).ToString(CultureInfo.InvariantCulture), Raw("SELECT value FROM prefs WHERE key = 'GoldKey'"));
            Raw(damage);
        }

        /// <summary>The real start-up, headless, to the home view; what it said on stderr, line by line.</summary>
        public List<string> StartToHome()
        {
            using var output = new StringWriter();
            using var errors = new StringWriter();
            int code = GameLauncher.Start(["--headless", "--quit-when", "checked", "--seconds", "100000", "--data-dir", folder], output, errors);
            Assert.True(code == 0, $"exit {code}: {errors}");
            return [.. errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)];
        }

        /// <summary>The proof of the save, <c>--verify</c>: its fault lines, empty when everything holds.</summary>
        public string Verify()
        {
            using var output = new StringWriter();
            int code = GameLauncher.Start(["--verify", "--data-dir", folder], output, TextWriter.Null);
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            Assert.EndsWith(code == 0 ? ": all holds." : " faults.", lines[^1], StringComparison.Ordinal);
            return string.Join('\n', lines[..^1]);
        }

        /// <summary>The stored balance.</summary>
        public long Balance() => long.Parse(Raw("SELECT value FROM prefs WHERE key = 'GoldKey'"), CultureInfo.InvariantCulture);

        /// <summary>Every line on record, summed from the rows themselves (not the figures the save keeps beside them).</summary>
        public Ledger Ledger()
        {
            long Sum(string sql) => long.Parse(Raw(sql), CultureInfo.InvariantCulture);
            long refunds = Sum("SELECT coalesce(sum(amount), 0) FROM refunds");
            return new Ledger(
                GameData.StartingGold,
                // A refunded round's stakes left the balance like any other, and came back with its refund.
                Sum("SELECT coalesce(sum(stake_dragon + stake_finch + stake_tortoise + stake_tiger), 0) FROM rounds")
                    + Sum("SELECT coalesce(sum(stake_dragon + stake_finch + stake_tortoise + stake_tiger), 0) FROM round_in_play") + refunds,
                Sum("SELECT coalesce(sum(winnings), 0) FROM rounds"),
                Sum("SELECT coalesce(sum(amount), 0) FROM gifts"),
                refunds,
                Sum("SELECT coalesce(sum(amount), 0) FROM corrections"));
        }

        /// <summary>Runs SQL on the file with SQLite itself; the first value of the first row.</summary>
        public string Raw(string sql)
        {
            using var connection = new SqliteConnection($"Data Source={SavePath};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            return reader.Read() ? Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture) ?? string.Empty : string.Empty;
        }

        public void Dispose()
        {
            SqliteConnection.ClearAllPools();
            if (disk is not null)
            {
                disk.Dispose();
                return;
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The lines on record, summed: start − stakes + winnings + gifts + refunds + corrections.</summary>
    public sealed record Ledger(long Start, long Stakes, long Winnings, long Gifts, long Refunds, long Corrections)
    {
        public long Total => Start - Stakes + Winnings + Gifts + Refunds + Corrections;
    }
}
