/*
 * Checks that the start-up scene loads on a headless host and that the pictures shown early are
 * decoded ahead. FirstScene.Load runs once on the shipped content, then on a temporary content
 * folder where the scene is absent or broken. The prefetch tests call PrefetchPictures on a
 * content root and only then ask PicturePrefetch.TryTake, by resource path, for the results. One
 * uses a scene written for the test, the other walks the real templates and the game scene through
 * Collect.
 */
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Core;
using FourSymbols.Launch;
using Raylib_cs;

namespace FourSymbols.Game.Tests.Launch;

/// <summary>The scene the game starts in, and what a player sees when it cannot be had.</summary>
public sealed class FirstSceneTests
{
    [Fact]
    public void The_shipped_loading_scene_becomes_the_active_scene()
    {
        using var host = new HeadlessHost();

        var scene = FirstScene.Load(host);

        Assert.Equal(FirstScene.Name, scene.Name);
        Assert.Same(scene, host.Scenes.ActiveScene);
        Assert.NotEmpty(scene.Roots);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"roots\": [ { \"name\": \"Canvas\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] } ] }")]
    public void A_missing_or_broken_loading_scene_fails_naming_the_file_instead_of_showing_an_empty_window(string? json)
    {
        using var content = new ContentFolder();
        // The null row leaves the folder without the scene. The other row is well-formed JSON
        // naming an unknown component type, so it fails while the scene is built, not while the
        // text is read.
        if (json is not null)
            content.Write("Scenes/Loading.json", System.Text.Encoding.UTF8.GetBytes(json));
        using var host = new HeadlessHost(content.Root);

        var error = Assert.Throws<ContentException>(() => FirstScene.Load(host));

        Assert.Contains("Loading", error.Message, StringComparison.Ordinal);
        // A failed load must also leave the active scene alone, or a half-built loading scene
        // would be on show.
        Assert.NotEqual(FirstScene.Name, host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Every_picture_the_loading_scene_names_is_decoded_before_the_window_asks_for_it()
    {
        using var content = new ContentFolder();
        // Its own folder: decodings ahead are kept process-wide, by resource path.
        string folder = "Textures/prefetch-" + Guid.NewGuid().ToString("N")[..8];
        string[] named = ["sprite", "material", "frame"];
        foreach (string name in named)
        {
            string file = Path.Combine(content.Root, folder, name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Unequal sides, 5 by 3, so that a swapped width and height would fail the size check
            // below.
            Image image = Raylib.GenImageColor(5, 3, new Color(200, 40, 40, 255));
            Assert.True(Raylib.ExportImage(image, file));
            Raylib.UnloadImage(image);
        }

        // With two dollar signs a single brace is plain JSON and a double one inserts a value. The
        // pictures are named in three different places: an image's sprite, a material's texture
        // and a flipbook's list.
        string scene = $$"""
            { "roots": [ { "name": "Canvas", "components": [
              { "type": "Image", "Sprite": "{{folder}}/sprite",
                "Material": { "shader": "UI/ClipShine", "textures": { "_NoiseTex": "{{folder}}/material" } } },
              { "type": "TextureFlipbook", "textures": [ "{{folder}}/frame", "{{folder}}/missing" ] } ] } ] }
            """;
        content.Write("Scenes/Loading.json", System.Text.Encoding.UTF8.GetBytes(scene));

        FirstScene.PrefetchPictures(content.Root);

        foreach (string name in named)
        {
            var picture = PicturePrefetch.TryTake(folder + "/" + name);
            Assert.NotNull(picture);
            Assert.Equal((5, 3), (picture.Width, picture.Height));
        }

        // The flipbook's second picture has no file: it must neither stop the prefetch nor yield a
        // picture.
        Assert.Null(PicturePrefetch.TryTake(folder + "/missing"));
    }

    [Fact]
    public void Every_picture_the_preloaded_templates_and_the_game_scene_show_is_decoded_ahead_too()
    {
        using var host = new HeadlessHost();
        string root = host.Resources.ContentRoot;

        FirstScene.PrefetchPictures(root);

        var shown = new HashSet<string>(StringComparer.Ordinal);
        foreach (string template in FourSymbols.Core.PreloadList.templateList)
            Collect(host.Resources.LoadNow<Engine.Nodes.Node>(template, ResourceKind.Template), shown);
        foreach (var sceneRoot in host.Resources.LoadNow<SceneData>("Scenes/Game", ResourceKind.Scene).Roots)
            Collect(sceneRoot, shown);
        // Without this floor an empty set would pass, since no path could then be found missing.
        Assert.True(shown.Count >= 40, $"only {shown.Count} pictures shown");
        var notAhead = shown.Where(path => PicturePrefetch.TryTake(path) is null).ToList();
        Assert.Empty(notAhead);
    }

    private static void Collect(Engine.Nodes.Node root, HashSet<string> paths)
    {
        // Inactive nodes count too, because a panel hidden at first still needs its pictures once
        // it opens.
        foreach (var image in root.GetComponentsInChildren<Engine.Rendering.Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite)
                paths.Add(sprite.Path);
        }
    }
}
