using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>Figures and a round as wide as the statistics popup ever writes them: years of play, a whole salt.</summary>
internal static class WidestStatistics
{
    // A hundred million rounds is three decades of play at one round every ten seconds.
    public static LifetimeStatistics Value { get; } = new()
    {
        RoundsDealt = 99_999_999,
        RoundsPlayed = 99_999_999,
        GoldStaked = 99_999_999_999,
        GoldWon = 999_999_999_999,
        BiggestWin = 2_147_483_647,
        GiftsReceived = 99_999_999,
        GoldGifted = 99_999_999_000,
        WinsPerArea = [99_999_999, 99_999_999, 99_999_999, 99_999_999],
    };

    public static RoundRecord Round { get; } = Build();

    private static RoundRecord Build()
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        var order = DeckFingerprint.DeckOrder(deck);
        var salt = new string('f', 32);
        return new RoundRecord
        {
            Cards = "10S,10H,10D,10C,13S",
            Stakes = [200, 200, 200, 200],
            DeckOrder = order,
            Salt = salt,
            Fingerprint = "ffffffff",
        };
    }
}
