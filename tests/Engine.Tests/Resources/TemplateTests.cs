/*
 * Checks how JSON templates become node trees, how those trees are copied, and how loading reports
 * errors. The constructor writes one template and the picture, sound and material it names into a
 * temporary folder, and LoadPanel reads it through a headless host. Some tests inspect the loaded
 * template itself, others pass it to Node.Instantiate and compare the copy with it. The failure
 * tests write their own template or name an absent one, then look for fragments of the message.
 */
using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Tests.Resources;

/// <summary>
/// xUnit creates a new instance for each test and theory row, so the folder and host are fresh and
/// Prefabs/Bad.json can be reused without clashes.
/// </summary>
public sealed class TemplateTests : IDisposable
{
    /// <summary>
    /// The text holds a comment and a trailing comma on purpose, so the loader has to accept both.
    /// References come in two forms, from the root's name ("Panel/Close") and relative to the node
    /// ("./Slots/A"), and they point at children declared further down, so they cannot be resolved
    /// while reading straight through. Changing a value here means changing the assertions below.
    /// </summary>
    private const string Panel = """
        {
          // A popup with a close button, two slots and a label each.
          "name": "Panel",
          "size": [800, 600],
          "components": [
            { "type": "Image", "Sprite": "Textures/bg", "Color": "#FF000080", "Material": "Material/Fx" },
            {
              "type": "FixturePanel",
              "closeButton": { "ref": "Panel/Close" },
              "icon": { "ref": "Panel/Close" },
              "anyGraphic": { "ref": "Panel/Slots/A", "component": "Text" },
              "slots": [ { "ref": "./Slots/A" }, { "ref": "./Slots/B" } ],
              "labels": [ { "ref": "Panel/Slots/A" }, { "ref": "Panel/Slots/B" } ],
              "AnimTime": 0.5,
              "count": 3,
              "isTouchClose": true,
              "title": "Rules",
              "mode": "SCALE",
              "offset": [1, 2],
              "tint": [0, 1, 0, 0.5],
              "picture": "Textures/bg",
              "sound": "Audios/click",
              "hiddenSpeed": 4,
              "entries": [ { "label": "x", "amount": 2, "target": { "ref": "Panel/Close" } } ],
            }
          ],
          "children": [
            { "name": "Close", "anchorMin": [1, 1], "anchorMax": [1, 1], "position": [-40, -40], "size": [64, 64],
              "components": [ { "type": "Image", "Material": "Material/Fx" }, { "type": "FixtureChild" } ] },
            { "name": "Slots", "active": false, "children": [
              { "name": "A", "components": [ { "type": "Text", "Value": "a", "Alignment": "UpperLeft" } ] },
              { "name": "B", "scale": 2, "rotation": 90, "components": [ { "type": "Text", "Value": "b" } ] }
            ] }
          ]
        }
        """;

    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public TemplateTests()
    {
        // The host needs the folder's path, which exists because the content field is initialised
        // before this body runs. The files can follow, since nothing is loaded until a test asks.
        host = new HeadlessHost(content.Root);
        content.WritePng("Textures/bg.png", 32, 16);
        content.WriteWav("Audios/click.wav", 8000, 1, 800);
        content.Write("Material/Fx.json", """{ "shader": "UI/Clip" }""");
        content.Write("Prefabs/Pops/Panel.json", Panel);
    }

    /// <summary>
    /// Reverse order of creation: the host was built on the folder, so the folder goes last.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// The path carries no extension; the host finds the .json file from the resource kind. What
    /// comes back is the template's own tree, not an instance in a scene.
    /// </summary>
    private Node LoadPanel() => host.Resources.LoadNow<Node>("Prefabs/Pops/Panel", ResourceKind.Template);

