using System.Collections;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Scenes;
using FourSymbols.Engine.Threading;
using FourSymbols.History;
using FourSymbols.Table;

namespace FourSymbols.Boot;

/// <summary>
/// The first scene's driver: loads everything play takes synchronously from the cache, one path after
/// another behind the filling bar (90 %), then loads the scene "Game" while the bar's last 10 % follows it.
/// The frame loop keeps running all the while: loads are awaited, the scene load is read once per frame.
/// </summary>
public sealed class LoadingScene : Component
{
    /// <summary>The scene entered when everything is loaded.</summary>
    public const string GameSceneName = "Game";

    /// <summary>The scene-load progress at which the bar stops following the load: the scene is all but there.</summary>
    public const float SceneDoneProgress = 0.85f;

    /// <summary>Tween and timeline capacities: a full table with its chips and coin flights stays within them.</summary>
    public const int TweenCapacity = 400;

    /// <summary>See <see cref="TweenCapacity"/>.</summary>
    public const int SequenceCapacity = 200;

    /// <summary>The loading bar, set in the scene.</summary>
    public ProgressBar? progressBar;

    /// <summary>
    /// Where a failed preload is shown, set in the scene on an inactive node: without it a broken
    /// install would sit on a loading screen that never says why.
    /// </summary>
    public Text? errorText;

    /// <summary>
    /// The "Loading…" line under the bar, set in the scene. It goes when the error shows: a screen that
    /// says it is loading next to a reason why it never will reads as a contradiction.
    /// </summary>
    public Text? loadingText;

    /// <summary>Percentage of the bar that preloading fills.</summary>
    public int resPercent = 90;

    /// <summary>Percentage of the bar that the scene load fills.</summary>
    public int scenePercent = 10;

    /// <summary>The number of scenes that share <see cref="scenePercent"/>.</summary>
    public int sceneCount = 1;

    private Func<PreloadEntry, Task>? preload;
    private Func<string, Func<(float Progress, string? Error)>>? startSceneLoad;
    private IReadOnlyList<PreloadEntry>? entries;
    private string? failureReason;

    /// <summary>The number of preload entries; set when preloading starts.</summary>
    public int resCount { get; private set; }

    /// <summary>The boot's work after start-up; faults after the failed load is shown. Null before start.</summary>
    internal Task? InitTask { get; private set; }

    /// <summary>The message shown for a failed preload, or null while nothing has failed.</summary>
    internal string? FailureMessage { get; private set; }

    /// <summary>Loads one entry; the game's resource loader unless a test gives another.</summary>
    internal Func<PreloadEntry, Task> Preload
    {
        get => preload ??= static entry => ResLoader.LoadAsync<object>(entry.Path, entry.Kind);
        set => preload = value;
    }

    /// <summary>
    /// Starts loading a scene by name and returns a reader of its progress and of why it failed (null while
    /// it has not); the engine's scene loading unless a test gives another.
    /// </summary>
    internal Func<string, Func<(float Progress, string? Error)>> StartSceneLoad
    {
        get => startSceneLoad ??= StartEngineSceneLoad;
        set => startSceneLoad = value;
    }

    /// <summary>What preloading loads, in order; the preload lists unless a test gives others.</summary>
    internal IReadOnlyList<PreloadEntry> Entries
    {
        get => entries ??= AllPreloadEntries();
        set => entries = value;
    }

    /// <summary>The preload lists in the order they load: templates, sprites, audio clips, skeleton data.</summary>
    public static IReadOnlyList<PreloadEntry> AllPreloadEntries()
    {
        var all = new List<PreloadEntry>();
        AddAll(all, PreloadList.templateList, ResourceKind.Template);
        AddAll(all, PreloadList.spriteList, ResourceKind.Sprite);
        AddAll(all, PreloadList.audioList, ResourceKind.AudioClip);
        AddAll(all, PreloadList.skeletonList, ResourceKind.SkeletonData);
        return all;
    }

    /// <summary>When the loading scene is created: the tween engine gets room for a busy table.</summary>
    protected override void Awake()
    {
        // The host's engine already runs with its defaults (out-quad ease, no recycling to configure);
        // only the capacities are the game's to say.
        Host.Tweens.SetCapacity(TweenCapacity, SequenceCapacity);
    }

    /// <summary>
    /// Has the store read and parse every preload path and the game scene on workers at once, while the
    /// first frames are drawn: each load of the list then finds its file already read and the boot costs a
    /// frame only where a file is still being read. The loads keep their order and their bar steps. Only
    /// the game's own loader takes what is read ahead, so nothing is read for a loader a test gives instead.
    /// </summary>
    private void ReadAhead()
    {
        if (preload is not null || startSceneLoad is not null)
            return;
        var resources = Host.Resources;
        foreach (var entry in Entries)
            resources.ReadAhead(entry.Path, entry.Kind);
        resources.ReadAhead(SceneManager.SceneFolder + "/" + GameSceneName, ResourceKind.Scene);
    }

    /// <summary>Before the first frame: log output off, the start line, the boot, the orientation.</summary>
    protected override void Start()
    {
        // Off for the rest of the process; --log keeps it on through Log.ForceOutput.
        Log.Enabled = false;
        Log.Info("Loading,{0}", TimeUtils.GetUnixTimeMs());
        ReadAhead();
        // Init runs up to its first wait right here, so the first load is asked for before the orientation.
        InitTask = Init();
        InitTask.Forget();
        // A desktop window ignores it, but the table is laid out for landscape and says so to the platform.
        Host.Screen.Orientation = ScreenOrientation.LandscapeLeft;
    }

