/*
 * Checks that settled rounds are stored with their payouts, and that the history's reads, lifetime
 * figures, upgrades and failures behave, against a real save file. Play is the common path: it
 * builds a deck with known cards on top, stakes and settles through RoundSettlement, and compares
 * the result with figures worked out by hand. Tests then read back through RoundHistory.Of(store),
 * which also creates or upgrades the tables, so its place in a test matters. The balance starts at
 * 5000, and the expected gold follows from that.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// xUnit builds a new instance for each test case, so each one gets its own folder, store and host,
/// and Dispose runs after it.
/// </summary>
public sealed class RoundHistoryTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps tests that run at the same time out of each other's save files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "four-symbols-tests", Guid.NewGuid().ToString("N"));
    private readonly KeyValueStore store;
    private readonly HeadlessHost host;

    /// <summary>
    /// The folder must exist before the store is opened in it, and GameData is attached last
    /// because it needs the host built on that store.
    /// </summary>
    public RoundHistoryTests()
    {
        Directory.CreateDirectory(folder);
        store = KeyValueStore.Open(SavePath);
        host = new HeadlessHost(store: store);
        GameData.Attach(host);
    }

    private string SavePath => Path.Combine(folder, KeyValueStore.DefaultFileName);

    /// <summary>
    /// The host goes before the store it uses, and the store before its folder. Tests that reopen
    /// the save have already disposed both, so a second disposal must do no harm. A folder that
    /// cannot be deleted is left behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        store.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The last character is the suit and all before it the rank, so "13S" gives 13 and 'S'.
    /// </summary>
    private static List<CardData> Cards(string text) =>
        text.Split(',').Select(c => new CardData(int.Parse(c[..^1], System.Globalization.CultureInfo.InvariantCulture), c[^1])).ToList();

    // Plays one round the way the table does: stakes leave the balance as they are placed, then the round
    // ends with its payout. The deck is the dealt five at its end, so the record can be checked against it;
    // the results and winnings worked out by hand must be what the settlement finds in the deck.
    private RoundRecord? Play(RoundLog log, string dealt, int[] stakes, bool[] wins, int winnings)
    {
        // The five are taken out of the full deck before being put back, so no card is doubled.
        // They go back in reverse because the deal starts from the deck's end: the reference card,
        // first in the text, must be the last in the list.
        var five = Cards(dealt);
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        deck.RemoveAll(c => five.Any(f => f.rank == c.rank && f.suit == c.suit));
        for (var i = five.Count - 1; i >= 0; i--)
            deck.Add(five[i]);
        var round = log.Begin(deck);
        for (var a = 0; a < stakes.Length; a++)
        {
            // The index is the BetArea. An area with 0 is skipped, so no stake is made and no
            // balance change announced for it.
            if (stakes[a] > 0)
                RoundSettlement.Stake(store, round, (BetArea)a, stakes[a]);
        }

        var settled = RoundSettlement.Settle(store, round, RoundEnding.Watched);
        Assert.Equal(wins, settled.Wins);
        Assert.Equal(winnings, settled.Winnings);
        // Null when the round was settled but its line could not be written.
        return settled.Stored;
    }

    // Four rounds worked out by hand from the rule book (reference card first).
    private void PlayFourRounds(RoundLog log)
    {
        // 7S beats 7H (S before H), 13S wins; 7D and 2C lose: 20 × 7 + 100 × 13.
        Play(log, "7H,7S,7D,2C,13S", [20, 50, 0, 100], [true, false, false, true], 1440);
        // The ace of diamonds is the lowest card: every area wins; only Tortoise (5C) was bet: 200 × 5.
        Play(log, "1D,4H,8S,5C,12D", [0, 0, 200, 0], [true, true, true, true], 1000);
        // 13S is the highest card: nothing wins, and nothing was bet.
        Play(log, "13S,12S,11H,10D,9C", [0, 0, 0, 0], [false, false, false, false], 0);
        // Reference 9H: 3S loses, 10C wins (10 × 20), 9S wins (9 × 20), 9D loses.
        Play(log, "9H,3S,10C,9S,9D", [20, 20, 20, 20], [false, true, true, false], 380);
    }

    [Fact]
    public void Scripted_rounds_are_stored_as_played_and_give_the_lifetime_figures()
    {
        PlayFourRounds(new RoundLog());

        var rounds = RoundHistory.Of(store).Latest(12);
        Assert.Equal(4, rounds.Count);
        Assert.Equal(["7H,7S,7D,2C,13S", "1D,4H,8S,5C,12D", "13S,12S,11H,10D,9C", "9H,3S,10C,9S,9D"], rounds.Select(r => r.Cards));
        // From 5000: - 170 + 1440 = 6270, - 200 + 1000 = 7070, no change, then - 80 + 380 = 7370.
        Assert.Equal([6270, 7070, 7070, 7370], rounds.Select(r => r.BalanceAfter));
        Assert.Equal([1440, 1000, 0, 380], rounds.Select(r => r.Winnings));
        // Bit 0 is the Dragon and bit 3 the Tiger, so 0b1001 means those two won.
        Assert.Equal([0b1001, 0b1111, 0, 0b0110], rounds.Select(r => r.WinningAreas));
        Assert.Equal([20, 50, 0, 100], rounds[0].Stakes);
        Assert.All(rounds, r => Assert.True(r.IsVerified()));
        Assert.Equal(7370, store.GetInt(GameData.GoldKey));

        var stats = RoundHistory.Of(store).Statistics();
        Assert.Equal(4, stats.RoundsDealt);
        // The third round had no stake, so it counts as dealt but not as played.
        Assert.Equal(3, stats.RoundsPlayed);
        Assert.Equal(450, stats.GoldStaked);
        Assert.Equal(2820, stats.GoldWon);
        Assert.Equal(2370, stats.Net);
        Assert.Equal(1440, stats.BiggestWin);
        // WinsPerArea counts only wins with a stake on the area, AreaWins each win. The Dragon won
        // rounds one and two but was staked only in the first, hence 1 here and 2 below.
        Assert.Equal([1L, 1, 2, 1], stats.WinsPerArea);
        Assert.Equal([2L, 2, 2, 2], stats.AreaWins);
        Assert.Equal(2820.0 / 450, stats.ReturnPerGoldStaked!.Value, 12);
    }

    [Fact]
    public void An_empty_history_has_zero_figures_and_no_return_yet()
    {
        var stats = RoundHistory.Of(store).Statistics();

        Assert.Equal(0, stats.RoundsDealt);
        Assert.Equal(0, stats.BiggestWin);
        // With nothing staked there is nothing to divide by, so the return is null and not 0.
        Assert.Null(stats.ReturnPerGoldStaked);
        Assert.Empty(RoundHistory.Of(store).Latest(12));
    }

    [Fact]
    public void The_board_reads_the_newest_rounds_oldest_first()
    {
        var log = new RoundLog();
        // The Dragon's 4H pays four times the stake. Each round stakes one more than the last, so
        // the stake tells which round a record is.
        for (var i = 0; i < 15; i++)
            Play(log, "1D,4H,8S,5C,12D", [i + 1, 0, 0, 0], [true, true, true, true], (i + 1) * 4);

        var latest = RoundHistory.Of(store).Latest(12);

        // Of stakes 1 to 15 the newest twelve are 4 to 15, and the last entry is the newest round.
        Assert.Equal(Enumerable.Range(4, 12), latest.Select(r => r.Stakes[0]));
        var found = RoundHistory.Of(store).Find(latest[^1].Id);
        Assert.Equal((latest[^1].Fingerprint, 15), (found!.Fingerprint, found.Stakes[0]));
        Assert.Null(RoundHistory.Of(store).Find(999));
    }

    [Fact]
    public void A_save_made_without_the_history_opens_as_before_and_gains_it_once()
    {
        // Both must let go of the file before it can be deleted and replaced by a save that has
        // only settings and gold.
        host.Dispose();
        store.Dispose();
        File.Delete(SavePath);
        using (var old = KeyValueStore.Open(SavePath))
        {
            old.SetInt(GameData.GoldKey, 1234);
            old.SetString("BgmSwitch", "True");
            old.SetFloat("SfxVolume", 0.25f);
        }

        using (var reopened = KeyValueStore.Open(SavePath))
        {
            // Read before RoundHistory.Of, which creates the tables and raises the stored version
            // from 0.
            Assert.Equal(0, RoundHistory.StoredVersion(reopened));
            Assert.Empty(RoundHistory.Of(reopened).Latest(12));
            Assert.Equal(RoundHistory.SchemaVersion, RoundHistory.StoredVersion(reopened));
            Assert.Equal(1234, reopened.GetInt(GameData.GoldKey));
            Assert.Equal("True", reopened.GetString("BgmSwitch"));
            Assert.Equal(0.25f, reopened.GetFloat("SfxVolume"));
            // Add writes only the record. Its BalanceAfter is 1354, yet the gold key still holds
            // 1234 when the save is opened for the third time.
            RoundHistory.Of(reopened).Add(new RoundRecord
            {
                Cards = "7H,7S,7D,2C,13S",
                Stakes = [20, 0, 0, 0],
                WinningAreas = 0b1001,
                Winnings = 140,
                BalanceAfter = 1354,
                DeckOrder = "x",
                Salt = "y",
                Fingerprint = "z",
            });
        }

        using var third = KeyValueStore.Open(SavePath);
        Assert.Null(third.Recovery);
        var kept = Assert.Single(RoundHistory.Of(third).Latest(12));
        Assert.Equal(1354, kept.BalanceAfter);
        Assert.Equal(1234, third.GetInt(GameData.GoldKey));
    }

    /// <summary>
    /// The arrays are joined into strings because tuples compare arrays by reference, which would
    /// make equal figures differ.
    /// </summary>
    private static (long Dealt, long Played, long Staked, long Won, long Biggest, string PerArea, string AreaWins) Figures(LifetimeStatistics s) =>
        (s.RoundsDealt, s.RoundsPlayed, s.GoldStaked, s.GoldWon, s.BiggestWin, string.Join(' ', s.WinsPerArea), string.Join(' ', s.AreaWins));

    // A save of the first history layout (rounds, no sums kept beside them), made from today's by taking the
    // sums and the later columns and tables away: the next opening sums the rounds it holds once, and from then
    // on each new round adds to them.
    [Fact]
    public void A_history_of_the_first_layout_gains_its_figures_from_the_rounds_it_holds()
    {
        var log = new RoundLog();
        PlayFourRounds(log);
        host.Dispose();
        // The statements need the store open, so they come before its disposal. The version is set
        // back to 1 as well, since that is what the next opening goes by.
        store.RunStatement("DROP TABLE refunds; DROP TABLE corrections; DROP TRIGGER round_totals_add; DROP TABLE round_totals; DROP TABLE round_in_play; DROP TABLE gifts; ALTER TABLE rounds DROP COLUMN settled");
        store.RunStatement("UPDATE meta SET value = '1' WHERE name = 'rounds-schema'");
        store.Dispose();

        using var reopened = KeyValueStore.Open(SavePath);
        Assert.Equal(1, RoundHistory.StoredVersion(reopened));
        var history = RoundHistory.Of(reopened);
        Assert.Equal(RoundHistory.SchemaVersion, RoundHistory.StoredVersion(reopened));
        // The same figures as the scripted rounds give when counted one by one, now summed from
        // the stored rounds.
        Assert.Equal((4L, 3L, 450L, 2820L, 1440L, "1 1 2 1", "2 2 2 2"), Figures(history.Statistics()));

        history.Add(new RoundRecord
        {
            Cards = "7H,7S,7D,2C,13S",
            Stakes = [20, 0, 0, 300],
            WinningAreas = 0b1001,
            Winnings = 20 * 7 + 300 * 13,
            BalanceAfter = 7370 - 320 + 4040,
            DeckOrder = "x",
            Salt = "y",
            Fingerprint = "z",
        });
        // The new round stakes 320 and wins 140 + 3900 = 4040: 450 + 320 = 770, 2820 + 4040 =
        // 6860, and 4040 passes 1440 as the biggest win. The Dragon and the Tiger gain one in both
        // counts.
        Assert.Equal((5L, 4L, 770L, 6860L, 4040L, "2 1 2 2", "3 2 2 3"), Figures(history.Statistics()));
        Assert.Equal(5, history.Latest(12).Count);
    }

    [Fact]
    public void A_round_whose_line_cannot_be_written_keeps_its_payout()
    {
        var log = new RoundLog();
        // Creates the tables first, so that the drop leaves a history that was set up and now
        // fails on writing.
        RoundHistory.Of(store);
        store.RunStatement("DROP TABLE rounds");

        var stored = Play(log, "7H,7S,7D,2C,13S", [20, 0, 0, 0], [true, false, false, true], 140);

        Assert.Null(stored);
        Assert.Equal(5000 - 20 + 140, store.GetInt(GameData.GoldKey));
        // The balance held in memory must agree with the stored one, 5000 - 20 + 140.
        Assert.Equal(5120, GameData.Instance.GetGold());
    }

    [Fact]
    public void A_history_of_a_newer_game_is_not_touched_and_the_round_is_still_paid()
    {
        // One above the version this code knows, whatever that is, so the test holds when the
        // schema moves on.
        var newer = RoundHistory.SchemaVersion + 1;
        store.RunStatement("INSERT INTO meta (name, value) VALUES ('rounds-schema', $v)", ("$v", newer.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var stored = Play(new RoundLog(), "7H,7S,7D,2C,13S", [20, 0, 0, 0], [true, false, false, true], 140);

        Assert.Null(stored);
        Assert.Equal(5000 - 20 + 140, store.GetInt(GameData.GoldKey));
        Assert.Equal(newer, RoundHistory.StoredVersion(store));
        // No rounds table was made, so the settlement left the newer layout alone. Asking for the
        // history directly throws, while the settlement above still paid.
        Assert.Empty(store.Query("SELECT name FROM sqlite_schema WHERE name = 'rounds'"));
        Assert.Throws<InvalidDataException>(() => RoundHistory.Of(store));
    }

    [Fact]
    public void Added_is_raised_once_the_round_and_its_payout_are_committed()
    {
        var log = new RoundLog();
        var seen = new List<(long Id, int StoredGold)>();
        // Reads the gold at the moment of the event, with -1 marking a write still open. 5000 - 80
        // + 380 gives the 5300 expected below.
        RoundHistory.Of(store).Added += r => seen.Add((r.Id, store.IsWritingTogether ? -1 : store.GetInt(GameData.GoldKey)));

        Play(log, "9H,3S,10C,9S,9D", [20, 20, 20, 20], [false, true, true, false], 380);

        Assert.Equal([(1L, 5300)], seen);
    }

    // A balance is announced only once it is on disk: the payout's "UpdateGold" comes after the transaction
    // that holds it and its round has been committed, and a round that won nothing announces nothing.
    [Fact]
    public void The_payout_is_announced_once_it_and_its_round_are_saved()
    {
        var log = new RoundLog();
        var heard = new List<(int New, bool Pending, int Rounds)>();
        // Notes, at each announcement, the new balance, whether anything was still unsaved, and
        // how many rounds the history held.
        Action<object[]> onGold = args => heard.Add(((int)args[1], store.IsWritingTogether || store.HasUnsavedValues, RoundHistory.Of(store).Latest(12).Count));
        EventCenter.AddListener("UpdateGold", onGold, heard, false);
        try
        {
            Play(log, "7H,7S,7D,2C,13S", [20, 0, 0, 0], [true, false, false, true], 140);
            Play(log, "13S,12S,11H,10D,9C", [0, 0, 0, 0], [false, false, false, false], 0);
        }
        finally
        {
            EventCenter.RemoveListener("UpdateGold", onGold, heard);
        }

        // The first entry is the stake, 5000 - 20, with no round stored yet. The second is the
        // payout, with its round already readable. The second round adds no entry but is stored
        // all the same.
        Assert.Equal([(4980, false, 0), (5120, false, 1)], heard);
        Assert.Equal(2, RoundHistory.Of(store).Latest(12).Count);
    }
}
