using System.Globalization;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Scenes;

namespace FourSymbols.Launch;

/// <summary>
/// The points of the game's start-up that the launcher hears of: the game scene entered on the host it
/// watches, the home view announced on top, the first round's betting opened. With <c>--quit-when</c> the
/// launcher waits for one of them: it prints the milliseconds since the process started and ends the run.
/// </summary>
public static class LaunchMilestones
{
    private static readonly Dictionary<LaunchMilestone, double> ReachedAt = [];
    private static LaunchMilestone? awaited;
    private static Action? quit;
    private static Func<double>? elapsedMilliseconds;
    private static TextWriter? output;

    // The owner of the launcher's listeners on the game's event bus.
    private static readonly object Watcher = new();
    private static bool watching;
    private static SceneManager? watchedScenes;

    /// <summary>The milliseconds since process start at which each milestone was first reached.</summary>
    public static IReadOnlyDictionary<LaunchMilestone, double> Reached => ReachedAt;

    /// <summary>
    /// Sets up the waiting before the host runs. <paramref name="quitRequest"/> asks the host to end the run
    /// after the current frame; <paramref name="scenes"/> is that host's scene manager, whose entering of the
    /// game scene is the "game" milestone (null lets go of the host watched before).
    /// </summary>
    public static void Configure(LaunchMilestone? quitWhen, Action quitRequest, Func<double> millisecondsSinceStart, TextWriter writer, SceneManager? scenes = null)
    {
        awaited = quitWhen;
        quit = quitRequest;
        elapsedMilliseconds = millisecondsSinceStart;
        output = writer;
        ReachedAt.Clear();
        WatchGame();
        WatchScenes(scenes);
    }

    // The game announces these points on its own event bus and knows nothing of the launcher: the home view
    // is ready when it is announced as the top view, the first round's betting is open when the table's
    // state first becomes Start. Registered once, for the life of the process.
    private static void WatchGame()
    {
        if (watching)
            return;
        watching = true;
        EventCenter.AddListener(EventNames.TopView, OnTopView, Watcher, false);
        EventCenter.AddListener(EventNames.GameStart, OnGameStart, Watcher, false);
    }

    // The game scene is entered when the host's scene manager makes it the active scene, whoever loaded it.
    private static void WatchScenes(SceneManager? scenes)
    {
        if (watchedScenes is not null)
            watchedScenes.SceneActivated -= OnSceneActivated;
        watchedScenes = scenes;
        if (scenes is not null)
            scenes.SceneActivated += OnSceneActivated;
    }

    private static void OnSceneActivated(Scene scene)
    {
        if (scene.Name == LoadingScene.GameSceneName)
            Report(LaunchMilestone.Game);
    }

    private static void OnTopView(object[] args)
    {
        if (GameEvents.ReadTopView(args) is { Name: "HomeView" })
            Report(LaunchMilestone.Home);
    }

    private static void OnGameStart(object[] args) => Report(LaunchMilestone.Round);

    /// <summary>
    /// Records the milestone called <paramref name="milestone"/>: "game" when the game scene has been entered,
    /// "home" when the home view has opened, "round" when the first round has started.
    /// </summary>
    public static void Report(string milestone)
    {
        Report(FromName(milestone)
            ?? throw new ArgumentException($"\"{milestone}\" is not a launch milestone (game, home, round, checked).", nameof(milestone)));
    }

    /// <summary>
    /// The milestone called <paramref name="name"/> on the command line and in reports ("game", "home" or
    /// "round"), or null for any other name.
    /// </summary>
    public static LaunchMilestone? FromName(string name) => name switch
    {
        "game" => LaunchMilestone.Game,
        "home" => LaunchMilestone.Home,
        "round" => LaunchMilestone.Round,
        "checked" => LaunchMilestone.Checked,
        _ => null,
    };

    /// <summary>Records a milestone as reached now; only the first time counts.</summary>
    public static void Report(LaunchMilestone milestone)
    {
        if (ReachedAt.ContainsKey(milestone))
            return;
        double ms = elapsedMilliseconds?.Invoke() ?? 0;
        ReachedAt.Add(milestone, ms);
        if (awaited != milestone)
            return;
        string name = milestone.ToString().ToLowerInvariant();
        output?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quit-when {name}: {ms:0} ms"));
        output?.Flush();
        quit?.Invoke();
    }
}
