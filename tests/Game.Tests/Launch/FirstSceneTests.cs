using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Resources;
using FourSymbols.Game.Tests.Core;
using FourSymbols.Launch;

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
        if (json is not null)
            content.Write("Scenes/Loading.json", System.Text.Encoding.UTF8.GetBytes(json));
        using var host = new HeadlessHost(content.Root);

        var error = Assert.Throws<ContentException>(() => FirstScene.Load(host));

        Assert.Contains("Loading", error.Message, StringComparison.Ordinal);
        Assert.NotEqual(FirstScene.Name, host.Scenes.ActiveScene.Name);
    }
}
