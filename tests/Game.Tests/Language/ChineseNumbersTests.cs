using System.Text.RegularExpressions;
using FourSymbols.Engine.Hosting;
using FourSymbols.Language;

namespace FourSymbols.Game.Tests.Language;

/// <summary>Numbers in the Chinese texts as a Chinese player writes them: no digit groups, a per cent sign right after its number.</summary>
public sealed partial class ChineseNumbersTests
{
    [GeneratedRegex(@":N0|#,|\d,\d{3}|\d %")]
    private static partial Regex WesternNumber();

    [Fact]
    public void No_chinese_text_groups_its_digits_or_spaces_a_per_cent_sign()
    {
        using var host = new HeadlessHost();
        var table = host.Texts.Read(GameLanguage.Chinese);

        var western = table.Entries.Where(e => WesternNumber().IsMatch(e.Value)).Select(e => $"{e.Key}: {e.Value}").ToList();

        Assert.True(western.Count == 0, string.Join("\n", western));
        // The check reads the formats too: the English table groups its digits.
        Assert.Contains(host.Texts.Read(GameLanguage.English).Entries, e => WesternNumber().IsMatch(e.Value));
    }
}
