/*
 * Checks scene changes through a headless host: progress, held activation, roots that persist, and
 * failed loads. The constructor writes Scenes/Game.json, whose SceneProbe records what it can see
 * while waking. Tests start a load, let FinishLoading or Step drive it, then compare the operation
 * with the active scene. A failed load must leave the earlier scene in place.
 */
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Tests.Resources;

namespace FourSymbols.Engine.Tests.Scenes;

/// <summary>Finds a node of its scene by name when created, as the game's start-up code does.</summary>
public sealed class SceneProbe : Component
{
    public bool FoundPlayer { get; private set; }

    public string? SceneName { get; private set; }

    /// <summary>
    /// "bgmCom" comes after the probe's own root in the scene file, so finding it here requires the
    /// later roots to exist already. The recorded name shows whether the new scene is active by the
    /// time Awake runs.
    /// </summary>
    protected override void Awake()
    {
        FoundPlayer = Host.Scenes.FindActive("bgmCom")?.GetComponent<AudioPlayer>() != null;
        SceneName = Host.Scenes.ActiveScene.Name;
    }
}

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;

    public SceneLoadingTests()
    {
        host = new HeadlessHost(content.Root);
        content.Write("Scenes/Game.json", """
            {
              "roots": [
                { "name": "Canvas", "size": [1920, 1080], "scale": [0.01, 0.01, 1],
                  "components": [ { "type": "SceneProbe" } ] },
                { "name": "bgmCom", "components": [ { "type": "AudioPlayer", "Loop": true } ] }
              ]
            }
            """);
    }

    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    [Fact]
    public void Loading_a_scene_by_name_reports_progress_and_replaces_the_current_scene()
    {
        // A root in the scene about to be replaced; its destruction is checked after the load.
        var old = host.Scenes.ActiveScene.CreateRoot("Loading");
        var operation = host.Scenes.LoadSceneAsync("Game");
        // Nothing has stepped the host yet, so the operation is still at its start.
        Assert.Equal(0f, operation.Progress);
        Assert.False(operation.IsDone);

        Assert.True(host.FinishLoading());

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Game", host.Scenes.ActiveScene.Name);
        Assert.Equal(["Canvas", "bgmCom"], host.Scenes.ActiveScene.Roots.Select(r => r.Name));
        Assert.True(old.IsDestroyed);
        var probe = host.Scenes.ActiveScene.Find("Canvas")!.GetComponent<SceneProbe>()!;
        Assert.True(probe.FoundPlayer);
        Assert.Equal("Game", probe.SceneName);
        Assert.True(host.Scenes.FindActive("bgmCom")!.GetComponent<AudioPlayer>()!.Loop);
    }

    [Fact]
    public void A_load_that_may_not_activate_yet_holds_at_ninety_percent()
    {
        var operation = host.Scenes.LoadSceneAsync("Game");
        operation.AllowSceneActivation = false;
        // Returns true even though the scene is held back: loading is finished, and just the
        // activation is waiting.
        Assert.True(host.FinishLoading());

        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.NotEqual("Game", host.Scenes.ActiveScene.Name);

        operation.AllowSceneActivation = true;
        // No step lies between the assignment and this check, so allowing activation must finish
        // the operation at once.
        Assert.True(operation.IsDone);
        Assert.Equal("Game", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Persistent_roots_survive_a_scene_change()
    {
        var kept = host.Scenes.ActiveScene.CreateRoot("Kept");
        host.Scenes.DontDestroyOnLoad(kept);

        host.Scenes.LoadScene("Game");
        // One frame is run before checking, so work that the scene change leaves for the next step
        // is covered.
        host.Step();

        Assert.False(kept.IsDestroyed);
        // The root outlives its scene and must still be listed among the roots the host collects.
        Assert.Contains(kept, host.Scenes.CollectRoots());
    }

    [Fact]
    public void A_missing_scene_fails_the_operation_and_leaves_the_current_scene()
    {
        var current = host.Scenes.ActiveScene;
        var operation = host.Scenes.LoadSceneAsync("Nowhere");
        Assert.True(host.FinishLoading());

        // A failure also ends the operation: IsDone is true, Scene is null and Error holds the
        // reason, so IsDone alone does not mean success.
        Assert.True(operation.IsDone);
        Assert.Null(operation.Scene);
        Assert.Contains("Scenes/Nowhere.json", operation.Error, StringComparison.Ordinal);
        Assert.Same(current, host.Scenes.ActiveScene);
    }

    [Fact]
    public void A_broken_scene_fails_with_the_file_and_node_named_and_leaves_the_current_scene()
    {
        // "Lop" is not a field of AudioPlayer, and the component sits on a nested node, so the
        // message has to give the path "Canvas/Menu".
        content.Write("Scenes/Bad.json", """{ "roots": [ { "name": "Canvas", "children": [ { "name": "Menu", "components": [ { "type": "AudioPlayer", "Lop": true } ] } ] } ] }""");
        var current = host.Scenes.ActiveScene;

        var operation = host.Scenes.LoadSceneAsync("Bad");
        Assert.True(host.FinishLoading());

        Assert.Null(operation.Scene);
        foreach (var mention in new[] { "Scenes/Bad.json", "Canvas/Menu", "AudioPlayer", "Lop" })
            Assert.Contains(mention, operation.Error, StringComparison.Ordinal);
        Assert.Same(current, host.Scenes.ActiveScene);
        // The same error must also reach the host's warnings, for callers that do not look at the
        // operation.
        Assert.Contains(host.Warnings, w => w.Contains("Lop", StringComparison.Ordinal));
    }
}
