using FourSymbols.Core;
using FourSymbols.Engine.Threading;
using FourSymbols.UI;

namespace FourSymbols.History;

/// <summary>The menu bar's statistics button: opens the statistics popup unless it is open.</summary>
public sealed class StatsButton : BaseBehaviour
{
    /// <summary>When the button is created: it is bound like the bar's other buttons.</summary>
    protected override void Awake() => BindButton(Node, OnStatsBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);

    /// <summary>Opens "StatsPop".</summary>
    public static void OnStatsBtn() => UIManager.inst?.OpenUniDialogAsync(StatsPop.PopName, VIEWTYPE.Pop, EventCenter.NoArgs).Forget();
}
