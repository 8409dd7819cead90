using FourSymbols.Audio;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Randomness;
using FourSymbols.Engine.Scenes;
using FourSymbols.Engine.Storage;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The shipped game scene on the headless host, as the loading scene leaves it: every preload path in the
/// cache (from the real content), the scene "Game" loaded, and its first frame run, so the ticker has shown
/// the menu bar and entered the home view. The store is a fresh one in memory, which a test may fill first, or a
/// save on disk that the test opened (and closes after the scene); either has seen the table before (its coach
/// marks are not shown) unless the test asks for a first visit.
/// </summary>
internal sealed class GameScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameScene(Action<KeyValueStore>? prepare = null, KeyValueStore? store = null, bool firstVisit = false)
    {
        ResLoader.ClearCache();
        AudioManager.Reset();
        PlatformRandom.ClearSeed();
        GameData.Instance.SetState(GameState.None);
        GameData.Instance.isGiftPending = false;
        Host = new HeadlessHost(store: store);
        GameServices.Attach(Host);
        Log = new LogRecorder();
        // A save that has been to the table before, unless the test asks for a first visit: no coach mark holds
        // the first round.
        if (!firstVisit)
            Host.Store!.SetString(FourSymbols.Table.TableCoach.StoreKey, "True");
        prepare?.Invoke(Host.Store!);
        foreach (var entry in LoadingScene.AllPreloadEntries())
            ResLoader.AddRes(entry.Path, Host.Resources.LoadNow(entry.Path, entry.Kind)!);
        Scene = Host.Scenes.LoadScene(LoadingScene.GameSceneName);
        Manager = UIManager.inst!;
        Ticker = Scene.Find("Canvas/Manager")!.GetComponent<LogicTicker>()!;
        Host.Step(Frame);
        Menu = Manager.FindUI("Prefabs/UI/MenuUI")!.Node.GetComponent<MenuUI>()!;
    }

    public HeadlessHost Host { get; }

    public LogRecorder Log { get; }

    public Scene Scene { get; }

    public UIManager Manager { get; }

    public LogicTicker Ticker { get; }

    public MenuUI Menu { get; }

    public KeyValueStore Store => Host.Store!;

    public AudioPlayer Music => Scene.Find("bgmCom")!.GetComponent<AudioPlayer>()!;

    /// <summary>The full view on the view layer (the home view or the game view).</summary>
    public Node View => Manager.ViewLayer.GetChild(Manager.ViewLayer.ChildCount - 1);

    /// <summary>The popups on the pop layer, oldest first.</summary>
    public List<Node> Pops => [.. Manager.PopLayer.Children.Skip(1)];

    /// <summary>The tips on the tip layer, oldest first.</summary>
    public List<Node> Tips => [.. Manager.TipLayer.Children.Skip(1)];

    /// <summary>The menu bar's items now shown, by node name.</summary>
    public List<string> ShownItems => [.. Menu.uiLayer.Children.Where(c => c.ActiveSelf).Select(c => c.Name)];

    public void Run(double seconds) => Host.Run(seconds, Frame);

    public void Frames(int count) => Host.StepFrames(count, Frame);

    /// <summary>Opens a popup or tip by name and runs frames until its opening animation is over.</summary>
    public T Open<T>(string name, VIEWTYPE type, params object[] args)
        where T : BaseView
    {
        var layer = type == VIEWTYPE.Tip ? Manager.TipLayer : Manager.PopLayer;
        var before = layer.ChildCount;
        var opening = Manager.OpenUniDialogAsync(name, type, args);
        Assert.True(Host.RunUntil(() => opening.IsCompleted));
        Assert.True(opening.IsCompletedSuccessfully);
        Assert.Equal(before + 1, layer.ChildCount);
        Run(0.4);
        return layer.Children.Last(c => c.Name == name).GetComponent<T>()!;
    }

    public void Dispose()
    {
        EventCenter.RemoveListener(EventNames.TopView, Manager.RefreshPop, Manager);
        EventCenter.RemoveListener(EventNames.TopView, Menu.OnTopView, Menu);
        Log.Dispose();
        Host.Dispose();
        ResLoader.ClearCache();
        AudioManager.Reset();
        PlatformRandom.ClearSeed();
        GameData.Instance.SetState(GameState.None);
        GameData.Instance.isGiftPending = false;
        Engine.Diagnostics.Log.Enabled = true;
    }
}
