using FourSymbols.Core;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Game.Tests.UI;

/// <summary>Listens to "TopView" for one test and keeps the names it announced.</summary>
internal sealed class TopViewProbe : IDisposable
{
    public TopViewProbe() => EventCenter.AddListener("TopView", OnTopView, this, false);

    public List<string> Announced { get; } = [];

    public void Dispose() => EventCenter.RemoveListener("TopView", OnTopView, this);

    private void OnTopView(object[] args) => Announced.Add(((Node)args[0]).Name);
}
