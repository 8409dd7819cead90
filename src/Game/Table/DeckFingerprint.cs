using System.Security.Cryptography;
using System.Text;

namespace FourSymbols.Table;

/// <summary>
/// A short fingerprint of a round's shuffled deck, shown while the bets are open so the player can check
/// afterwards that the cards dealt were the cards shuffled. It is the first 8 hex digits of the SHA-256 of
/// <see cref="Message"/>: the round's salt, a "|", then the 52 cards in deck order as "13C,7H,...". Anyone can
/// recompute it (<c>printf '%s' 'MESSAGE' | sha256sum</c>). The salt is fresh random text for every round and
/// is drawn apart from the game's random numbers, so the deal is the same with or without the fingerprint.
/// </summary>
public static class DeckFingerprint
{
    /// <summary>Hex digits shown.</summary>
    public const int Length = 8;

    /// <summary>
    /// Makes one fingerprint and drops it. The first use of the system's hashing and random-number library
    /// loads it, which takes milliseconds; the launcher runs this on a worker while the window opens, so the
    /// first round's fingerprint, made in the frame the table opens, does not pay for that.
    /// </summary>
    public static void LoadHashing() => _ = Of(string.Empty, NewSalt());

    /// <summary>A new salt: 16 random bytes as 32 lower-case hex digits.</summary>
    public static string NewSalt() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>The deck in order, index 0 first, each card as rank and suit letter, comma-separated.</summary>
    public static string DeckOrder(IReadOnlyList<CardData> deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        var text = new StringBuilder(deck.Count * 4);
        for (var i = 0; i < deck.Count; i++)
        {
            if (i > 0)
                text.Append(',');
            text.Append(deck[i].ToString());
        }

        return text.ToString();
    }

    /// <summary>The text that is hashed: salt, "|", deck order.</summary>
    public static string Message(string deckOrder, string salt)
    {
        ArgumentNullException.ThrowIfNull(deckOrder);
        ArgumentNullException.ThrowIfNull(salt);
        return salt + "|" + deckOrder;
    }

    /// <summary>The fingerprint of a deck order (as <see cref="DeckOrder"/> writes it) under a salt.</summary>
    public static string Of(string deckOrder, string salt)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(Encoding.UTF8.GetBytes(Message(deckOrder, salt)), hash);
        return Convert.ToHexStringLower(hash[..(Length / 2)]);
    }

    /// <summary>The fingerprint of a deck under a salt.</summary>
    public static string Of(IReadOnlyList<CardData> deck, string salt) => Of(DeckOrder(deck), salt);

    /// <summary>True when the stored deck order and salt give the fingerprint that was shown.</summary>
    public static bool Matches(string deckOrder, string salt, string shown) =>
        string.Equals(Of(deckOrder, salt), shown?.Trim(), StringComparison.OrdinalIgnoreCase);
}
