using FourSymbols.Engine.Input;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>Takes the shipped scene from the home view to the table as a player does from the keyboard.</summary>
internal static class TableOpening
{
    /// <summary>Enter on the home view opens the table; returns its controller once the first round takes bets.</summary>
    public static GameManager OpenTable(this GameScene game)
    {
        game.Host.PressKey(Key.Enter);
        game.Host.FinishLoading();
        Assert.True(game.Host.RunUntil(() => game.View.Name == "GameView" && Table(game).isBetting, 10, GameScene.Frame));
        return Table(game);
    }

    private static GameManager Table(GameScene game) => game.View.Find("Table")!.GetComponent<GameManager>()!;
}
