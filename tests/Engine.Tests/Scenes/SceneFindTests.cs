/*
 * Checks that Scene.Find resolves slash-separated paths from a root's name, through roots that
 * share a name and through inactive nodes.
 */
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Scenes;

namespace FourSymbols.Engine.Tests.Scenes;

public sealed class SceneFindTests
{
    // Two roots share the name "Canvas": a path goes on to the second when the first has nothing there.
    private static Scene Build()
    {
        // Creation order sets the indexes used by the rows below: the two "Canvas" roots are 0 and
        // 1, "Other" is 2.
        var scene = new Scene("Game");
        var first = scene.CreateRoot("Canvas");
        var panel = new Node("Panel");
        panel.SetParent(first);
        new Node("Close").SetParent(panel);
        var second = scene.CreateRoot("Canvas");
        var popup = new Node("Popup");
        popup.SetParent(second);
        // Inactive, so the "Canvas/Popup" row covers both the second root and a node that is
        // switched off.
        popup.SetActive(false);
        scene.CreateRoot("Other");
        return scene;
    }

    [Theory]
    [InlineData("Canvas", "Canvas", 0)]
    [InlineData("Canvas/Panel/Close", "Canvas/Panel/Close", 0)]
    [InlineData("Canvas/Popup", "Canvas/Popup", 1)]
    [InlineData("Other", "Other", 2)]
    [InlineData("Canvas/Missing", null, -1)]
    [InlineData("Other/Panel", null, -1)]
    [InlineData("Panel", null, -1)]
    public void A_path_starts_at_a_root_by_name_and_finds_inactive_nodes_too(string path, string? expectedPath, int rootIndex)
    {
        var scene = Build();

        var found = scene.Find(path);

        // A null path marks a lookup that must find nothing; the -1 beside it is not used.
        if (expectedPath == null)
        {
            Assert.Null(found);
            return;
        }

        Assert.NotNull(found);
        Assert.Equal(expectedPath, found.GetPath());
        // Both "Canvas" roots give the same path text, so the root's identity tells which one was
        // searched.
        Assert.Same(scene.Roots[rootIndex], found.Root);
    }
}
