/*
 * Acts out a kill and a restart on a real save file. PlayUntilKilled places stakes and closes the
 * store with the round unsettled, and Start opens the same path again as the next launch would and
 * returns what the player is told, the balance and the history. Each phase opens its own store, so
 * the round has to survive in the file. The last test keeps one store open instead, to watch the
 * round in play and the balance move together.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Launch;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// A game killed between a stake and the payout has already saved the round's deck, salt and stakes with each
/// stake; the next start settles it before anything is shown, tells the player once, and never pays it twice.
/// </summary>
public sealed class KilledRoundTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random name gives every case a save
    /// of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "four-symbols-tests", Guid.NewGuid().ToString("N"));

    public KilledRoundTests() => Directory.CreateDirectory(folder);

    private string SavePath => Path.Combine(folder, KeyValueStore.DefaultFileName);

    public void Dispose()
    {
        // An IOException while deleting is swallowed, so a file still in use does not turn a
        // passed test into a failure.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // A deck whose deal (from its end) gives the five cards named, reference first.
    private static List<CardData> DeckDealing(params string[] five)
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        Deals.Stack(deck, five);
        return deck;
    }

    // Stakes as the table places them, then the process "dies": the store is closed without the round being settled.
    private string PlayUntilKilled(string[] five, params (BetArea Area, int Value)[] stakes)
    {
        using var store = KeyValueStore.Open(SavePath);
        using var host = new HeadlessHost(store: store);
        GameData.Attach(host);
        var round = new RoundLog().Begin(DeckDealing(five));
        foreach (var (area, value) in stakes)
            RoundSettlement.Stake(store, round, area, value);
        // The fingerprint is handed back so that a test can recognise this deck in the history
        // line and in the message after the restart.
        return round.Fingerprint;
    }

    // A start of the game on the save, as far as the home view's start: what it told the player on stderr and on the banner.
    private (string Errors, IReadOnlyList<string> Banner, int Gold, IReadOnlyList<RoundRecord> Rounds) Start()
    {
        using var store = KeyValueStore.Open(SavePath);
        using var host = new HeadlessHost(store: store);
        GameData.Attach(host);
        using var errors = new StringWriter();
        var notice = new PlayerNotice(host);
        SaveOpening.TellPlayer(store, notice, errors);
        // The gold is read after TellPlayer, so it includes anything credited by this start.
        return (errors.ToString(), notice.Lines, store.GetInt(GameData.GoldKey, GameData.StartingGold), RoundHistory.Of(store).Latest(12));
    }

    /// <summary>
    /// Each row holds the five cards, the stakes, the expected winnings and the end of the message.
    /// The first card is the reference, the others belong to Dragon, Finch, Tortoise and Tiger in
    /// that order. In the first row the Tortoise's 12C wins too, but with no stake on it the
    /// message leaves it out. In the second the Dragon's 1S loses to 3D, as the ace ranks lowest.
    /// </summary>
    public static TheoryData<string[], (BetArea, int)[], int, string> Rounds => new()
    {
        // Dragon (4S over 3D) and Finch (9H) win, the Tiger's 2D loses: 20 × 4 + 50 × 9.
        { ["3D", "4S", "9H", "12C", "2D"], [(BetArea.Dragon, 20), (BetArea.Finch, 50), (BetArea.Tiger, 200)], 530, "Dragon and Finch won, 530 gold credited." },
        // The Tortoise wins (12C over 3D) on its one chip of 100: 100 × 12.
        { ["3D", "1S", "2H", "12C", "1D"], [(BetArea.Tortoise, 100)], 1200, "Tortoise won, 1,200 gold credited." },
        // Nothing beats the king of spades.
        { ["13S", "12S", "11H", "10D", "9C"], [(BetArea.Dragon, 20), (BetArea.Dragon, 20)], 0, "none of the areas you bet on won, so it won nothing." },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_next_start_settles_a_killed_round_from_its_deck_says_so_once_and_never_pays_it_again(string[] five, (BetArea, int)[] stakes, int winnings, string said)
    {
        var fingerprint = PlayUntilKilled(five, stakes);
        var staked = stakes.Sum(s => s.Item2);
        // Before the restart the save must show the stakes taken and nothing paid. In the first
        // case that is 5,000 - 270 = 4,730, and the settlement then brings it to 5,260.
        using (var killed = KeyValueStore.Open(SavePath))
            Assert.Equal(GameData.StartingGold - staked, killed.GetInt(GameData.GoldKey, GameData.StartingGold));

        var first = Start();

        var line = Assert.Single(first.Rounds);
        Assert.Equal(GameData.StartingGold - staked + winnings, first.Gold);
        Assert.Equal((string.Join(',', five), winnings, first.Gold, RoundEnding.AfterRestart, fingerprint), (line.Cards, line.Winnings, line.BalanceAfter, line.Ending, line.Fingerprint));
        Assert.True(line.IsVerified());
        var message = Assert.Single(first.Banner);
        Assert.EndsWith(said, message, StringComparison.Ordinal);
        Assert.Contains("#" + fingerprint, message, StringComparison.Ordinal);
        // The error stream and the banner must carry the same sentence, the stream with a line
        // break after it.
        Assert.Equal(message + Environment.NewLine, first.Errors);

        var second = Start();

        // The balance and the single history line stay as they were and both outputs are empty, so
        // the first start left nothing to settle.
        Assert.Equal((first.Gold, 1, "", 0), (second.Gold, second.Rounds.Count, second.Errors, second.Banner.Count));
    }

    [Fact]
    public void A_round_saved_in_play_that_cannot_be_settled_gives_its_stakes_back_on_a_line_of_its_own_and_says_how_much()
    {
        var fingerprint = PlayUntilKilled(["3D", "4S", "9H", "12C", "2D"], (BetArea.Dragon, 20), (BetArea.Tiger, 50));
        // Cutting the saved deck to two cards makes the round impossible to judge, while its
        // stakes of 20 + 50 = 70 remain readable.
        using (var store = KeyValueStore.Open(SavePath))
            store.RunStatement("UPDATE round_in_play SET deck = '3D,4S'");

        var start = Start();

        Assert.Equal(GameData.StartingGold, start.Gold);
        // The refund is no round: it shows in the refund figures and in the last balance, but not
        // among the rounds.
        Assert.Empty(start.Rounds);
        Assert.Equal(
            $"Your last round (deck #{fingerprint}) was cut short and could not be settled (its deck holds 2 cards where 52 cards belong), so its stakes of 70 gold have been given back.",
            Assert.Single(start.Banner));
        using (var store = KeyValueStore.Open(SavePath))
        {
            var figures = RoundHistory.Of(store).Statistics();
            Assert.Equal((1L, 70L), (figures.Refunds, figures.GoldRefunded));
            Assert.Equal(GameData.StartingGold, RoundHistory.Of(store).LastBalance());
        }

        // Each call is a whole restart, so two more run here: the errors come from one and the
        // banner from the next.
        Assert.Equal(("", 0), (Start().Errors, Start().Banner.Count));
    }

    [Fact]
    public void A_stake_is_saved_with_its_round_in_the_same_transaction_as_its_balance()
    {
        using var store = KeyValueStore.Open(SavePath);
        using var host = new HeadlessHost(store: store);
        GameData.Attach(host);
        var round = new RoundLog().Begin(DeckDealing("3D", "4S", "9H", "12C", "2D"));
        var seen = new List<(int Gold, string Stakes)>();
        // The listener reads the round in play at the moment the new balance is announced. If the
        // balance were announced before the stake was stored, the recorded stakes would lag one
        // bet behind.
        Action<object[]> onGold = args => seen.Add(((int)args[1], InPlayStakes(store)));
        EventCenter.AddListener(EventNames.UpdateGold, onGold, seen, false);
        try
        {
            RoundSettlement.Stake(store, round, BetArea.Finch, 50);
            RoundSettlement.Stake(store, round, BetArea.Finch, 20);
            RoundSettlement.Stake(store, round, BetArea.Tiger, 200);
        }
        finally
        {
            // EventCenter is shared by the whole process, so a listener left behind would outlive
            // this test and query a closed store.
            EventCenter.RemoveListener(EventNames.UpdateGold, onGold, seen);
        }

        // From 5,000 the stakes take 50, 20 and 200. The second Finch stake adds to the first,
        // giving 70.
        Assert.Equal([(4950, "0 50 0 0"), (4930, "0 70 0 0"), (4730, "0 70 0 200")], seen);
        var settled = RoundSettlement.Settle(store, round, RoundEnding.Watched);
        Assert.Equal(70 * 9, settled.Winnings);
        Assert.Equal("", InPlayStakes(store));
        // Settling removed the round in play, so a second call returns the shared Nothing and the
        // 630 is credited once.
        Assert.Same(SettledRound.Nothing, RoundSettlement.Settle(store, round, RoundEnding.TableLeft));
        Assert.Equal(4730 + 630, store.GetInt(GameData.GoldKey));
    }

    /// <summary>
    /// Joins the columns in the order Dragon, Finch, Tortoise, Tiger; with no round in play there
    /// are no rows and the result is empty.
    /// </summary>
    private static string InPlayStakes(KeyValueStore store) =>
        string.Join(' ', store.Query("SELECT stake_dragon, stake_finch, stake_tortoise, stake_tiger FROM round_in_play").SelectMany(r => r).Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)));
}