    /// <summary>
    /// When the game scene has taken over, the loading screen is never shown again: the renderer frees the
    /// pictures only it shows (its full-window background and its bar), keeping those a preloaded template
    /// shows as well (the logo, the rays).
    /// </summary>
    protected override void OnDestroy()
    {
        if (Host.Renderer is not { } renderer)
            return;
        var kept = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var entry in Entries)
        {
            if (entry.Kind != ResourceKind.Template || ResLoader.GetRes<Node>(entry.Path) is not { } template)
                continue;
            foreach (var image in template.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (image.Sprite is { } sprite)
                    kept.Add(sprite);
            }
        }

        foreach (var image in Node.Root.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite is { } sprite && kept.Add(sprite))
                renderer.Release(sprite);
        }
    }

    /// <summary>Preloads everything, then loads the game scene. Started when the scene starts; nobody waits for it.</summary>
    public async Task Init()
    {
        try
        {
            await LoadRes();
        }
        catch (Exception ex)
        {
            ShowFailure(ex);
            throw;
        }

        PreparePictures();
        OpenRoundHistory();
        LoadGameScene();
    }

    /// <summary>
    /// Hands the pictures of every preloaded template to the renderer, which uploads them a few a frame
    /// while the game scene loads and the home view shows: the table then opens without uploading its
    /// whole set of pictures in its first frame.
    /// </summary>
    public void PreparePictures()
    {
        if (Host.Renderer is not { } renderer)
            return;
        foreach (var entry in Entries)
        {
            if (entry.Kind == ResourceKind.Template && ResLoader.GetRes<Node>(entry.Path) is { } template)
                PicturePreparation.PrepareImages(renderer, template);
        }
    }

    /// <summary>Loads every preload entry, one at a time, adding its share of the preload percentage after each.</summary>
    public async Task LoadRes()
    {
        var all = Entries;
        resCount += all.Count;
        var host = Host;
        // The loader's error only names the path; the engine's warning just before it says what is wrong
        // with the file, and that is what a person fixing the install needs to read.
        host.Warning += RememberReason;
        try
        {
            foreach (var entry in all)
            {
                failureReason = null;
                try
                {
                    await Preload(entry);
                }
                catch (ResLoadException e) when (entry.Kind == ResourceKind.AudioClip)
                {
                    // The table plays without a sound it cannot play: named once, the load goes on.
                    ContentFaults.SoundUnplayable(entry.Path, e.Reason ?? failureReason);
                }

                AddProgress(1f / resCount * (resPercent / 100f));
            }
        }
        finally
        {
            host.Warning -= RememberReason;
        }
    }

    /// <summary>
    /// Opens the save's round history now, creating its tables on a first run: the table's history board
    /// reads it as the table opens, and the write and the first query would otherwise land in that frame.
    /// A history that cannot be used is left for the board and the round log, which say why.
    /// </summary>
    public void OpenRoundHistory()
    {
        if (Host.Store is not { } store)
            return;
        try
        {
            RoundHistory.Of(store).Latest(HistoryBoard.Columns);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException)
        {
            // Nothing to do here: the board stays empty and the round log reports it when a round ends.
        }
    }

    /// <summary>Adds to the bar unless it is exactly full.</summary>
    public void AddProgress(float delta)
    {
        if (progressBar == null)
            return;
        var progress = progressBar.GetProgress();
        if (progress == 1f)
            return;
        progressBar.SetProgress(progress + delta);
    }

    /// <summary>Starts loading the game scene and lets the bar follow its progress, read once per frame.</summary>
    public void LoadGameScene()
    {
        var progressOf = StartSceneLoad(GameSceneName);
        StartRoutine(FollowSceneLoad(progressOf));
    }

    private IEnumerator FollowSceneLoad(Func<(float Progress, string? Error)> progressOf)
    {
        var last = 0f;
        while (true)
        {
            var (p, error) = progressOf();
            if (error != null)
            {
                ShowFailure(error);
                yield break;
            }

            // The first reading at the threshold ends the polling and adds nothing for itself, so a load
            // that jumps past it leaves the bar where the preloads put it.
            if (p >= SceneDoneProgress)
                break;
            AddProgress((p - last) / SceneDoneProgress / sceneCount * scenePercent / 100f);
            last = p;
            yield return null;
        }

        // The bar is done, but a scene that cannot be built still fails after this point; the loading
        // scene is destroyed when the game scene takes over, which ends this watch.
        while (true)
        {
            var (_, error) = progressOf();
            if (error != null)
            {
                ShowFailure(error);
                yield break;
            }

            yield return null;
        }
    }

    private Func<(float Progress, string? Error)> StartEngineSceneLoad(string sceneName)
    {
        var load = Host.Scenes.LoadSceneAsync(sceneName);
        return () => (load.Progress, load.IsDone && load.Scene == null ? load.Error ?? $"the scene \"{sceneName}\" could not be loaded" : null);
    }

    private void RememberReason(string warning) => failureReason = warning;

    private void ShowFailure(Exception error)
    {
        var message = failureReason == null || failureReason == error.Message
            ? error.Message
            : error.Message + "\n" + failureReason;
        ShowFailure(message);
    }

    private void ShowFailure(string message)
    {
        if (FailureMessage != null)
            return;
        FailureMessage = message;
        if (errorText != null)
        {
            errorText.Value = message;
            errorText.Node.SetActive(true);
        }

        loadingText?.Node.SetActive(false);

        // Whatever the log switch says: a game that cannot start must say why somewhere a person looks.
        var stderr = Console.Error;
        stderr.WriteLine("Four Symbols could not start: " + message);
        stderr.Flush();
        LaunchFailures.Report(message);
    }

    private static void AddAll(List<PreloadEntry> all, IReadOnlyList<string> paths, ResourceKind kind)
    {
        foreach (var path in paths)
            all.Add(new PreloadEntry(path, kind));
    }
}
