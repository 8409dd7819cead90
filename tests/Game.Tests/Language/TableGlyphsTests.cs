using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Hosting;
using FourSymbols.Language;

namespace FourSymbols.Game.Tests.Language;

/// <summary>
/// The shipped font atlas against the shipped string tables, as the game reads both: a character without its
/// own glyph would be drawn as "?" in the window, so every one of every text of every language must be there.
/// </summary>
public sealed class TableGlyphsTests
{
    private static readonly SdfFontData Font = SdfFontData.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "GameFont.json"));

    public static TheoryData<string> Languages => [.. GameLanguage.All];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_character_of_every_text_has_its_own_glyph_in_the_atlas(string language)
    {
        using var host = new HeadlessHost();
        var missing = new List<string>();
        var table = host.Texts.Read(language);
        // The language's own name is shown on the settings' language switch.
        foreach (var (id, text) in table.Entries.Append(new("(name)", table.Name)))
        {
            var lacking = text.EnumerateRunes().Where(r => r.Value != '\n' && !Font.HasGlyph(r.Value)).Distinct().ToList();
            if (lacking.Count > 0)
                missing.Add($"{id}: {string.Join(' ', lacking.Select(r => $"\"{r}\" U+{r.Value:X4}"))}");
        }

        Assert.True(missing.Count == 0, $"Text/{language}.json has characters the font lacks:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void The_check_names_a_character_the_atlas_lacks()
    {
        // The atlas carries only the Chinese characters the tables use: one they do not use is absent.
        Assert.False(Font.HasGlyph('龘'));
        Assert.True(Font.HasGlyph('龙'));
        Assert.True(Font.TryGetGlyph('龘', out var fallback) && fallback.Codepoint == '?');
    }
}
