/*
 * Lays texts out with the game's font data and collects those with missing glyphs or too little
 * room. One theory takes the texts as the templates hold them, a second the words the code writes
 * from the language table, a third the widest numbers. The first two go through Check, which works
 * in window pixels at a given scale; the third measures once in canvas units and demands a single
 * line.
 */
using System.Text;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Language;
using FourSymbols.History;
using FourSymbols.Language;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The words the screens' templates show, in every language, laid out with the game's font as the window
/// draws them at its small, usual and large sizes: every character has a glyph (a missing one is drawn as "?"
/// on screen) and every text stays inside its box.
/// </summary>
public sealed class ScreenTextTests
{
    private static readonly string[] Templates =
    [
        "Prefabs/Views/HomeView", "Prefabs/Views/GameView", "Prefabs/UI/MenuUI",
        "Prefabs/Pops/SettingPop", "Prefabs/Pops/DetailsPop", "Prefabs/Pops/SettlementPop", "Prefabs/Pops/GetGoldPop", "Prefabs/Pops/StatsPop",
        "Prefabs/Tips/GoldTip", "Prefabs/Tips/TextTip", "Prefabs/Tips/TestPanel", "Prefabs/Entity/Card", "Scenes/Loading",
    ];

    // 640 × 360, 1280 × 720 and 2560 × 1440: the canvas is scaled by the window's height over 1080.
    private static readonly int[] WindowHeights = [360, 720, 1440];

