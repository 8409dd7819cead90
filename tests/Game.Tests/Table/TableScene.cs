using FourSymbols.Audio;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Resources;
using FourSymbols.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// The real game view template on a headless canvas with its table controller, which the view's own root
/// component feeds every frame while the state is Start. The templates come from content/ as the loading scene would cache
/// them; the sounds are cached as stand-in clips so every effect plays in the frame it is asked for.
/// Records the tips, coin flights and balance changes the table announces.
/// </summary>
internal sealed class TableScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly string[] Sounds = ["click", "Countdown", "stopbet", "getmoney", "gold", "qinglong", "fenghuang", "xuanwu", "baihu"];

    public TableScene(int gold = GameData.StartingGold, int? seed = 7)
    {
        ResLoader.ClearCache();
        AudioManager.Reset();
        if (seed is int s)
            Engine.Randomness.PlatformRandom.SetSeed(s);
        Host = new HeadlessHost();
        GameServices.Attach(Host);
        Host.Store!.SetInt(GameData.GoldKey, gold);
        // The table as every visit after the first finds it: no coach mark holds its first round.
        Host.Store.SetString(TableCoach.StoreKey, "True");
        GameData.Instance.isGiftPending = false;
        GameData.Instance.state = GameState.None;

        foreach (var path in new[] { "Prefabs/Views/GameView", GameManager.CardPath, GameManager.ChipPath })
            ResLoader.AddRes(path, Host.Resources.LoadNow(path, ResourceKind.Template));
        foreach (var sound in Sounds)
            ResLoader.AddRes("Audios/" + sound, new AudioClip("Audios/" + sound, 1f));

        Canvas = Host.CreateCanvas();
        Canvas.Scene!.CreateRoot("sfxCom").AddComponent<AudioPlayer>();
        AudioManager.Init();

        View = Node.Instantiate(ResLoader.GetRes<Node>("Prefabs/Views/GameView")!, Canvas);
        Table = View.Find("Table")!.GetComponent<GameManager>()!;
        GameView = View.GetComponent<GameView>()!;

        EventCenter.AddListener("LabelTip", OnTip, this, false);
        EventCenter.AddListener("PlayCoinAnim", OnCoins, this, false);
        EventCenter.AddListener("UpdateGold", OnGold, this, false);
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public Node Canvas { get; }

    public Node View { get; }

    public GameManager Table { get; }

    /// <summary>The view's root component, which feeds the countdown every frame while the state is Start.</summary>
    public GameView GameView { get; }

    public List<string> Tips { get; } = [];

    /// <summary>Each coin flight asked of the menu bar: its start node and its arrival callback.</summary>
    public List<(Node Source, Action? Arrived)> CoinFlights { get; } = [];

    public List<(int Old, int New)> GoldChanges { get; } = [];

    public int Gold => Host.Store!.GetInt(GameData.GoldKey, GameData.StartingGold);

    public float Time => Host.Clock.Time;

    /// <summary>The effects played so far, by name ("getmoney"), in order.</summary>
    public List<string> Played => [.. Host.Recorder.PlayedClips.Select(p => p["Audios/".Length..])];

    /// <summary>Starts a round as the opened game view does: the round, then the state Start.</summary>
    public void StartGame() => GameView.StartGame();

    public void Run(double seconds) => Host.Run(seconds, Frame);

    public void Frames(int count) => Host.StepFrames(count, Frame);

    /// <summary>Runs frames until <paramref name="condition"/> holds; fails after <paramref name="timeout"/> seconds.</summary>
    public void RunUntil(Func<bool> condition, double timeout = 30)
    {
        if (!Host.RunUntil(condition, timeout, Frame))
            throw new TimeoutException("The table never got there in " + timeout + " s.");
    }

    /// <summary>Waits for the sprites asked for so far and runs the frame that puts them on their images.</summary>
    public void LoadSprites()
    {
        Assert.True(Host.FinishLoading(), "the sprites never arrived");
        Host.Step(Frame);
    }

    /// <summary>Taps a bet area the way a player does.</summary>
    public void TapArea(BetArea area) => Host.Tap(Table.GetAreaNode(area));

    /// <summary>Taps the selector chip at <paramref name="index"/>.</summary>
    public void TapChip(int index) => Host.Tap(Table.chips.GetChild(index));

    public Card[] Cards => [.. Table.cardLayer.Children.Select(c => c.GetComponent<Card>()!)];

    public void Dispose()
    {
        EventCenter.RemoveListener("LabelTip", OnTip, this);
        EventCenter.RemoveListener("PlayCoinAnim", OnCoins, this);
        EventCenter.RemoveListener("UpdateGold", OnGold, this);
        Node.Destroy(View);
        Host.Step(Frame);
        Host.Dispose();
        ResLoader.ClearCache();
        AudioManager.Reset();
        Engine.Randomness.PlatformRandom.ClearSeed();
        GameData.Instance.isGiftPending = false;
        GameData.Instance.state = GameState.None;
    }

    private void OnTip(object[] args) => Tips.Add((string)args[0]);

    private void OnCoins(object[] args) => CoinFlights.Add(((Node)args[0], args.Length > 1 ? args[1] as Action : null));

    private void OnGold(object[] args) => GoldChanges.Add(((int)args[0], (int)args[1]));
}
