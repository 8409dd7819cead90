using FourSymbols.Core;
using FourSymbols.Engine.Threading;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// The table screen. Starts a round once it has opened, feeds the betting countdown every frame while the game
/// is in its Start state, and answers "AgainGame" with another round and "GameOver" with the settlement popup.
/// </summary>
public sealed class GameView : BaseView
{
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
