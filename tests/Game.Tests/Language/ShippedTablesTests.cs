/*
 * Compares the shipped string tables with each other, with the texts in the shipped templates and
 * with the ids held by TextIds. English is the reference for ids and number places, so a text
 * added to one language has to be added to the others. The checks on single texts gather their
 * faults in a list and assert at the end, so one run reports them together. Roots, which loads a
 * template's nodes, also serves NoTextOutsideTablesTests.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Boot;
using FourSymbols.Language;

namespace FourSymbols.Game.Tests.Language;

/// <summary>
/// The string tables the game ships: one per language, with the same ids and the same number places in each,
/// and every id the templates and the code show present in them.
/// </summary>
public sealed partial class ShippedTablesTests
{
    private static StringTable Table(HeadlessHost host, string language) => host.Texts.Read(language);

    [Fact]
    public void Every_language_the_game_speaks_has_a_table_with_the_same_ids_as_english()
    {
        using var host = new HeadlessHost();
        var english = Table(host, GameLanguage.English);
        foreach (var language in GameLanguage.All)
        {
            var table = Table(host, language);
            Assert.Equal(language, table.Language);
            // Except works one way only: this line lists ids the language lacks, the next one ids
            // that English lacks.
            Assert.Equal([], english.Ids.Except(table.Ids).Order());
            Assert.Equal([], table.Ids.Except(english.Ids).Order());
        }
    }

    [Fact]
    public void Each_text_holds_the_same_number_places_in_every_language()
    {
        using var host = new HeadlessHost();
        var english = Table(host, GameLanguage.English);
        var faults = new List<string>();
        foreach (var language in GameLanguage.All)
        {
            foreach (var (id, text) in Table(host, language).Entries)
            {
                english.TryGet(id, out var original);
                // Sets are compared, so order and repeats do not matter: "{1} / {0}" agrees with
                // "{0} of {1}", but "{0}" alone does not. An id missing from English counts as a
                // text without places.
                if (!StringTable.PlacesOf(text).SetEquals(StringTable.PlacesOf(original ?? "")))
                    faults.Add($"{language} {id}: \"{text}\" against \"{original}\"");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Chinese_texts_keep_western_digits_and_chinese_punctuation()
    {
        using var host = new HeadlessHost();
        var faults = new List<string>();
        foreach (var (id, text) in Table(host, GameLanguage.Chinese).Entries)
        {
            // Full-width digits would read oddly beside the table's own numbers; a Western comma or colon
            // glued to a Chinese character is a slip of the keyboard.
            if (text.Any(c => c is >= '０' and <= '９'))
                faults.Add($"{id}: full-width digits");
            // Only the first slip in a text is reported, so another may show up once that one is
            // corrected.
            if (CjkThenAsciiPunctuation().IsMatch(text))
                faults.Add($"{id}: \"{CjkThenAsciiPunctuation().Match(text).Value}\"");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_id_of_the_templates_and_of_the_code_is_in_the_tables_and_every_table_id_is_used()
    {
        using var host = new HeadlessHost();
        var english = Table(host, GameLanguage.English);
        var used = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var row in ShippedTemplatesTests.ShippedFiles())
        {
            var (path, kind) = ((string)row[0], (ResourceKind)row[1]);
            foreach (var text in Roots(host, path, kind).SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true)))
            {
                // A text without a key shows no table entry, so it adds nothing to the used ids.
                if (text.Key is { } key)
                    used.Add(key);
            }
        }

        // Constants are static fields too, so reflection finds them here, but it does not see
        // properties. Each public string in TextIds is taken for an id, and a collection of
        // strings adds each of its items. An id that code uses without a field here or a template
        // showing it counts as unused below.
        foreach (var field in typeof(TextIds).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is string id)
                used.Add(id);
            else if (field.GetValue(null) is IEnumerable<string> ids)
                used.UnionWith(ids);
        }

        // The first check finds ids in use that have no text, the second texts that nothing uses;
        // removing an id's last use therefore means removing its table entries as well.
        Assert.Equal([], used.Where(id => !english.TryGet(id, out _)));
        Assert.Equal([], english.Ids.Where(id => !used.Contains(id)).Order());
    }

    /// <summary>
    /// A scene can have several roots, while any other kind loads as a single node, wrapped here so
    /// that callers handle both alike.
    /// </summary>
    internal static IEnumerable<Node> Roots(GameHost host, string path, ResourceKind kind) =>
        kind == ResourceKind.Scene ? host.Resources.LoadNow<SceneData>(path, kind).Roots : [host.Resources.LoadNow<Node>(path, kind)];

    /// <summary>
    /// Matches a character from U+4E00 to U+9FFF directly followed by one of the listed ASCII
    /// marks: "设置:" is caught, "设置：" and "A:" are not. An ASCII full stop is not looked for.
    /// </summary>
    [GeneratedRegex(@"[\u4E00-\u9FFF][,:;!?]")]
    private static partial Regex CjkThenAsciiPunctuation();
}
