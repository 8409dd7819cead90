namespace FourSymbols.Engine.Desktop.Text;

/// <summary>
/// Where a line may end in a text without spaces between its words, as Chinese is written: between any two
/// characters when one of them is a Chinese character or a full-width mark, except before a closing mark
/// (，。、：！）… and their Western kin), which must never start a line, and after an opening one (（「《),
/// which must never end one.
/// </summary>
public static class LineBreaking
{
    private const string Closing = "，。、；：？！）」』》〉】〕…‥—～％·,.;:!?)]}%’”";
    private const string Opening = "（「『《〈【〔“‘([{";

    /// <summary>True when a line may end between <paramref name="before"/> and <paramref name="after"/>, neither a space.</summary>
    public static bool MayBreakBetween(int before, int after) =>
        (IsWide(before) || IsWide(after)) && !IsClosing(after) && !IsOpening(before);

    /// <summary>True for a mark that closes what comes before it and so never starts a line.</summary>
    public static bool IsClosing(int c) => c <= char.MaxValue && Closing.Contains((char)c, StringComparison.Ordinal);

    /// <summary>True for a mark that opens what comes after it and so never ends a line.</summary>
    public static bool IsOpening(int c) => c <= char.MaxValue && Opening.Contains((char)c, StringComparison.Ordinal);

    /// <summary>Chinese and Japanese characters, their punctuation and the full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);
}