    /// <summary>
    /// Loaded once and shared by all cases, from the content folder beside the test's binaries.
    /// </summary>
    private static readonly SdfFontData Font = SdfFontData.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "GameFont.json"));

    public static TheoryData<string, string, int> TemplatePaths()
    {
        // One case for each mix of template, language and window height: 13 templates at 3 heights
        // make 39 cases per language, and a failure names its exact mix.
        var data = new TheoryData<string, string, int>();
        foreach (var path in Templates)
        {
            foreach (var language in GameLanguage.All)
            {
                foreach (var height in WindowHeights)
                    data.Add(path, language, height);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void Every_text_of_the_template_has_its_glyphs_and_fits_its_box(string path, string language, int windowHeight)
    {
        using var host = new HeadlessHost();
        var table = host.Texts.Read(language);
        // Scenes and templates load as different kinds of resource, and the path's first folder
        // tells which one it is.
        var kind = path.StartsWith("Scenes/", StringComparison.Ordinal) ? ResourceKind.Scene : ResourceKind.Template;
        var faults = new List<string>();
        foreach (var text in ShippedTablesTests.Roots(host, path, kind).SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)))
        {
            // A text with a key shows the words of the language under test; one without a key
            // keeps the value written in its template.
            var value = text.Key is { } key ? (table.TryGet(key, out var words) ? words : $"(no text {key})") : text.Value;
            Check(text, value, windowHeight / 1080f, faults);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The ids "figures", "board" and "check" are no table keys: they name values which the test
    /// below puts together from several parts.
    /// </summary>
    public static TheoryData<string, string, string, string, int> WrittenTexts()
    {
        // The texts the code writes from the table into texts the templates leave empty, with the widest
        // values they take, in each language.
        var rows = new (string Path, string Node, string Id, object[] Args)[]
        {
            ("Prefabs/Tips/TextTip", "Label", TextIds.InsufficientTip, []),
            ("Prefabs/Tips/TextTip", "Label", TextIds.GiftTip, []),
            ("Prefabs/Tips/TextTip", "Label", TextIds.BalanceFullTip, []),
            ("Prefabs/Tips/TextTip", "Label", TextIds.SoundOffTip, []),
            ("Prefabs/Tips/TextTip", "Label", TextIds.SoundOnTip, []),
            ("Prefabs/Views/GameView", "Fingerprint", TextIds.Fingerprint, ["ffffffff"]),
            ("Prefabs/Views/GameView", "Check", TextIds.BoardEmpty, []),
            ("Prefabs/Views/GameView", "Check", "board", []),
            ("Prefabs/Entity/Card", "Text", TextIds.CardMultiplier, [13]),
            ("Prefabs/Pops/StatsPop", "Figures", "figures", []),
            ("Prefabs/Pops/StatsPop", "Check", TextIds.StatsNoRound, []),
            ("Prefabs/Pops/StatsPop", "Start", TextIds.ChartStart, [int.MaxValue]),
            ("Prefabs/Pops/StatsPop", "Now", TextIds.ChartNow, [int.MaxValue]),
            ("Prefabs/Pops/StatsPop", "Start", TextIds.BoardEmpty, []),
            ("Prefabs/Pops/StatsPop", "Check", "check", []),
        };
        var data = new TheoryData<string, string, string, string, int>();
        foreach (var row in rows)
        {
            // Each case carries a single number for its argument: -1 for none, the number itself
            // for an int, -2 for a string. So the gift tip gives -1, the card's multiplier 13 and
            // the fingerprint -2. A real argument of -1 or -2 would be mistaken for a marker.
            foreach (var language in GameLanguage.All)
                data.Add(row.Path, row.Node, row.Id, language, row.Args.Length == 0 ? -1 : row.Args[0] is int n ? n : -2);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WrittenTexts))]
    public void Every_text_the_code_writes_from_the_table_fits_its_box(string path, string node, string id, string language, int number)
    {
        using var host = new HeadlessHost();
        // Get and Format below read from the language in use, so it is chosen before any value is
        // made.
        host.Texts.Use(language);
        var kind = path.StartsWith("Scenes/", StringComparison.Ordinal) ? ResourceKind.Scene : ResourceKind.Template;
        // Single fails if the template has no text on a node of that name or more than one, so
        // renaming a node breaks its rows here. Inactive nodes count too, since some texts are
        // shown only later.
        var text = ShippedTablesTests.Roots(host, path, kind).SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)).Single(t => t.Node.Name == node);
        // Undoes the coding of WrittenTexts: the three composed ids are built first, and for the
        // rest the number picks plain words, words with an eight-character string, or words with
        // the number itself.
        var value = id switch
        {
            "figures" => StatsPop.Figures(host.Texts.Table, WidestStatistics.Value),
            "board" => host.Texts.Format(TextIds.BoardMismatch, "ffffffff", "\n" + HistoryBoard.EndingNote(host.Texts.Table, RoundEnding.AfterRestart).Trim()),
            "check" => StatsPop.Check(host.Texts.Table, WidestStatistics.Round, host.Texts.Format(TextIds.StatsRoundOf, 12, 12)) + "\n" + host.Texts.Get(TextIds.StatsBrowse),
            _ => number switch
            {
                -1 => host.Texts.Get(id),
                -2 => host.Texts.Format(id, "ffffffff"),
                _ => host.Texts.Format(id, number),
            },
        };
        var faults = new List<string>();

        // All heights are tried within one case, and the fault's "×" scale tells which of them
        // failed.
        foreach (var height in WindowHeights)
            Check(text, value, height / 1080f, faults);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    // The widest values the game writes into texts that its templates leave empty.
    [InlineData("Prefabs/UI/MenuUI", "Balance", "2147483647")]
    [InlineData("Prefabs/UI/MenuUI", "Difference", "2147483647")]
    [InlineData("Prefabs/Pops/SettlementPop", "Amount", "×2147483647")]
    [InlineData("Prefabs/Tips/GoldTip", "Amount", "×100")]
    public void The_widest_value_written_at_play_fits_its_box(string path, string node, string widest)
    {
        using var host = new HeadlessHost();
        var root = host.Resources.LoadNow<Node>(path, ResourceKind.Template);
        var text = root.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.Node.Name == node);
        var layout = new TextLayout();

        // Only the width and the line count are read from this layout, so the alignment passed
        // doesn't matter. It stays in canvas units, with no window scale.
        layout.Layout(Font, widest, text.FontSize, text.Node.Rect.Width, text.Node.Rect.Height, HorizontalAlign.Left, VerticalAlign.Middle, text.Wrap, text.LineSpacing);

        // If the text may wrap, a number too wide would break onto a second line and still pass
        // the width check, so the line count is checked as well.
        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.Width <= text.Node.Rect.Width, $"\"{widest}\" is {layout.Width:0} wide in a box of {text.Node.Rect.Width:0}");
    }

    // Lays the value out at the window's scale, in pixels, as the renderer does.
    private static void Check(Text text, string value, float scale, List<string> faults)
    {
        // Goes by runes, so a character made of two UTF-16 units is looked up as one. Line breaks
        // are left out because they are never drawn, and a repeated character is reported once.
        var missing = value.EnumerateRunes().Where(r => r.Value != '\n' && !Font.HasGlyph(r.Value)).Distinct().ToList();
        if (missing.Count > 0)
            faults.Add($"{text.Node.Name}: no glyph for {string.Join(' ', missing.Select(r => $"\"{r}\" U+{r.Value:X4}"))}");

        var box = text.Node.Rect;
        // The alignment numbers a grid of three by three, row by row: 5 gives 5 % 3 = 2 across and
        // 5 / 3 = 1 down. Reordering any of the three enums would break this.
        int a = (int)text.Alignment;
        var layout = new TextLayout();
        // Font size and box shrink alike: at a height of 360 the scale is 1/3 and a size of 24 is
        // laid out at 8 pixels. The fault message divides by the scale again, to give sizes in the
        // template's own units.
        layout.Layout(Font, value, text.FontSize * scale, box.Width * scale, box.Height * scale, (HorizontalAlign)(a % 3), (VerticalAlign)(a / 3), text.Wrap, text.LineSpacing);
        // One line may stand taller than its box by the font's line gap, centred, unseen; more lines may not.
        if (layout.Width > (box.Width * scale) + 0.5f || (layout.LineCount > 1 && layout.Height > (box.Height * scale) + 0.5f))
            faults.Add($"{text.Node.Name} at ×{scale:0.##}: \"{Shorten(value)}\" takes {layout.Width / scale:0} × {layout.Height / scale:0} in a box of {box.Width:0} × {box.Height:0}");
    }

    /// <summary>
    /// Keeps a fault to one line: only the text up to its first line break, and of that at most 40
    /// characters plus three dots, so 41 characters come out as 43.
    /// </summary>
    private static string Shorten(string value)
    {
        var first = value.Split('\n')[0];
        return first.Length <= 40 ? first : new StringBuilder(first, 0, 40, 43).Append("...").ToString();
    }
}
