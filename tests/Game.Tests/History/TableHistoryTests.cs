using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using FourSymbols.Core;
using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Table;
using FourSymbols.History;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.History;

/// <summary>
/// The real table playing rounds into its save: each finished round's line, the fingerprint shown while its bets
/// were open, the board of the last 12 and the lifetime figures, all checked against values worked out here
/// from the cards the table dealt, by the rule book, not by the game's own code.
/// </summary>
public sealed class TableHistoryTests : IDisposable
{
    private const string SuitsStrongestFirst = "SHCD";

    private readonly TableScene scene = new(seed: 5);

    public void Dispose() => scene.Dispose();

    private GameManager T => scene.Table;

    private Text FingerprintText => scene.View.Find("Table/Fingerprint")!.GetComponent<Text>()!;

    private HistoryBoard Board => scene.View.Find("Table/HistoryBoard")!.GetComponent<HistoryBoard>()!;

    // An area card wins when it beats the reference card: higher rank, or the same rank in a stronger suit.
    private static bool Beats(Card area, Card reference) =>
        area.rank != reference.rank
            ? area.rank > reference.rank
            : SuitsStrongestFirst.IndexOf(area.suit, StringComparison.Ordinal) < SuitsStrongestFirst.IndexOf(reference.suit, StringComparison.Ordinal);

    private static string Sha256Start(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..8];

    private sealed record Expected(string Cards, int[] Stakes, bool[] Wins, int Winnings, string ShownText);

    // One round: the given taps while betting is open, then the round runs to the next one's start.
    private Expected PlayRound(params (int Chip, BetArea Area)[] bets)
    {
        if (T.dealtCards.Length == 0)
            scene.StartGame();
        var shown = FingerprintText.Value;
        foreach (var (chip, area) in bets)
        {
            scene.TapChip(chip);
            scene.TapArea(area);
        }

        scene.RunUntil(() => !T.isBetting);
        var stakes = new[] { T.playerDragonBet, T.playerFinchBet, T.playerTortoiseBet, T.playerTigerBet };
        var cards = T.dealtCards;
        var wins = cards.Skip(1).Select(c => Beats(c, cards[0])).ToArray();
        var winnings = Enumerable.Range(0, 4).Sum(a => wins[a] ? stakes[a] * cards[a + 1].rank : 0);
        var text = string.Join(',', cards.Select(c => c.rank.ToString(CultureInfo.InvariantCulture) + c.suit));
        scene.RunUntil(() => T.isBetting);
        return new Expected(text, stakes, wins, winnings, shown);
    }

    [Fact]
    public void Each_finished_round_is_saved_as_dealt_with_the_deck_and_salt_of_the_fingerprint_shown_while_betting()
    {
        var played = new[]
        {
            PlayRound((1, BetArea.Dragon), (0, BetArea.Tiger), (0, BetArea.Tiger)),
            PlayRound(),
            PlayRound((3, BetArea.Finch), (2, BetArea.Tortoise)),
        };

        var rounds = RoundHistory.Of(scene.Host.Store!).Latest(12);
        Assert.Equal(3, rounds.Count);
        var balance = GameData.StartingGold;
        for (var i = 0; i < played.Length; i++)
        {
            var (expected, round) = (played[i], rounds[i]);
            balance += expected.Winnings - expected.Stakes.Sum();
            Assert.Equal(expected.Cards, round.Cards);
            Assert.Equal(expected.Stakes, round.Stakes);
            Assert.Equal(expected.Wins, Enum.GetValues<BetArea>().Select(round.Won));
            Assert.Equal(expected.Winnings, round.Winnings);
            Assert.Equal(balance, round.BalanceAfter);

            // The fingerprint on the table during the bets is the SHA-256 of the salt and the deck as shuffled,
            // and the five cards dealt are that deck's last five, taken from its end.
            Assert.Equal("Deck #" + round.Fingerprint, expected.ShownText);
            Assert.Equal(Sha256Start(round.Salt + "|" + round.DeckOrder), round.Fingerprint);
            var deck = round.DeckOrder.Split(',');
            Assert.Equal(52, deck.Distinct().Count());
            Assert.Equal(expected.Cards.Split(','), deck.Reverse().Take(5));
            Assert.True(round.IsVerified());
        }

        Assert.Equal(balance, scene.Gold);
        Assert.Equal(3, rounds.Select(r => r.Salt).Distinct().Count());
        Assert.NotEqual(played[1].ShownText, played[2].ShownText);
    }

    [Fact]
    public void The_lifetime_figures_add_up_the_rounds_played()
    {
        var played = new[]
        {
            PlayRound((3, BetArea.Dragon), (3, BetArea.Finch), (3, BetArea.Tortoise), (3, BetArea.Tiger)),
            PlayRound((0, BetArea.Finch)),
            PlayRound(),
            PlayRound((2, BetArea.Tiger), (1, BetArea.Tiger)),
        };

        var stats = RoundHistory.Of(scene.Host.Store!).Statistics();

        Assert.Equal(4, stats.RoundsDealt);
        Assert.Equal(3, stats.RoundsPlayed);
        Assert.Equal(800 + 20 + 150, stats.GoldStaked);
        Assert.Equal(played.Sum(p => p.Winnings), stats.GoldWon);
        Assert.Equal(played.Sum(p => p.Winnings) - 970, stats.Net);
        Assert.Equal(played.Max(p => p.Winnings), stats.BiggestWin);
        for (var a = 0; a < 4; a++)
        {
            Assert.Equal(played.Count(p => p.Wins[a] && p.Stakes[a] > 0), stats.WinsPerArea[a]);
            Assert.Equal(played.Count(p => p.Wins[a]), stats.AreaWins[a]);
        }

        Assert.Equal((double)played.Sum(p => p.Winnings) / 970, stats.ReturnPerGoldStaked);
    }

    [Fact]
    public void The_board_marks_each_rounds_winning_areas_by_their_own_shape_and_leaves_empty_columns_blank()
    {
        var board = Board;
        Assert.Equal("No round yet", board.checkText.Value);
        Assert.All(Enumerable.Range(0, HistoryBoard.Columns), c => Assert.Null(board.CellSprite(c, BetArea.Dragon)));

        var first = PlayRound((0, BetArea.Dragon));
        var second = PlayRound();

        foreach (var (column, round) in new[] { (0, first), (1, second) })
        {
            foreach (var area in Enum.GetValues<BetArea>())
                Assert.Same(round.Wins[(int)area] ? board.WonSprite(area) : board.LostSprite, board.CellSprite(column, area));
        }

        Assert.All(Enumerable.Range(2, HistoryBoard.Columns - 2), c => Assert.Null(board.CellSprite(c, BetArea.Tiger)));
        Assert.Equal(5, new[] { board.LostSprite }.Concat(Enum.GetValues<BetArea>().Select(board.WonSprite)).Select(s => s!.Path).Distinct().Count());
        Assert.EndsWith(": matches", board.checkText.Value, StringComparison.Ordinal);
    }
}
