using System.Globalization;

namespace FourSymbols.Table;

/// <summary>
/// The rules for the text a round leaves in the save: a card is a rank from 1 to 13 and a suit letter ("7H");
/// the cards dealt are five distinct cards; a deck is the 52 distinct cards; a salt is 32 lower-case hex
/// digits; a fingerprint is 8 hex digits and is what the salt and the deck give. The check at opening, the
/// proof of the history and the round in play's reading all use these, so a text the game would refuse to
/// settle is also one that the check finds.
/// </summary>
public static class SavedRoundText
{
    /// <summary>Hex digits in a salt (<see cref="DeckFingerprint.NewSalt"/>).</summary>
    public const int SaltLength = 32;

    /// <summary>The card <paramref name="text"/> names, or null when it names none.</summary>
    public static CardData? ParseCard(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length is >= 2 and <= 3
            && Deck.BuildSuits.Contains(text[^1], StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(0, text.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var rank)
            && rank is >= Deck.MinRank and <= Deck.MaxRank
            && text[0] != '0')
            return new CardData(rank, text[^1]);
        return null;
    }

    /// <summary>
    /// The cards of a comma-separated list of exactly <paramref name="count"/> distinct cards, or null with
    /// <paramref name="fault"/> saying what is wrong ("a list of 7 cards", "\"1T\", which is not a card").
    /// </summary>
    public static List<CardData>? ParseCards(string text, int count, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Length == 0 ? [] : text.Split(',');
        if (parts.Length != count)
        {
            fault = $"{CardCount(parts.Length)} where {CardCount(count)} belong";
            return null;
        }

        var cards = new List<CardData>(parts.Length);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            if (ParseCard(part) is not { } card)
            {
                fault = $"\"{Shorten(part)}\", which is not a card";
                return null;
            }

            if (!seen.Add(part))
            {
                fault = $"the card {part} twice";
                return null;
            }

            cards.Add(card);
        }

        fault = null;
        return cards;
    }

    /// <summary>"1 card", "52 cards".</summary>
    public static string CardCount(int count) => count == 1 ? "1 card" : count.ToString(CultureInfo.InvariantCulture) + " cards";

    /// <summary>
    /// What is wrong with a round's saved deck, salt and fingerprint taken together, in words; null when the
    /// deck is a whole deck of distinct cards, the salt and fingerprint are hex of their lengths, and the
    /// fingerprint is the one they give.
    /// </summary>
    public static string? DeckFault(string deckOrder, string salt, string fingerprint)
    {
        ArgumentNullException.ThrowIfNull(deckOrder);
        ArgumentNullException.ThrowIfNull(salt);
        ArgumentNullException.ThrowIfNull(fingerprint);
        if (ParseCards(deckOrder, Deck.Size, out var fault) is null)
            return "its deck holds " + fault;
        if (!IsHex(salt, SaltLength))
            return $"its salt \"{Shorten(salt)}\" is not {SaltLength} hex digits";
        if (!IsHex(fingerprint, DeckFingerprint.Length))
            return $"its fingerprint \"{Shorten(fingerprint)}\" is not {DeckFingerprint.Length} hex digits";
        var made = DeckFingerprint.Of(deckOrder, salt);
        return string.Equals(made, fingerprint, StringComparison.OrdinalIgnoreCase)
            ? null
            : $"its fingerprint {fingerprint} is not the {made} its deck and salt give";
    }

    /// <summary>True when <paramref name="text"/> is exactly <paramref name="length"/> hex digits.</summary>
    public static bool IsHex(string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        return text.Length == length && text.All(Uri.IsHexDigit);
    }

    // A damaged text can be anything; the player is shown its start.
    private static string Shorten(string text) => text.Length > 24 ? text[..24] + "…" : text;
}