    [Fact]
    public void A_template_gives_nodes_in_child_order_with_their_rectangles_and_fields()
    {
        var root = LoadPanel();

        Assert.Equal(["Close", "Slots"], root.Children.Select(c => c.Name));
        var close = root.GetChild(0);
        Assert.Equal(new Vector2(1, 1), close.AnchorMin);
        Assert.Equal(new Vector2(-40, -40), close.AnchoredPosition);
        // Find still reaches nodes under the inactive "Slots", which the lookups below depend on.
        Assert.False(root.GetChild(1).ActiveSelf);
        var b = root.Find("Slots/B")!;
        // A single number as scale applies to all three axes: 2 becomes (2, 2, 2).
        Assert.Equal(new Vector3(2, 2, 2), b.LocalScale);
        Assert.Equal(90f, b.LocalRotation);

        var panel = root.GetComponent<FixturePanel>()!;
        Assert.Same(close, panel.closeButton);
        // The reference names just a node; the field's type, Image, decides which component is
        // taken from it.
        Assert.Same(close.GetComponent<Image>(), panel.icon);
        // The field is typed as the base class Graphic, so the template adds "component": "Text"
        // to say which one is meant.
        Assert.Same(root.Find("Slots/A")!.GetComponent<Text>(), panel.anyGraphic);
        Assert.Equal(["A", "B"], panel.slots.Select(n => n.Name));
        Assert.Equal(["a", "b"], panel.labels.Select(t => t.Value));
        Assert.Equal((0.5f, 3, true, "Rules", FixtureMode.SCALE), (panel.AnimTime, panel.count, panel.isTouchClose, panel.title, panel.mode));
        // Two numbers fill x and y and leave z at 0.
        Assert.Equal(new Vector3(1, 2, 0), panel.offset);
        Assert.Equal(new Color(0, 1, 0, 0.5f), panel.tint);
        Assert.Equal(4f, panel.HiddenSpeed);
        // The size comes from the PNG header that the constructor wrote.
        Assert.Equal((32, 16), (panel.picture!.PixelWidth, panel.picture.PixelHeight));
        Assert.Equal("Audios/click", panel.sound!.Path);
        var entry = Assert.Single(panel.entries);
        Assert.Equal(("x", 2), (entry.label, entry.amount));
        Assert.Same(close, entry.target);
        Assert.Equal(TextAlignment.UpperLeft, root.Find("Slots/A")!.GetComponent<Text>()!.Alignment);

        var image = root.GetComponent<Image>()!;
        // "#FF000080" is read as red, green, blue, alpha: 0x80 is 128, so alpha is 128 / 255,
        // about 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), image.Color);
        // Images naming one material draw with one shared object.
        Assert.Same(image.Material, close.GetComponent<Image>()!.Material);
    }

    [Fact]
    public void A_template_itself_runs_no_callbacks()
    {
        var root = LoadPanel();
        // Two frames give a deferred callback the chance to run, so the empty list below means
        // more than "not yet".
        host.StepFrames(2);

        Assert.Empty(root.GetComponent<FixturePanel>()!.Calls);
        Assert.False(root.Find("Close")!.GetComponent<FixtureChild>()!.Awoken);
    }

    [Fact]
    public void Instantiating_remaps_every_reference_to_the_copy_and_keeps_outside_ones()
    {
        var template = LoadPanel();
        var outside = host.Scenes.ActiveScene.CreateRoot("Outside");
        // This node lies outside the template's tree, so it has no counterpart in the copy and the
        // reference has to stay as it is.
        template.GetComponent<FixturePanel>()!.outside = outside;
        var layer = host.Scenes.ActiveScene.CreateRoot("Layer");

        var copy = Node.Instantiate(template, layer);

        Assert.Same(layer, copy.Parent);
        var panel = copy.GetComponent<FixturePanel>()!;
        var close = copy.Find("Close")!;
        Assert.Same(close, panel.closeButton);
        Assert.Same(close.GetComponent<Image>(), panel.icon);
        Assert.Same(copy.Find("Slots/A")!.GetComponent<Text>(), panel.anyGraphic);
        // Compares node by node with the copy's own tree; names alone would also match the
        // template's nodes.
        Assert.Equal([copy.Find("Slots/A")!, copy.Find("Slots/B")!], panel.slots);
        Assert.Same(copy.Find("Slots/B")!.GetComponent<Text>(), panel.labels[1]);
        Assert.Same(close, panel.entries[0].target);
        Assert.Same(outside, panel.outside);

        // The copy's lists are its own: changing them leaves the template alone.
        panel.slots.Clear();
        // Changes an entry object rather than the list, so a copy that shared its entries with the
        // template would show 99 there.
        panel.entries[0].amount = 99;
        Assert.Equal(2, template.GetComponent<FixturePanel>()!.slots.Count);
        Assert.Equal(2, template.GetComponent<FixturePanel>()!.entries[0].amount);
        // Both differ from the field defaults of 0.3 and 1, so the values came from the template,
        // the private field's included.
        Assert.Equal((0.5f, 4f), (panel.AnimTime, panel.HiddenSpeed));
    }

    [Fact]
    public void An_instance_wakes_only_once_its_whole_tree_is_built()
    {
        var copy = Node.Instantiate(LoadPanel(), host.Scenes.ActiveScene.CreateRoot("Layer"));

        // The panel's creation callback already sees its child awake: every copy exists and is wired first.
        Assert.Equal(["awake:True"], copy.GetComponent<FixturePanel>()!.Calls);
        // "Slots" is inactive in the template and the copy keeps that, so the Text below it is not
        // active either.
        Assert.False(copy.Find("Slots/A")!.GetComponent<Text>()!.IsActiveAndEnabled);
    }

