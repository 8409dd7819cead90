namespace FourSymbols.Engine.Localization;

/// <summary>
/// Where a line of the game's texts may end. Between words at a space, unless the space holds a number to its
/// unit ("1,000 gold", "200 局") or stands beside a sign of a formula ("K = 13", "stake × rank"). In Chinese,
/// which has no spaces between its words, between any two Chinese characters or full-width marks, except
/// before a closing mark (，。、：！）… and their Western kin), which must never start a line, after an opening
/// one (（「《), which must never end one, inside one of the game's own words (青龙, 金币, 任何人...) and
/// inside a short phrase in quotation marks (a formula: “筹码×牌面点数”).
/// Never between a Chinese character and a Western one beside it without a space, but after a punctuation
/// mark: a number, a card's name (K♥, ♣梅花) or a formula stays with the Chinese it is written against.
/// </summary>
public static class LineBreaking
{
    private const string Closing = "，。、；：？！）」』》〉】〕…‥—～％·,.;:!?)]}%’”";
    private const string Opening = "（「『《〈【〔“‘([{";

    // The signs of a formula, which keep the numbers and names on either side on their line.
    private const string FormulaSigns = "=×+−-÷/≈<>≤≥";

    // Words of the game's Chinese that read wrongly when split over two lines.
    private static readonly string[] Words =
    [
        "青龙", "朱雀", "玄武", "白虎", "黑桃", "红桃", "梅花", "方块", "金币", "筹码", "点数", "牌面", "花色",
        "基准牌", "倒计时", "任何人", "机器人", "随机码", "牌序", "指纹", "验证", "下注", "押注", "押中", "赔付",
        "胜率", "回报", "补助", "存档", "文件夹", "统计", "设置", "音乐", "音效", "语言", "动画", "局数", "平均",
    ];

    /// <summary>
    /// True when a line may end just before <paramref name="index"/> in <paramref name="text"/>: at a space
    /// there (which the break then drops), or between the character before it and the one there.
    /// </summary>
    public static bool MayBreakBefore(ReadOnlySpan<char> text, int index)
    {
        if (index <= 0 || index >= text.Length)
            return false;
        if (text[index] == ' ')
            return MayBreakAtSpace(text, index);
        int before = RuneBefore(text, index);
        int after = RuneAt(text, index);
        return before != ' ' && MayBreakBetween(before, after) && !InsideWord(text, index) && !InsideShortQuote(text, index);
    }

    /// <summary>
    /// True when a line may end between <paramref name="before"/> and <paramref name="after"/>, neither a space:
    /// between two Chinese characters, after a closing mark or before an opening one beside Chinese ("，J=11",
    /// "按“筹码”"), never before a closing mark nor after an opening one.
    /// </summary>
    public static bool MayBreakBetween(int before, int after)
    {
        if (IsClosing(after) || IsOpening(before))
            return false;
        bool wide = IsWide(before) || IsWide(after);
        return (IsWide(before) && IsWide(after)) || (wide && (IsClosing(before) || IsOpening(after)));
    }

    /// <summary>True for a mark that closes what comes before it and so never starts a line.</summary>
    public static bool IsClosing(int c) => c <= char.MaxValue && Closing.Contains((char)c, StringComparison.Ordinal);

    /// <summary>True for a mark that opens what comes after it and so never ends a line.</summary>
    public static bool IsOpening(int c) => c <= char.MaxValue && Opening.Contains((char)c, StringComparison.Ordinal);

    /// <summary>Chinese and Japanese characters, their punctuation and the full-width forms.</summary>
    public static bool IsWide(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    // A space between a number and its unit, or beside a formula's sign, holds its neighbours together.
    private static bool MayBreakAtSpace(ReadOnlySpan<char> text, int index)
    {
        int start = index, end = index;
        while (start > 0 && text[start - 1] == ' ')
            start--;
        while (end < text.Length && text[end] == ' ')
            end++;
        if (start == 0 || end == text.Length)
            return true;
        int before = RuneBefore(text, start);
        int after = RuneAt(text, end);
        if (IsFormulaSign(before) || IsFormulaSign(after))
            return false;
        return !(char.IsAsciiDigit((char)Math.Min(before, char.MaxValue)) && (IsWide(after) || char.IsLetter((char)Math.Min(after, char.MaxValue))) && !IsOpening(after));
    }

    private static bool IsFormulaSign(int c) => c <= char.MaxValue && FormulaSigns.Contains((char)c, StringComparison.Ordinal);

    // True when the characters just before and at index belong to one of the game's words.
    private static bool InsideWord(ReadOnlySpan<char> text, int index)
    {
        foreach (var word in Words)
        {
            for (int k = 1; k < word.Length; k++)
            {
                if (index - k >= 0 && index - k + word.Length <= text.Length && text.Slice(index - k, word.Length).SequenceEqual(word))
                    return true;
            }
        }

        return false;
    }

    // A short phrase in quotation marks (a formula: “筹码×牌面点数”) is read as one and stays on one line.
    private static bool InsideShortQuote(ReadOnlySpan<char> text, int index)
    {
        const int Short = 12;
        int open = text[..index].LastIndexOfAny('“', '「');
        if (open < 0 || index - open > Short || text[open..index].IndexOfAny('”', '」') >= 0)
            return false;
        int close = text[index..].IndexOfAny('”', '」');
        return close >= 0 && close + index - open <= Short;
    }

    private static int RuneAt(ReadOnlySpan<char> text, int index) =>
        System.Text.Rune.DecodeFromUtf16(text[index..], out var rune, out _) == System.Buffers.OperationStatus.Done ? rune.Value : text[index];

    private static int RuneBefore(ReadOnlySpan<char> text, int index) =>
        System.Text.Rune.DecodeLastFromUtf16(text[..index], out var rune, out _) == System.Buffers.OperationStatus.Done ? rune.Value : text[index - 1];
}
