using System.Text;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Hosting;
using FourSymbols.History;
using FourSymbols.Language;

namespace FourSymbols.Game.Tests.Language;

/// <summary>
/// The game's longest Chinese texts laid out with the game's font at every width from a narrow box to a wide
/// one: a line never ends inside a formula, a number with its unit, a card's name or one of the game's words.
/// </summary>
public sealed class ChineseLineBreakTests
{
    private static readonly SdfFontData Font = SdfFontData.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "GameFont.json"));

    // What must stay on one line, written without its spaces (a line's glyphs carry none).
    private static readonly string[] Whole =
    [
        "A=1", "J=11", "Q=12", "K=13", "筹码×牌面点数", "12194/2652≈4.60", "♠黑桃", "♥红桃", "♣梅花", "♦方块",
        "2到", "200金币", "1金币", "52张", "10秒", "50%", "青龙", "朱雀", "玄武", "白虎", "基准牌", "金币",
    ];

    // The lines' glyphs, one string a line: a glyph's middle lies within its line's height.
    private static List<string> Lines(TextLayout layout)
    {
        var lineHeight = layout.Height / layout.LineCount;
        var rows = new SortedDictionary<int, StringBuilder>();
        foreach (var g in layout.Glyphs)
        {
            var line = (int)MathF.Floor((g.TopLeft.Y + (g.Size.Y / 2f) - layout.Glyphs.Min(x => x.TopLeft.Y)) / lineHeight);
            if (!rows.TryGetValue(line, out var row))
                rows[line] = row = new StringBuilder();
            row.Append(char.ConvertFromUtf32(g.Glyph.Codepoint));
        }

        return [.. rows.Values.Select(r => r.ToString())];
    }

    public static TheoryData<string> Texts => ["rules.body", "stats.check", "notice.leftover_won", "notice.already_running"];

    [Theory]
    [MemberData(nameof(Texts))]
    public void No_line_ends_inside_a_formula_a_number_and_its_unit_a_card_or_a_word(string id)
    {
        using var host = new HeadlessHost();
        host.Texts.Use(GameLanguage.Chinese);
        var text = id == "stats.check"
            ? host.Texts.Format(id, "上一局", "d7dde025", "d7dde025", host.Texts.Get("stats.verified"), CardNames.Of("13H,9C,4S,1D,10S"))
            : host.Texts.Format(id, "d7dde025", "青龙、白虎", 2600);
        var faults = new List<string>();
        var layout = new TextLayout();
        var broken = 0;
        for (var width = 300f; width <= 900f; width += 23f)
        {
            layout.Layout(Font, text, 26, width, 4000, HorizontalAlign.Left, VerticalAlign.Top, true);
            var lines = Lines(layout);
            broken += lines.Count;
            var joined = string.Concat(lines);
            var ends = new HashSet<int>();
            var at = 0;
            foreach (var line in lines.SkipLast(1))
                ends.Add(at += line.Length);
            foreach (var whole in Whole)
            {
                for (var i = joined.IndexOf(whole, StringComparison.Ordinal); i >= 0; i = joined.IndexOf(whole, i + 1, StringComparison.Ordinal))
                {
                    if (ends.Any(e => e > i && e < i + whole.Length))
                        faults.Add($"{width}: \"{whole}\" broken in {string.Join(" / ", lines)}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
        // The widths chosen do make the text break over many lines.
        Assert.True(broken > 50, $"only {broken} lines in all");
    }
}
