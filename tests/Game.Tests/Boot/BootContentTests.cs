/*
 * Boots the game on a headless host and checks what the boot loads, caches, prepares for drawing,
 * releases and stores, and how it halts on a bad template. Most tests attach the game services to
 * a host first and then load the "Loading" scene; BootToGame steps frames from there until the
 * game scene is active. After that they inspect UIManager.inst, the recording renderer or the
 * store. ResLoader's cache outlives a host, so it is cleared before and after each test.
 */
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Storage;
using FourSymbols.Launch;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Boot;

/// <summary>The loading scene, the game scene and the preloaded templates as the game ships them.</summary>
public sealed class BootContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one. A template
    /// left in the cache would let a check pass without the boot having loaded it.
    /// </summary>
    public BootContentTests() => ResLoader.ClearCache();

    public void Dispose()
    {
        ResLoader.ClearCache();
        Log.Enabled = true;
    }

    [Fact]
    public void Every_preload_path_has_a_file_of_its_kind_that_loads()
    {
        using var host = new HeadlessHost();
        GameServices.Attach(host);
        foreach (var entry in LoadingScene.AllPreloadEntries())
        {
            // Asked before loading, so that a missing file fails with its kind and path; the load
            // after it proves that the content can be read as that kind.
            Assert.True(host.Resources.Exists(entry.Path, entry.Kind), $"{entry.Kind} {entry.Path} is missing");
            Assert.NotNull(host.Resources.LoadNow(entry.Path, entry.Kind));
        }
    }

    [Fact]
    public void The_loading_scene_wires_its_bar_fill_and_error_text()
    {
        using var host = new HeadlessHost();
        GameServices.Attach(host);

        var scene = host.Scenes.LoadScene("Loading");

        var loading = Assert.Single(scene.Roots.SelectMany(r => r.GetComponentsInChildren<LoadingScene>(includeInactive: true)));
        Assert.NotNull(loading.progressBar);
        Assert.NotNull(loading.progressBar.bar);
        Assert.NotNull(loading.progressBar.bar.Sprite);
        // A pivot at X 0 keeps the left edge in place, so the fill grows to the right as its width
        // changes.
        Assert.Equal(0f, loading.progressBar.bar.Node.Pivot.X);
        Assert.NotNull(loading.errorText);
        Assert.False(loading.errorText.Node.ActiveSelf);
        Assert.NotNull(loading.loadingText);
        Assert.True(loading.loadingText.Node.ActiveSelf);
        Assert.NotEqual(loading.errorText, loading.loadingText);
        // The bar is split into 90 percent for the preloads and 10 for the scene load, which is
        // why later tests expect 0.9 once the preloads are done.
        Assert.Equal(90, loading.resPercent);
        Assert.Equal(10, loading.scenePercent);
        Assert.Equal(1, loading.sceneCount);
    }

    [Fact]
    public void The_game_scene_holds_the_canvas_the_layers_with_their_masks_and_the_audio_players()
    {
        using var host = new HeadlessHost();
        GameServices.Attach(host);

        var scene = host.Scenes.LoadScene(LoadingScene.GameSceneName);

        Assert.NotNull(scene.Find("Canvas"));
        Assert.NotNull(scene.Find("bgmCom")?.GetComponent<AudioPlayer>());
        Assert.NotNull(scene.Find("sfxCom")?.GetComponent<AudioPlayer>());
        Assert.NotNull(scene.Find("Canvas/ViewLayer"));
        Assert.NotNull(scene.Find("Canvas/UILayer"));
        foreach (var (layer, mask) in new[] { ("PopLayer", "PopLayerMask"), ("TipLayer", "TipLayerMask") })
        {
            var layerNode = scene.Find("Canvas/" + layer)!;
            // The mask must be the layer's first child: dialogs are added after it, and the test
            // that opens SettingPop expects to find it at index 1.
            var maskNode = layerNode.GetChild(0);
            Assert.Equal(mask, maskNode.Name);
            Assert.NotNull(maskNode.GetComponent<Image>());
            Assert.NotNull(maskNode.Find("TouchLayer")?.GetComponent<Image>());
        }

        Assert.NotNull(scene.Find("Canvas/LoadingLayer/content"));

        var manager = scene.Find("Canvas/Manager")!.GetComponent<UIManager>();
        Assert.NotNull(manager);
        // Same compares identity, so a reference that points to another node of the same name
        // would fail.
        Assert.Same(scene.Find("Canvas/ViewLayer"), manager.ViewLayer);
        Assert.Same(scene.Find("Canvas/UILayer"), manager.UILayer);
        Assert.Same(scene.Find("Canvas/PopLayer"), manager.PopLayer);
        Assert.Same(scene.Find("Canvas/PopLayer/PopLayerMask"), manager.PopLayerMask);
        Assert.Same(scene.Find("Canvas/TipLayer"), manager.TipLayer);
        Assert.Same(scene.Find("Canvas/TipLayer/TipLayerMask"), manager.TipLayerMask);
        Assert.Same(scene.Find("Canvas/LoadingLayer"), manager.LoadingLayer);
        Assert.Same(manager, UIManager.inst);
    }

    [Fact]
    public void After_the_boot_the_preloaded_templates_open_through_the_ui_manager()
    {
        using var host = new HeadlessHost();
        GameServices.Attach(host);
        BootToGame(host);
        var manager = UIManager.inst!;
        Assert.Same(host.Scenes.ActiveScene, manager.Node.Scene);

        var home = manager.EnterView("HomeView", []);
        Assert.NotNull(home);
        Assert.Same(manager.ViewLayer, home.Parent);
        manager.ShowUI("MenuUI", true);
        Assert.NotNull(manager.FindUI("Prefabs/UI/MenuUI"));
        var opening = manager.OpenUniDialogAsync("SettingPop", VIEWTYPE.Pop, []);
        // No frame is run between opening and this check: with the template already cached by the
        // boot, the task has to be finished on return.
        Assert.True(opening.IsCompletedSuccessfully);
        Assert.Equal("SettingPop", manager.PopLayer.GetChild(1).Name);
        Assert.True(manager.PopLayerMask.ActiveSelf);
        Assert.True(manager.OpenDialogAsync("GoldTip", VIEWTYPE.Tip, [100]).IsCompletedSuccessfully);
        manager.ShowTextTip("Not enough gold");
        var tip = manager.TipLayer.Children.Single(c => c.GetComponent<TextTip>() != null);
        Assert.Equal("Not enough gold", tip.GetComponent<TextTip>()!.textLabel!.Value);
        // By 2.1 seconds of game time the tip must have removed itself.
        host.Run(2.1);
        Assert.True(tip.IsDestroyed);

        var table = manager.EnterView("GameView", []);
        host.Step();
        Assert.NotNull(table);
        Assert.True(home.IsDestroyed);
        // The one child left is the mask, so entering the table view has also closed the
        // SettingPop opened above.
        Assert.Equal(1, manager.PopLayer.ChildCount);
        // GetRes only looks in the cache and gives null for a path not loaded yet, so these
        // templates must come from the boot.
        foreach (var entity in new[] { "Prefabs/Entity/Card", "Prefabs/Entity/Chip", "Prefabs/Entity/Gold" })
            Assert.NotNull(Node.Instantiate(ResLoader.GetRes<Node>(entity)!, table));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Every_picture_the_table_shows_as_it_opens_was_handed_to_the_renderer_during_the_boot()
    {
        var renderer = new PreparingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        GameServices.Attach(host);
        BootToGame(host);
        // A copy taken before any view opens, so that pictures prepared later, while the home view
        // or the table opens, do not count as prepared by the boot.
        var preparedAtBoot = renderer.Prepared.ToHashSet();
        var manager = UIManager.inst!;
        manager.EnterView("HomeView", []);
        host.Step();

        var table = manager.EnterView("GameView", []);
        host.Step();

        // Inactive parts included: the history board and the countdown show later, at once.
        var shown = table!.GetComponentsInChildren<Image>(includeInactive: true)
            .Select(i => i.Sprite).OfType<Sprite>().Distinct().ToList();
        // Guards the next check, which would pass with nothing to compare if the table's pictures
        // were not found.
        Assert.True(shown.Count >= 20, $"the table shows only {shown.Count} pictures");
        Assert.Empty(shown.Where(s => !preparedAtBoot.Contains(s)).Select(s => s.Path));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Once_the_game_scene_has_taken_over_only_the_pictures_of_the_loading_screen_alone_are_released()
    {
        var renderer = new PreparingRenderer();
        using var host = new HeadlessHost(renderer: renderer);
        GameServices.Attach(host);
        var loading = BootToGame(host);
        // The loading scene is destroyed only in the frame after the game scene becomes active, so
        // one more step is needed before looking at the releases.
        host.Step();

        Assert.True(loading.IsDestroyed);
        var released = renderer.Released.Select(s => s.Path).ToList();
        Assert.Contains("Textures/loading/bg", released);
        Assert.Contains("Textures/loading/bar_fill", released);
        // Equal counts mean that no picture was released twice.
        Assert.Equal(released.Count, released.Distinct().Count());
        // The rays and the logo turn up again on the home view: kept.
        Assert.DoesNotContain("Textures/fx/rays", released);
        Assert.DoesNotContain("Textures/ui/logo", released);
        // A picture prepared during the boot is needed by what opens next, so releasing it would
        // undo that work.
        Assert.Empty(renderer.Released.Where(renderer.Prepared.Contains).Select(s => s.Path));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void On_a_first_run_the_boot_creates_the_round_history_before_the_table_opens()
    {
        // A new GUID gives each run an empty folder, which is what makes this a first run.
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Declared inside the try, so the store is closed before the finally block deletes the
            // folder that holds its file.
            using var store = KeyValueStore.Open(Path.Combine(folder, KeyValueStore.DefaultFileName));
            using (var host = new HeadlessHost(store: store))
            {
                GameServices.Attach(host);
                BootToGame(host);

                // The table, whose history board reads the history as it opens, has not opened yet.
                Assert.DoesNotContain(UIManager.inst!.ViewLayer.Children, view => view.Name == "GameView");
                // Read straight from the store: only the boot could have written the current
                // schema version into this new file.
                Assert.Equal(RoundHistory.SchemaVersion, RoundHistory.StoredVersion(store));
                Assert.Empty(host.Errors);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Once_every_file_is_read_the_fourteen_preloads_and_the_game_scene_complete_in_one_frame_after_the_bar_starts()
    {
        using var host = new HeadlessHost();
        GameServices.Attach(host);
        // BootToGame is not used here because it steps an open number of frames, and this test
        // counts them.
        var scene = host.Scenes.LoadScene("Loading");
        var loading = scene.Roots.SelectMany(r => r.GetComponentsInChildren<LoadingScene>()).Single();

        // The first frame starts the bar at 0 and asks for the first preload, which completes only later.
        host.Step();
        Assert.Equal(0f, loading.progressBar!.GetProgress());
        Assert.Null(ResLoader.GetRes<object>(LoadingScene.AllPreloadEntries()[0].Path));

        // Waits for the file reads without running a frame, so the single step that follows has to
        // take in all the finished loads and enter the game scene.
        Assert.True(host.WaitForReads());
        host.Step();

        Assert.Equal(LoadingScene.GameSceneName, host.Scenes.ActiveScene.Name);
        foreach (var entry in LoadingScene.AllPreloadEntries())
            Assert.NotNull(ResLoader.GetRes<object>(entry.Path));
        Assert.Equal(0.9f, loading.progressBar.GetProgress(), 1e-5f);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_boot_ends_in_the_game_scene_with_every_preload_path_cached()
    {
        var quit = false;
        try
        {
            using var host = new HeadlessHost();
            GameServices.Attach(host);
            // The callback sets quit when the Game milestone is reached, so the flag checked below
            // shows that the boot reported it.
            LaunchMilestones.Configure(LaunchMilestone.Game, () => quit = true, () => 0, TextWriter.Null, host.Scenes);
            var loading = BootToGame(host);
            var bar = loading.progressBar!;

            foreach (var entry in LoadingScene.AllPreloadEntries())
                Assert.NotNull(ResLoader.GetRes<object>(entry.Path));
            Assert.NotNull(ResLoader.GetRes<Node>("Prefabs/Views/HomeView"));
            Assert.NotNull(ResLoader.GetRes<AudioClip>("Audios/bgm"));
            // The engine's scene load reports 0 and then 0.9 on the frame it activates: the bar stays at 0.9.
            Assert.Equal(0.9f, bar.GetProgress(), 1e-5f);
            Assert.True(quit);
            Assert.Null(loading.FailureMessage);
            Assert.Empty(host.Errors);

            host.Step();
            Assert.True(loading.IsDestroyed);
            Assert.NotNull(host.Scenes.ActiveScene.Find("Canvas"));
        }
        finally
        {
            // The milestone settings are static, so they are put back to none; otherwise a later
            // boot in this process could call this test's callback.
            LaunchMilestones.Configure(null, () => { }, () => 0, TextWriter.Null);
        }
    }

    /// <summary>
    /// The two cases fail at different stages: null leaves the file unwritten, so it is not found,
    /// while the other file is valid JSON that names an unknown component type.
    /// </summary>
    [Theory]
    [InlineData(null, "no Template file at content/Prefabs/Pops/SettingPop.json")]
    [InlineData("""{ "name": "SettingPop", "components": [ { "type": "NoSuchComponent" } ] }""", "NoSuchComponent")]
    public void A_fifth_template_that_cannot_load_leaves_the_game_on_the_loading_screen_with_the_reason(string? fifth, string reason)
    {
        var root = Path.Combine(Path.GetTempPath(), "four-symbols-boot-" + Guid.NewGuid().ToString("N"));
        var previousError = Console.Error;
        using var stderr = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block puts the previous
        // writer back even when an assertion fails.
        Console.SetError(stderr);
        try
        {
            var templates = PreloadList.templateList;
            for (var i = 0; i < templates.Count; i++)
            {
                // Index 4 is the fifth template. The others get the smallest file that loads,
                // holding just a name taken from the last part of the path.
                var text = i == 4 ? fifth : $$"""{ "name": "{{Path.GetFileName(templates[i])}}" }""";
                if (text == null)
                    continue;
                var file = Path.Combine(root, templates[i] + ".json");
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, text);
            }

            // With a content root the fixture leaves the Preload hook alone, so the real loader
            // reads these files; null entries keep the loading scene's own list.
            using var boot = new BootFixture(entries: null, contentRoot: root);
            Assert.True(BootRun.StepUntil(boot.Host, () => boot.Loading.FailureMessage != null));
            // Ten more frames give the boot time to go on wrongly; the checks below show that it
            // stayed where it failed.
            boot.Host.StepFrames(10);

            Assert.Equal("Prefabs/Pops/SettingPop", templates[4]);
            Assert.StartsWith("Failed to load resource at Prefabs/Pops/SettingPop\n", boot.ErrorText.Value, StringComparison.Ordinal);
            // The second line is the engine's reason: what it found wrong with the file.
            Assert.Contains(reason, boot.ErrorText.Value, StringComparison.Ordinal);
            Assert.True(boot.ErrorText.Node.ActiveInHierarchy);
            Assert.Contains("Failed to load resource at Prefabs/Pops/SettingPop", stderr.ToString(), StringComparison.Ordinal);
            // Each of the fourteen preloads is worth 0.9 / 14 = 0.0642857 of the bar, so four
            // finished loads leave it at about 0.257.
            Assert.Equal(4 * 0.0642857f, boot.Bar.GetProgress(), 1e-6f);
            foreach (var path in templates.Take(4))
                Assert.NotNull(ResLoader.GetRes<Node>(path));
            // The sixth file is valid but was never loaded: preloads run one after another and
            // stop at the first failure.
            Assert.Null(ResLoader.GetRes<Node>(templates[5]));
            Assert.Empty(boot.SceneLoadsStarted);
        }
        finally
        {
            Console.SetError(previousError);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Draws nothing and records the sprites handed to Prepare and Release in call order. Lists are
    /// used rather than sets so that a repeated release stays visible.
    /// </summary>
    private sealed class PreparingRenderer : IRenderer
    {
        public List<Sprite> Prepared { get; } = [];

        public void Draw(IReadOnlyList<Node> roots)
        {
        }

        public List<Sprite> Released { get; } = [];

        public void Prepare(Sprite sprite) => Prepared.Add(sprite);

        public void Release(Sprite sprite) => Released.Add(sprite);
    }

    /// <summary>
    /// Needs GameServices attached to the host. The returned component can still be read after its
    /// scene has been replaced, which tests use for the bar and the failure message.
    /// </summary>
    private static LoadingScene BootToGame(HeadlessHost host)
    {
        var scene = host.Scenes.LoadScene("Loading");
        var loading = scene.Roots.SelectMany(r => r.GetComponentsInChildren<LoadingScene>()).Single();
        // StepUntil runs before the message is built, so a failed boot is reported with the reason
        // the loading scene ended up with.
        Assert.True(BootRun.StepUntil(host, () => host.Scenes.ActiveScene.Name == LoadingScene.GameSceneName),
            "the game scene was never entered: " + loading.FailureMessage);
        return loading;
    }
}
