/*
 * Fixes what a deck's fingerprint is made of and when it may be made. Decks start in the fixed
 * order of BuildDeck, so digits computed elsewhere can be compared with DeckFingerprint.Of, while
 * Matches checks a shown fingerprint against an order text and a salt. The last test goes through
 * RoundLog.Begin, which makes the fingerprint of a round, and shows that it leaves the game's
 * shuffles alone.
 */
using FourSymbols.Engine.Randomness;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

public sealed class DeckFingerprintTests
{
    private static List<CardData> Unshuffled()
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        return deck;
    }

    private static List<CardData> Reversed()
    {
        var deck = Unshuffled();
        deck.Reverse();
        return deck;
    }

    // Expected digits from Python's hashlib over the same message, not from this code.
    public static TheoryData<string, string, string> Known => new()
    {
        { "unshuffled", "00000000000000000000000000000000", "d36ac64e" },
        { "unshuffled", "a1b2", "d7dde025" },
        { "reversed", "a1b2", "8bb68b7a" },
        { "unshuffled", "", "f3aca9fb" },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void The_fingerprint_is_the_start_of_the_sha256_of_salt_and_deck_order(string order, string salt, string expected)
    {
        // Any word other than "reversed" gives the unshuffled deck, so a misspelt row would be
        // tested against the wrong order.
        var deck = order == "reversed" ? Reversed() : Unshuffled();

        Assert.Equal(expected, DeckFingerprint.Of(deck, salt));
        // Upper-casing turns d36ac64e into D36AC64E, which must still match: the comparison
        // ignores letter case.
        Assert.True(DeckFingerprint.Matches(DeckFingerprint.DeckOrder(deck), salt, expected.ToUpperInvariant()));
    }

    [Fact]
    public void The_deck_order_reads_from_index_0_so_the_last_five_cards_are_the_ones_dealt()
    {
        // The deal draws from the end of the list, so this unshuffled deck would give 13C as the
        // reference card and 12C to the first area.
        var order = DeckFingerprint.DeckOrder(Unshuffled());

        Assert.StartsWith("1S,2S,3S,", order, StringComparison.Ordinal);
        Assert.EndsWith(",12C,13C", order, StringComparison.Ordinal);
        Assert.Equal(52, order.Split(',').Length);
    }

    [Fact]
    public void Swapping_two_cards_or_changing_the_salt_gives_another_fingerprint()
    {
        var deck = Unshuffled();
        // Taken before the swap, which changes the same list in place. The two cards swapped are
        // the first two the deal would draw.
        var shown = DeckFingerprint.Of(deck, "a1b2");
        (deck[50], deck[51]) = (deck[51], deck[50]);

        Assert.NotEqual(shown, DeckFingerprint.Of(deck, "a1b2"));
        Assert.False(DeckFingerprint.Matches(DeckFingerprint.DeckOrder(deck), "a1b2", shown));
        // Here the order is the original one and only the last digit of the salt differs, so the
        // salt alone is enough to break the match.
        Assert.False(DeckFingerprint.Matches(DeckFingerprint.DeckOrder(Unshuffled()), "a1b3", shown));
    }

    [Fact]
    public void Salts_are_fresh_hex_every_time()
    {
        var salts = Enumerable.Range(0, 50).Select(_ => DeckFingerprint.NewSalt()).ToList();

        // 32 hex digits are 16 bytes. With that many possible values a repeat among fifty random
        // salts is practically impossible, so the count of distinct ones must not drop.
        Assert.All(salts, s => Assert.Matches("^[0-9a-f]{32}$", s));
        Assert.Equal(salts.Count, salts.Distinct().Count());
    }

    // The salt comes from the system's own generator: with the game's random numbers seeded alike, the decks of
    // two rounds in a row come out the same whether or not a fingerprint was made between the shuffles.
    [Fact]
    public void Making_a_fingerprint_takes_nothing_from_the_games_random_numbers()
    {
        (string First, string Second, string? Fingerprint) TwoShuffles(bool fingerprinted)
        {
            // Seeding again at the start of each run gives both runs the same sequence of random
            // numbers.
            PlatformRandom.SetSeed(2024);
            var log = new RoundLog();
            var first = Unshuffled();
            Deck.ShuffleDeck(first);
            // Placed between the shuffles on purpose: if Begin drew from the game's generator, the
            // first deck would stay the same but the second would come out different.
            if (fingerprinted)
                log.Begin(first);
            var second = Unshuffled();
            Deck.ShuffleDeck(second);
            return (DeckFingerprint.DeckOrder(first), DeckFingerprint.DeckOrder(second), log.Fingerprint);
        }

        try
        {
            var plain = TwoShuffles(fingerprinted: false);
            var marked = TwoShuffles(fingerprinted: true);

            // Guards the comparison below, which would prove nothing if shuffling left the deck in
            // its built order.
            Assert.NotEqual(DeckFingerprint.DeckOrder(Unshuffled()), plain.First);
            Assert.Equal((plain.First, plain.Second), (marked.First, marked.Second));
            // Begin was not called in the plain run, so its log has no fingerprint; this confirms
            // that the two runs really differed.
            Assert.Null(plain.Fingerprint);
            Assert.Matches("^[0-9a-f]{8}$", marked.Fingerprint);
        }
        finally
        {
            // The seed is static and outlives this test, so it is cleared even when an assertion
            // fails; otherwise later tests would go on drawing from the seeded sequence.
            PlatformRandom.ClearSeed();
        }
    }
}
