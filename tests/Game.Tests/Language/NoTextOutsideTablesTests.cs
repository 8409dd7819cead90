using System.Text.RegularExpressions;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Boot;
using FourSymbols.Game.Tests.Content;
using FourSymbols.Language;

namespace FourSymbols.Game.Tests.Language;

/// <summary>
/// No word a player reads is left outside the string tables: every text of every template either shows an id
/// or holds only numbers and signs, and no place in the game's code writes words into a text, a tip or the
/// banner but through the tables. (The game's log lines and stderr are its own and stay as they are.)
/// </summary>
public sealed partial class NoTextOutsideTablesTests
{
    // The repository: the committed content folder sits at its root.
    private static readonly string Repository = Path.GetDirectoryName(CommittedContent.Root)!;

    [Fact]
    public void Every_text_of_every_template_shows_an_id_or_only_numbers_and_signs()
    {
        using var host = new HeadlessHost();
        var faults = new List<string>();
        foreach (var row in ShippedTemplatesTests.ShippedFiles())
        {
            var (path, kind) = ((string)row[0], (ResourceKind)row[1]);
            foreach (var text in ShippedTablesTests.Roots(host, path, kind).SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)))
            {
                if (text.Key is null && text.Value.Any(char.IsLetter))
                    faults.Add($"{path} {text.Node.Name}: \"{text.Value}\"");
            }
        }

        Assert.True(faults.Count == 0, "texts with words of their own:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void No_code_writes_words_of_its_own_into_a_text_a_tip_or_the_banner()
    {
        using var host = new HeadlessHost();
        var english = host.Texts.Read(GameLanguage.English);
        var faults = new List<string>();
        var files = Directory.EnumerateFiles(Path.Combine(Repository, "src", "Game"), "*.cs", SearchOption.AllDirectories)
            // The window tests' own scenes show nothing to a player.
            .Where(f => !f.Contains(Path.Combine("Launch", "Fixtures"), StringComparison.Ordinal));
        int seen = 0;
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            for (int n = 0; n < lines.Length; n++)
            {
                string line = lines[n].Trim();
                if (line.StartsWith("//", StringComparison.Ordinal))
                    continue;
                string where = $"{Path.GetRelativePath(Repository, file)}:{n + 1}";
                if (TextSet().Match(line) is { Success: true } set)
                {
                    seen++;
                    if (HasWords(set.Groups[1].Value))
                        faults.Add($"{where}: a text is set to words of its own: {line}");
                }

                if (BannerOrTip().Match(line) is { Success: true } said && Literal().Match(said.Groups[1].Value) is { Success: true } literal)
                {
                    seen++;
                    if (!english.TryGet(literal.Groups[1].Value, out _))
                        faults.Add($"{where}: a tip or the banner is given words, not an id: {line}");
                }

                foreach (Match id in LocalizedId().Matches(line))
                {
                    seen++;
                    if (!english.TryGet(id.Groups[1].Value, out _))
                        faults.Add($"{where}: no text \"{id.Groups[1].Value}\" in the tables");
                }
            }
        }

        // The scan finds the game's text writes: it would pass on an empty folder otherwise.
        Assert.True(seen > 10, $"only {seen} text writes found under src/Game");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("label.Value = \"Deck #\" + fingerprint;", true)]
    [InlineData("text.Value = $\"{n} rounds\";", true)]
    [InlineData("goldText.Value = string.Format(CultureInfo.InvariantCulture, \"×{0}\", gold);", false)]
    [InlineData("valueText.Value = (value * 100f).ToString(\"F0\", CultureInfo.InvariantCulture) + \" %\";", false)]
    [InlineData("text.Value = n.ToString(\"N0\", c) + \" gold\";", true)]
    public void The_scan_tells_words_from_numbers_and_formats(string line, bool flagged)
    {
        var set = TextSet().Match(line);

        Assert.True(set.Success);
        Assert.Equal(flagged, HasWords(set.Groups[1].Value));
    }

    // A literal with a letter outside its {…} places, other than a number format ("F0", "N0").
    private static bool HasWords(string code) =>
        WordyLiteral().Matches(code).Any(m => !NumberFormat().IsMatch(m.Value));

    // "x.Value = …;" on a text (not "==", not a property's "Value =>").
    [GeneratedRegex(@"\.Value\s*=(?![=>])\s*(.+)$")]
    private static partial Regex TextSet();

    // A string literal (plain or interpolated) with a letter outside its {…} places.
    [GeneratedRegex(@"\$?""(?:[^""\\{]|\\.|\{[^}]*\})*\p{L}(?:[^""\\]|\\.)*""")]
    private static partial Regex WordyLiteral();

    [GeneratedRegex(@"^""[A-Za-z][0-9]{0,2}""$")]
    private static partial Regex NumberFormat();

    [GeneratedRegex(@"(?:Dispatch\(EventNames\.LabelTip,|ShowTextTip\(|\.Show\(|\.ShowUntilClosed\(|\.Tell\()\s*(.+)$")]
    private static partial Regex BannerOrTip();

    [GeneratedRegex(@"^\s*""((?:[^""\\]|\\.)*)""")]
    private static partial Regex Literal();

    [GeneratedRegex(@"(?:\.Localize|\.Tell|\.Get|\.Format)\(""([a-z_]+\.[a-z_.]+)""")]
    private static partial Regex LocalizedId();
}
