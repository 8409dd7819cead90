using System.Runtime.InteropServices;

namespace FourSymbols.Screens;

/// <summary>
/// The decimal text of a counter that changes every frame, written without making a new string each time:
/// for every length it keeps two strings of its own and writes the digits into them in turn. The text a
/// label shows is therefore a different string from one frame to the next, so a renderer that lays a label
/// out again when its string changes still sees every change.
/// </summary>
/// <remarks>
/// The strings are the counter's own and are rewritten later: a caller that keeps one must copy it. The
/// counter's last value is written as an ordinary string (<see cref="Settle"/>), so nothing it leaves on
/// screen changes under anyone's feet.
/// </remarks>
internal sealed class CountingDigits
{
    // "-2147483648" is the longest text of an int: 11 characters.
    private const int MaxLength = 11;

    private readonly string[] even = new string[MaxLength + 1];
    private readonly string[] odd = new string[MaxLength + 1];
    private bool useOdd;

    /// <summary>The text of <paramref name="value"/> in one of the counter's reused strings.</summary>
    public string Format(int value)
    {
        var length = LengthOf(value);
        useOdd = !useOdd;
        var pool = useOdd ? odd : even;
        var text = pool[length] ??= new string('0', length);
        // The string was made here and is handed out only as the counter's working text.
        var chars = MemoryMarshal.AsMemory(text.AsMemory()).Span;
        Write(value, chars);
        return text;
    }

    /// <summary>The text of <paramref name="value"/> as a string of its own, for a value that stays on screen.</summary>
    public static string Settle(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static int LengthOf(int value)
    {
        var length = value < 0 ? 2 : 1;
        var rest = value < 0 ? -(long)value : value;
        while (rest >= 10)
        {
            rest /= 10;
            length++;
        }

        return length;
    }

    // The string's length is the value's exact length, so every place is written.
    private static void Write(int value, Span<char> chars)
    {
        var first = value < 0 ? 1 : 0;
        var rest = Math.Abs((long)value);
        for (var i = chars.Length - 1; i >= first; i--)
        {
            chars[i] = (char)('0' + (int)(rest % 10));
            rest /= 10;
        }

        if (first == 1)
        {
            chars[0] = '-';
        }
    }
}
