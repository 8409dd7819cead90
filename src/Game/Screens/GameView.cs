using FourSymbols.Core;
using FourSymbols.Engine.Threading;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// The table screen. Starts a round once it has opened, feeds the betting countdown every frame while the game
/// is in its Start state, holds the round in the Pause state while a popup covers the table, and answers
/// "AgainGame" with another round and "GameOver" with the settlement popup.
/// </summary>
public sealed class GameView : BaseView
{
    /// <summary>The popups that hold the round while they cover the table.</summary>
    public static readonly IReadOnlySet<string> HoldingPops = new HashSet<string>(StringComparer.Ordinal) { "DetailsPop", "StatsPop", "SettingPop", "KeysPop" };

    /// <summary>The table's round controller inside the same template. Set in the template.</summary>
    public GameManager gameManager = null!;

    /// <summary>While enabled the view hears "AgainGame" and "GameOver".</summary>
    protected override void OnEnable() => RegisterEvents();

    /// <summary>Stops hearing the events of <see cref="OnEnable"/>.</summary>
    protected override void OnDisable() => UnregisterEvents();

    /// <summary>The countdown runs on scaled game time, and only while a round is on.</summary>
    protected override void Update(float deltaTime)
    {
        if (GameData.Instance.state == GameState.Start)
            gameManager.Tick(deltaTime);
    }

    /// <summary>Once the view has finished opening, the first round starts.</summary>
    public override void OnOpen(object[] args)
    {
        base.OnOpen(args);
        StartGame();
    }

    /// <summary>A fresh round, then the Start state (which announces "GameStart" only when it was not on).</summary>
    public void StartGame()
    {
        gameManager.StartRound();
        GameData.Instance.SetState(GameState.Start);
    }

    /// <summary>
    /// A popup came up over the table or went: while the rules, the statistics or the settings (or the keys page they
    /// open) cover it, a round in play is held in the Pause state; when the table is on top again it goes on. The
    /// Start state alone is ever paused, so the home view and a game that ended are left as they are.
    /// </summary>
    [PreloadEvent(EventNames.TopView)]
    public void OnTopView(object[] args)
    {
        if (GameEvents.ReadTopView(args) is not { } top)
            return;
        var data = GameData.Instance;
        if (HoldingPops.Contains(top.Name))
        {
            if (data.state == GameState.Start)
                data.SetState(GameState.Pause);
        }
        else if (top == Node && data.state == GameState.Pause)
        {
            data.SetState(GameState.Start);
        }
    }

    /// <summary>The settlement popup's continue button: another round.</summary>
    [PreloadEvent(EventNames.AgainGame)]
    public void AgainGame(object[] args) => StartGame();

    /// <summary>
    /// Ends the game state and opens the settlement popup, once: a second "GameOver" changes nothing. The end of
    /// the state settles the round on the table (its controller hears "GameEnd").
    /// </summary>
    [PreloadEvent(EventNames.GameOver)]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An event handler is registered under the view that declares it.")]
    public void GameOver(object[] args)
    {
        if (GameData.Instance.state == GameState.End)
            return;
        GameData.Instance.SetState(GameState.End);
        UIManager.inst!.OpenUniDialogAsync("SettlementPop", VIEWTYPE.Pop, EventCenter.NoArgs).Forget();
    }
}
