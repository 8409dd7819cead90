using System.Text;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The words the screens' templates show, laid out with the game's font as the window draws them: every
/// character has a glyph (a missing one is silently skipped on screen) and every text stays inside its box.
/// </summary>
public sealed class ScreenTextTests
{
    private static readonly string[] Templates =
    [
        "Prefabs/Views/HomeView", "Prefabs/UI/MenuUI",
        "Prefabs/Pops/SettingPop", "Prefabs/Pops/DetailsPop", "Prefabs/Pops/SettlementPop", "Prefabs/Pops/GetGoldPop",
        "Prefabs/Tips/GoldTip", "Prefabs/Tips/TextTip", "Prefabs/Tips/TestPanel",
    ];

    private static readonly SdfFontData Font = SdfFontData.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "GameFont.json"));

    public static TheoryData<string> TemplatePaths => [.. Templates];

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void Every_text_of_the_template_has_its_glyphs_and_fits_its_box(string path)
    {
        using var host = new HeadlessHost();
        var root = host.Resources.LoadNow<Node>(path, ResourceKind.Template);
        var layout = new TextLayout();
        var faults = new List<string>();
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
        {
            var missing = text.Value.EnumerateRunes().Where(r => r.Value != '\n' && !Font.TryGetGlyph(r.Value, out _)).Distinct().ToList();
            if (missing.Count > 0)
                faults.Add($"{text.Node.Name}: no glyph for {string.Join(' ', missing.Select(r => $"\"{r}\" U+{r.Value:X4}"))}");

            var box = text.Node.Rect;
            int a = (int)text.Alignment;
            layout.Layout(Font, text.Value, text.FontSize, box.Width, box.Height, (HorizontalAlign)(a % 3), (VerticalAlign)(a / 3), text.Wrap, text.LineSpacing);
            // One line may stand taller than its box by the font's line gap, centred, unseen; more lines may not.
            if (layout.Width > box.Width + 0.5f || (layout.LineCount > 1 && layout.Height > box.Height + 0.5f))
                faults.Add($"{text.Node.Name}: \"{Shorten(text.Value)}\" takes {layout.Width:0} × {layout.Height:0} in a box of {box.Width:0} × {box.Height:0}");
        }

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

        layout.Layout(Font, widest, text.FontSize, text.Node.Rect.Width, text.Node.Rect.Height, HorizontalAlign.Left, VerticalAlign.Middle, text.Wrap, text.LineSpacing);

        Assert.Equal(1, layout.LineCount);
        Assert.True(layout.Width <= text.Node.Rect.Width, $"\"{widest}\" is {layout.Width:0} wide in a box of {text.Node.Rect.Width:0}");
    }

    private static string Shorten(string value)
    {
        var first = value.Split('\n')[0];
        return first.Length <= 40 ? first : new StringBuilder(first, 0, 40, 43).Append("...").ToString();
    }
}
