using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// A stored round worked out again from its deck and salt: a true line has no fault, and each way a line can
/// disagree with its deck is named, with what the line says and what the deck gives.
/// </summary>
public sealed class RoundProofTests
{
    private const string Salt = "00112233445566778899aabbccddeeff";

    // Finch (9H), Tortoise (12C) and Tiger (5D) beat the 3D; the Dragon's 2S does not. Stakes 100 on the Finch and
    // 50 on the Tiger pay 900 + 250.
    private static RoundRecord True()
    {
        var deck = new List<CardData>();
        Deck.BuildDeck(deck);
        Deals.Stack(deck, "3D", "2S", "9H", "12C", "5D");
        var order = DeckFingerprint.DeckOrder(deck);
        return new RoundRecord
        {
            Id = 17,
            Cards = "3D,2S,9H,12C,5D",
            Stakes = [0, 100, 0, 50],
            WinningAreas = 0b1110,
            Winnings = 1150,
            BalanceAfter = 6000,
            DeckOrder = order,
            Salt = Salt,
            Fingerprint = DeckFingerprint.Of(order, Salt),
        };
    }

    [Fact]
    public void A_true_line_has_no_fault()
    {
        Assert.Empty(RoundProof.Faults(True()));
        Assert.True(True().IsVerified());
    }

    public static TheoryData<string, string> Alterations => new()
    {
        { "cards", "its cards dealt are 3D,9H,2S,12C,5D where its deck deals 3D,2S,9H,12C,5D" },
        { "areas", "it says Dragon, Finch, Tortoise and Tiger won where its cards make Finch, Tortoise and Tiger won" },
        { "winnings", "it paid 1,151 gold where its stakes and cards pay 1,150" },
        { "stakes", "it paid 1,150 gold where its stakes and cards pay 2,050" },
        { "fingerprint", "its fingerprint 0000abcd is not the " },
        { "salt", "its salt \"salt\" is not 32 hex digits" },
        { "short deck", "its deck holds 1 card where 52 cards belong" },
        { "doubled card", "its deck holds the card 2S twice" },
        { "no cards", "its cards dealt hold 0 cards where 5 cards belong" },
    };

    [Theory]
    [MemberData(nameof(Alterations))]
    public void Each_way_a_line_can_disagree_with_its_deck_is_named(string altered, string named)
    {
        var round = True();
        round = altered switch
        {
            "cards" => round with { Cards = "3D,9H,2S,12C,5D" },
            "areas" => round with { WinningAreas = 0b1111 },
            "winnings" => round with { Winnings = 1151 },
            "stakes" => round with { Stakes = [0, 200, 0, 50] },
            "fingerprint" => round with { Fingerprint = "0000abcd" },
            "salt" => round with { Salt = "salt" },
            "short deck" => round with { DeckOrder = "1S" },
            "doubled card" => round with { DeckOrder = "2S" + round.DeckOrder[2..] },
            _ => round with { Cards = "" },
        };

        var faults = RoundProof.Faults(round);

        Assert.Contains(faults, f => f.StartsWith(named, StringComparison.Ordinal));
        Assert.False(round.IsVerified());
    }
}