    [Fact]
    public void Instantiating_through_a_component_returns_the_copy_of_that_component()
    {
        var template = LoadPanel();
        // The argument is a component, yet the whole tree it sits in is copied; the result is the
        // matching component on the new root.
        var panel = Node.Instantiate(template.GetComponent<FixturePanel>()!, host.Scenes.ActiveScene.CreateRoot("Layer"));

        Assert.NotSame(template, panel.Node);
        Assert.Same(panel.Node.Find("Close"), panel.closeButton);
    }

    /// <summary>
    /// Each row pairs a template with the fragments its message must hold. "\"A\"" keeps its quotes
    /// so that a stray capital A does not count as naming the node. In the "icon" row the path A/B
    /// does resolve, but B carries no Image; in the row with the nameless child, the parent is the
    /// node named.
    /// </summary>
    public static TheoryData<string, string[]> Broken => new()
    {
        // A broken template, and what its message must name.
        { """{ "name": "A", "children": [ { "name": "B", "components": [ { "type": "NoSuchThing" } ] } ] }""", ["Prefabs/Bad.json", "A/B", "NoSuchThing"] },
        { """{ "name": "A", "components": [ { "type": "FixturePanel", "noSuchField": 1 } ] }""", ["Prefabs/Bad.json", "\"A\"", "FixturePanel", "noSuchField"] },
        { """{ "name": "A", "components": [ { "type": "FixturePanel", "closeButton": { "ref": "A/Missing" } } ] }""", ["Prefabs/Bad.json", "\"A\"", "closeButton", "A/Missing"] },
        { """{ "name": "A", "children": [ { "name": "B" } ], "components": [ { "type": "FixturePanel", "icon": { "ref": "A/B" } } ] }""", ["Prefabs/Bad.json", "icon", "has no Image"] },
        { """{ "name": "A", "components": [ { "type": "FixturePanel", "count": "three" } ] }""", ["Prefabs/Bad.json", "\"A\"", "count", "number"] },
        { """{ "name": "A", "components": [ { "type": "FixturePanel", "mode": "Loud" } ] }""", ["Prefabs/Bad.json", "mode", "Loud"] },
        { """{ "name": "A", "components": [ { "type": "Image", "Sprite": "Textures/none" } ] }""", ["Prefabs/Bad.json", "Sprite", "Textures/none"] },
        { """{ "name": "A", "sise": [1, 2] }""", ["Prefabs/Bad.json", "\"A\"", "sise"] },
        { """{ "name": "A", "children": [ { "size": [1, 2] } ] }""", ["Prefabs/Bad.json", "\"A\"", "name"] },
        { """{ "name": "A", "components": [ { "type": "FixturePanel", "closeButton": "A" } ] }""", ["Prefabs/Bad.json", "closeButton", "ref"] },
        { """{ "name": "A", "children": [ """, ["Prefabs/Bad.json", "broken JSON", "line 1"] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_template_fails_with_a_message_naming_the_file_the_node_and_the_field(string json, string[] mentions)
    {
        // Written after the host was built, which works because the file is read when the load is
        // requested.
        content.Write("Prefabs/Bad.json", json);

        // LoadNow reports the failure by throwing, unlike the asynchronous request in the next
        // test.
        var error = Assert.Throws<ContentException>(() => host.Resources.LoadNow("Prefabs/Bad", ResourceKind.Template));

        foreach (var mention in mentions)
            Assert.Contains(mention, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_template_fails_its_asynchronous_request_and_says_so_in_the_log()
    {
        content.Write("Prefabs/Bad.json", """{ "name": "A", "components": [ { "type": "NoSuchThing" } ] }""");
        var request = host.Resources.LoadAsync("Prefabs/Bad", ResourceKind.Template);
        // Returns true although the request fails: a failed load counts as finished, and the error
        // is left on the request instead of being thrown.
        Assert.True(host.FinishLoading());

        Assert.Null(request.Asset);
        Assert.Contains("NoSuchThing", request.Error, StringComparison.Ordinal);
        Assert.Contains(host.Warnings, w => w.Contains("NoSuchThing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_template_file_names_the_path()
    {
        var error = Assert.Throws<ContentException>(() => host.Resources.LoadNow("Prefabs/Nope", ResourceKind.Template));
        // The message carries the file name with its extension, though the request gave none.
        Assert.Contains("Prefabs/Nope.json", error.Message, StringComparison.Ordinal);
    }
}
