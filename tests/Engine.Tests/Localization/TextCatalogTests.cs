/*
 * Switches the language of a headless host while Text components are showing ids, and checks what
 * they and direct lookups then say. The constructor writes an English table, a smaller "yy" table
 * and a label prefab into a temporary content folder, and each test then opens its own host over
 * that folder. The host is disposed when the test method ends, so before Dispose lets go of the
 * content.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Tests.Resources;

namespace FourSymbols.Engine.Tests.Localization;

/// <summary>Texts that show an id follow the language the host speaks, at once, wherever they are.</summary>
public sealed class TextCatalogTests : IDisposable
{
    private readonly TempContent content = new();

    public TextCatalogTests()
    {
        // "only.en" is left out of the "yy" table below; the fallback test depends on that gap.
        content.Write("Text/en.json", """{ "language": "en", "name": "English", "texts": { "hello": "Hello", "gold": "Gold: {0:N0}", "only.en": "Only here" } }""");
        content.Write("Text/yy.json", """{ "language": "yy", "name": "Yy", "texts": { "hello": "Hai", "gold": "{0:N0} oro" } }""");
        content.Write("Prefabs/Label.json", """{ "name": "Label", "components": [ { "type": "Text", "Key": "hello" } ] }""");
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void Every_text_that_shows_an_id_changes_when_the_language_does_even_on_hidden_nodes()
    {
        using var host = new HeadlessHost(content.Root);
        var root = new Node("Root");
        host.Scenes.ActiveScene.AddRoot(root);
        // This text gets its id from "Key" in the prefab's JSON, with no call to Localize.
        var fromTemplate = Node.Instantiate(host.Resources.LoadNow<Node>("Prefabs/Label", ResourceKind.Template), root).GetComponent<Text>()!;
        var hidden = new Node("Hidden");
        hidden.SetParent(root);
        hidden.SetActive(false);
        var gold = hidden.AddComponent<Text>();
        // The node is already inactive here. The argument has to be kept along with the id,
        // because the text is formatted again after the language changes.
        gold.Localize("gold", 12345);
        var put = new Node("Put").AddComponent<Text>();
        put.Node.SetParent(root);
        // The function is run again on a change of language, so a text put together from several
        // ids is rebuilt whole.
        put.Localize(t => t.Get("hello") + " / " + t.Format("gold", 7));
        var plain = root.AddComponent<Text>();
        plain.Value = "5,000";

        // English is spoken before any call to Use. N0 groups the digits, so 12345 becomes
        // "12,345", and the comma stays the same under "yy".
        Assert.Equal(("Hello", "Gold: 12,345", "Hello / Gold: 7"), (fromTemplate.Value, gold.Value, put.Value));

        host.Texts.Use("yy");

        Assert.Equal(("Hai", "12,345 oro", "Hai / 7 oro", "5,000"), (fromTemplate.Value, gold.Value, put.Value, plain.Value));
        Assert.Equal("yy", host.Texts.Language);
    }

    [Fact]
    public void Setting_a_value_lets_go_of_the_id()
    {
        using var host = new HeadlessHost(content.Root);
        var text = new Node("T").AddComponent<Text>();
        text.Key = "hello";
        // A value set directly clears Key; otherwise the next change of language would overwrite
        // "42" with "Hai".
        text.Value = "42";

        host.Texts.Use("yy");

        Assert.Equal("42", text.Value);
        Assert.Null(text.Key);
    }

    [Fact]
    public void An_id_the_language_lacks_is_read_from_english_with_a_warning_and_an_unknown_one_shows_itself()
    {
        using var host = new HeadlessHost(content.Root);
        var warnings = new List<string>();
        host.Warning += warnings.Add;
        host.Texts.Use("yy");

        Assert.Equal("Only here", host.Texts.Get("only.en"));
        Assert.Equal("no.such", host.Texts.Get("no.such"));
        // One warning for each of the two lookups, both naming the table that lacks the id, also
        // when English supplied the text.
        Assert.Equal(2, warnings.Count(w => w.Contains("Text/yy.json", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_language_without_a_table_is_refused_and_the_one_spoken_stays()
    {
        using var host = new HeadlessHost(content.Root);
        host.Texts.Use("yy");

        // A refused Use must leave the old table in place, so the language and the lookups are
        // both checked afterwards.
        var e = Assert.Throws<ContentException>(() => host.Texts.Use("zz"));

        Assert.Contains("Text/zz", e.Message, StringComparison.Ordinal);
        Assert.Equal("yy", host.Texts.Language);
        Assert.Equal("Hai", host.Texts.Get("hello"));
    }
}
