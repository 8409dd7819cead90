using System.Numerics;
using FourSymbols.Boot;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Game.Tests.Boot;

/// <summary>
/// A loading scene built in code on the headless host: a 960 × 42 fill anchored at its left edge, an error
/// text, a "Loading…" line, and a <see cref="LoadingScene"/> whose loads and scene load the test completes by hand.
/// </summary>
internal sealed class BootFixture : IDisposable
{
    public const float FillWidth = 960f;
    public const float FillHeight = 42f;

    private readonly List<(PreloadEntry Entry, TaskCompletionSource Done)> requests = [];

    public BootFixture(IReadOnlyList<PreloadEntry>? entries = null, string? contentRoot = null)
    {
        Host = new HeadlessHost(contentRoot);
        GameServices.Attach(Host);
        Recorder = new LogRecorder();
        var canvas = Host.CreateCanvas();

        var track = new Node("BarTrack");
        track.SetParent(canvas);
        track.SizeDelta = new Vector2(FillWidth, FillHeight);
        var fill = new Node("BarFill");
        fill.SetParent(track);
        fill.AnchorMin = new Vector2(0f, 0.5f);
        fill.AnchorMax = new Vector2(0f, 0.5f);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.SizeDelta = new Vector2(FillWidth, FillHeight);
        Fill = fill;
        Bar = track.AddComponent<ProgressBar>();
        Bar.bar = fill.AddComponent<Image>();

        var error = new Node("Error");
        error.SetParent(canvas);
        error.SetActive(false);
        ErrorText = error.AddComponent<Text>();

        var hint = new Node("Hint");
        hint.SetParent(canvas);
        LoadingText = hint.AddComponent<Text>();
        LoadingText.Value = "Loading…";

        var driver = new Node("Loading");
        driver.SetParent(canvas);
        Loading = driver.AddComponent<LoadingScene>();
        Loading.progressBar = Bar;
        Loading.errorText = ErrorText;
        Loading.loadingText = LoadingText;
        if (entries != null)
            Loading.Entries = entries;
        if (contentRoot == null)
        {
            Loading.Preload = entry =>
            {
                var done = new TaskCompletionSource();
                requests.Add((entry, done));
                return done.Task;
            };
        }

        Loading.StartSceneLoad = name =>
        {
            SceneLoadsStarted.Add(name);
            return () => (SceneProgress, SceneError);
        };
    }

    public HeadlessHost Host { get; }

    public LogRecorder Recorder { get; }

    public Node Fill { get; }

    public ProgressBar Bar { get; }

    public Text ErrorText { get; }

    public Text LoadingText { get; }

    public LoadingScene Loading { get; }

    /// <summary>Why the fake scene load failed, or null while it has not.</summary>
    public string? SceneError { get; set; }

    /// <summary>What the fake scene load reports when the loading scene reads it.</summary>
    public float SceneProgress { get; set; }

    public List<string> SceneLoadsStarted { get; } = [];

    public IReadOnlyList<PreloadEntry> Requested => requests.ConvertAll(r => r.Entry);

    /// <summary>Completes the oldest outstanding load and runs the frame in which its completion arrives.</summary>
    public void CompleteNext()
    {
        var next = requests.Find(r => !r.Done.Task.IsCompleted);
        Assert.NotNull(next.Done);
        next.Done.SetResult();
        Host.Step();
    }

    /// <summary>Fails the oldest outstanding load the way the resource loader does, and runs that frame.</summary>
    public void FailNext()
    {
        var next = requests.Find(r => !r.Done.Task.IsCompleted);
        Assert.NotNull(next.Done);
        next.Done.SetException(new InvalidOperationException("Failed to load resource at " + next.Entry.Path));
        Host.Step();
    }

    /// <summary>The fill's drawn width as a fraction of its full width.</summary>
    public float FillFraction => Fill.Size.X / FillWidth;

    public static IReadOnlyList<PreloadEntry> Templates(int count) =>
        Enumerable.Range(1, count).Select(i => new PreloadEntry("Prefabs/T" + i, ResourceKind.Template)).ToList();

    public void Dispose()
    {
        Recorder.Dispose();
        Host.Dispose();
        Log.Enabled = true;
    }
}
