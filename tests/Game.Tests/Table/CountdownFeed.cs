using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>Feeds the table's countdown every frame while the state is Start, as the game view does.</summary>
internal sealed class CountdownFeed : Component
{
    public GameManager? table;

    protected override void Update(float deltaTime)
    {
        if (GameData.Instance.state == GameState.Start)
            table?.Tick(deltaTime);
    }
}
