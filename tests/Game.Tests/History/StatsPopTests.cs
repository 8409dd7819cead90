/*
 * Checks the statistics popup and the round check it prints, from rounds written straight into the
 * save's history. Most tests add rounds made by one helper, open the popup in a headless scene and
 * read its texts after key presses or further rounds; card naming and the mismatch wording are
 * tested by calling their functions directly. Rounds are listed oldest first and the newest is
 * chosen on opening, so the order in which a test adds them decides what the popup shows.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.History;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.History;

public sealed class StatsPopTests
{
    /// <summary>
    /// Together with the deck as BuildDeck leaves it, this salt gives the fingerprint fd8c48d8 that
    /// tests below spell out; changing either one breaks them.
    /// </summary>
    private const string Salt = "a1b2c3d4e5f60718293a4b5c6d7e8f90";

    /// <summary>
    /// A lost round: 20 staked on the first area, nothing won, 5000 down to 4980. The deck is never
    /// shuffled, so the same salt gives the same fingerprint on every run. Passing shown records a
    /// different fingerprint from the one the deck and salt give, which makes a round that must
    /// fail its check.
    /// </summary>
    private static RoundRecord Round(string salt, string? shown = null)
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        var order = DeckFingerprint.DeckOrder(deck);
        // The deal takes the last five from the end: 13C first as the reference.
        return new RoundRecord
        {
            Cards = "13C,12C,11C,10C,9C",
            Stakes = [20, 0, 0, 0],
            WinningAreas = 0,
            Winnings = 0,
            BalanceAfter = 4980,
            DeckOrder = order,
            Salt = salt,
            Fingerprint = shown ?? DeckFingerprint.Of(order, salt),
        };
    }

    [Fact]
    public void The_popup_shows_the_lifetime_figures_and_that_the_last_deck_matched_its_fingerprint()
    {
        using var game = new GameScene();
        var history = RoundHistory.Of(game.Store);
        // A win of 700 on a stake of 100 takes 5000 to 5600. With the loss of 20 added next, the
        // net is 700 - 120 = +580 and the return 700 / 120 = 5.833. The plain round goes in last,
        // so it is the one the check text describes.
        history.Add(Round(Salt) with { Stakes = [100, 0, 0, 0], WinningAreas = 1, Winnings = 700, BalanceAfter = 5600 });
        history.Add(Round(Salt));

        var pop = game.Open<StatsPop>(StatsPop.PopName, VIEWTYPE.Pop);

        Assert.Contains("Rounds played: 2 (of 2 dealt)", pop.figuresText.Value, StringComparison.Ordinal);
        Assert.Contains("Net result: +580", pop.figuresText.Value, StringComparison.Ordinal);
        Assert.Contains("Wins per area: Dragon 1 · Finch 0 · Tortoise 0 · Tiger 0", pop.figuresText.Value, StringComparison.Ordinal);
        Assert.Contains("Return per gold staked: 5.833 (exactly 4.598", pop.figuresText.Value, StringComparison.Ordinal);
        Assert.Contains("shown fd8c48d8, its deck and salt give fd8c48d8, matches", pop.checkText.Value, StringComparison.Ordinal);
        // The cards as they are printed on them; the command and the raw deck wait behind their line.
        Assert.Contains("Cards dealt: K♣ Q♣ J♣ 10♣ 9♣", pop.checkText.Value, StringComparison.Ordinal);
        Assert.DoesNotContain("sha256sum", pop.checkText.Value, StringComparison.Ordinal);
        Assert.False(pop.howText!.Node.ActiveSelf);
    }

    [Fact]
    public void How_to_check_by_hand_opens_on_request_in_the_figures_place_with_no_card_cut_over_two_lines()
    {
        using var game = new GameScene();
        RoundHistory.Of(game.Store).Add(Round(Salt));
        var pop = game.Open<StatsPop>(StatsPop.PopName, VIEWTYPE.Pop);
        Assert.Equal("How to check it yourself (C)", pop.howButton!.Value);

        game.Host.PressKey(Key.C);

        Assert.True(pop.ShowingHowToCheck);
        Assert.True(pop.howText!.Node.ActiveSelf);
        Assert.False(pop.figuresText.Node.ActiveSelf);
        Assert.False(pop.chart!.Node.ActiveSelf);
        Assert.Equal("Back to the figures (C)", pop.howButton.Value);
        var lines = pop.howText.Value.Split('\n');
        Assert.Contains("printf '%s' 'TEXT' | sha256sum", lines[0], StringComparison.Ordinal);
        // The salt and the bar, then the deck a suit's length to a line: joined, they are the text hashed.
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        // Skipping the command line, the remaining lines joined without any separator must be
        // exactly the text that is hashed, so a line break may fall only where the message has no
        // character of its own.
        Assert.Equal(DeckFingerprint.Message(DeckFingerprint.DeckOrder(deck), Salt), string.Concat(lines.Skip(1)));
        Assert.Equal(5, lines.Length - 1);
        // One line for the salt and four for the suits make the five; a suit's line can end in the
        // comma that leads to the next, which is trimmed before its 13 cards are counted.
        Assert.All(lines.Skip(2), l => Assert.Equal(13, l.TrimEnd(',').Split(',').Length));

        // Clicking the line (or C again) goes back to the figures.
        pop.ToggleHowToCheck();
        Assert.False(pop.ShowingHowToCheck);
        Assert.True(pop.figuresText.Node.ActiveSelf);
        Assert.False(pop.howText.Node.ActiveSelf);
    }

    /// <summary>
    /// Ranks 1, 11, 12 and 13 become A, J, Q and K, and the suit letter its symbol. An empty entry
    /// between two commas is dropped and leaves no double space.
    /// </summary>
    [Theory]
    [InlineData("13H,9C,4S,1D,10S", "K♥ 9♣ 4♠ A♦ 10♠")]
    [InlineData("11S,12D", "J♠ Q♦")]
    [InlineData("14H,7X,,3", "14H 7X 3")] // a card the game does not know stays as written
    public void Cards_are_named_as_they_are_printed(string cards, string named)
    {
        Assert.Equal(named, CardNames.Of(cards));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_round_added_while_the_popup_is_open_shows_at_once_and_one_read_earlier_stays_chosen(bool readingEarlier)
    {
        using var game = new GameScene();
        var history = RoundHistory.Of(game.Store);
        history.Add(Round("0001"));
        history.Add(Round("0002"));
        var pop = game.Open<StatsPop>(StatsPop.PopName, VIEWTYPE.Pop);
        if (readingEarlier)
            game.Host.PressKey(Key.Left);
        // The round is remembered by its salt, as an index could point at another round once the
        // list grows. After Left this is 0001, otherwise 0002.
        var read = pop.Rounds[pop.ChosenRound].Salt;

        // No frame is run between this and the checks below, so the open popup has to refresh
        // during the add itself.
        history.Add(Round("0003") with { Stakes = [100, 0, 0, 0], WinningAreas = 1, Winnings = 700, BalanceAfter = 5580 });

        Assert.Contains("Rounds played: 3 (of 3 dealt)", pop.figuresText.Value, StringComparison.Ordinal);
        Assert.Equal(3, pop.Rounds.Count);
        Assert.Equal(readingEarlier ? read : "0003", pop.Rounds[pop.ChosenRound].Salt);
    }

    [Fact]
    public void Left_and_right_go_through_the_rounds_of_the_board_and_check_each_one()
    {
        using var game = new GameScene();
        var history = RoundHistory.Of(game.Store);
        history.Add(Round("0001"));
        history.Add(Round("0002", shown: "0badf00d"));
        history.Add(Round("0003"));
        var pop = game.Open<StatsPop>(StatsPop.PopName, VIEWTYPE.Pop);
        var seen = new List<string>();

        // Starting on the third round, the keys lead to 2, 1, 1, 2, 3, 3: a press past either end
        // stays where it is and does not wrap round.
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right })
        {
            game.Host.PressKey(key);
            // Only the part before the first comma is kept, which holds the round's position and
            // its recorded fingerprint.
            seen.Add(pop.checkText.Value[..pop.checkText.Value.IndexOf(',', StringComparison.Ordinal)]);
        }

        Assert.Equal(
            ["Round 2 of the last 3: shown 0badf00d", "Round 1 of the last 3: shown " + Round("0001").Fingerprint, "Round 1 of the last 3: shown " + Round("0001").Fingerprint,
             "Round 2 of the last 3: shown 0badf00d", "Last round: shown " + Round("0003").Fingerprint, "Last round: shown " + Round("0003").Fingerprint],
            seen);
        game.Host.PressKey(Key.Left);
        Assert.Contains("DOES NOT MATCH", pop.checkText.Value, StringComparison.Ordinal);
        Assert.Equal(1, pop.ChosenRound);
        Assert.Equal([StatsPop.PopName], game.Pops.Select(p => p.Name));
    }

    // The issue of a check that printed the same fingerprint twice and said DOES NOT MATCH: it names what differs.
    [Fact]
    public void A_round_whose_line_does_not_fit_its_deck_is_shown_as_not_matching_naming_what_differs()
    {
        // Check needs only the table of texts, so a bare host is enough and no popup is opened.
        using var host = new HeadlessHost();
        Assert.Contains("DOES NOT MATCH: its fingerprint 00000000 is not the fd8c48d8 its deck and salt give", StatsPop.Check(host.Texts.Table, Round(Salt, shown: "00000000")), StringComparison.Ordinal);
        // Here the fingerprint fits, but the first two cards are swapped against the deal from the
        // deck's end, so the order of the cards counts and not just which ones they are.
        Assert.Contains(
            "shown fd8c48d8, its deck and salt give fd8c48d8, DOES NOT MATCH: its cards dealt are 12C,13C,11C,10C,9C where its deck deals 13C,12C,11C,10C,9C",
            StatsPop.Check(host.Texts.Table, Round(Salt) with { Cards = "12C,13C,11C,10C,9C" }),
            StringComparison.Ordinal);
    }

    // A later game may have moved the history on; this one plays on that save without it and says why.
    [Fact]
    public void A_history_written_by_a_newer_game_is_left_alone_and_the_popup_says_so()
    {
        // The version row is put into the save while the scene is being set up, before the popup
        // reads the history.
        using var game = new GameScene(store => store.RunStatement("INSERT INTO meta (name, value) VALUES ('rounds-schema', '99')"));

        var pop = game.Open<StatsPop>(StatsPop.PopName, VIEWTYPE.Pop);

        Assert.Contains("newer version", pop.figuresText.Value, StringComparison.Ordinal);
        Assert.Equal("", pop.checkText.Value);
        Assert.Equal(99, RoundHistory.StoredVersion(game.Store));
        // With no round to step through, the arrow key must neither fail nor close the popup.
        game.Host.PressKey(Key.Left);
        Assert.Equal([StatsPop.PopName], game.Pops.Select(p => p.Name));
    }
}
