using System.Globalization;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Screens;

/// <summary>
/// The decimal text of a counter that changes every frame, shown without making a new string each time: the
/// digits are formatted on the stack and copied into the text's own character buffer. The counter's last value
/// is written as an ordinary string (<see cref="Settle"/>), so what stays on screen is a string like any other.
/// </summary>
internal static class CountingDigits
{
    // "-2147483648" is the longest text of an int: 11 characters.
    private const int MaxLength = 11;

    /// <summary>Shows <paramref name="value"/> on <paramref name="text"/> through its character buffer.</summary>
    public static void Show(Text text, int value)
    {
        Span<char> digits = stackalloc char[MaxLength];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        text.SetCharacters(digits[..written]);
    }

    /// <summary>The text of <paramref name="value"/> as a string of its own, for a value that stays on screen.</summary>
    public static string Settle(int value) => value.ToString(CultureInfo.InvariantCulture);
}
