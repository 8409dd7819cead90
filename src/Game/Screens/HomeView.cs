using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>The first screen: a start button whose graphic pulses, leading to the table.</summary>
public sealed class HomeView : BaseView
{
    /// <summary>The start button; its first child is the graphic that pulses. Set in the template.</summary>
    public Node startBtn = null!;

    /// <summary>When the view is created: the button is bound and its graphic starts to pulse.</summary>
    protected override void Awake()
    {
        BindButton(startBtn, OnStartBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        UiUtils.PlayBreath(startBtn.GetChild(0));
    }

    /// <summary>The start button: the pulse stops where it stands and the table replaces the home view.</summary>
    public void OnStartBtn()
    {
        Tweens.KillByTarget(startBtn.GetChild(0));
        UIManager.inst!.EnterView("GameView", EventCenter.NoArgs);
    }
}
