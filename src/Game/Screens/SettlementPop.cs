using System.Globalization;
using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>The end-of-game popup: the balance, a continue button (another round) and a close button (home).</summary>
public sealed class SettlementPop : BaseView
{
    /// <summary>The close button: back to the home view.</summary>
    public Node closeBtn = null!;

    /// <summary>The continue button: another round.</summary>
    public Node continueBtn = null!;

    /// <summary>Shows "×" and the balance.</summary>
    public Text goldText = null!;

    /// <summary>When the popup is created: its two buttons.</summary>
    protected override void Awake()
    {
        BindButton(closeBtn, OnCloseBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(continueBtn, OnContinueBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
    }

    /// <summary>Once open: shows the balance as the game data last read or wrote it.</summary>
    public override void OnOpen(object[] args)
    {
        base.OnOpen(args);
        goldText.Value = string.Format(CultureInfo.InvariantCulture, "×{0}", GameData.Instance.gold);
    }

    /// <summary>Back to the home view, whose entering closes this popup with every other.</summary>
    public static void OnCloseBtn() => EventCenter.Dispatch(EventNames.BackHome, EventCenter.NoArgs);

    /// <summary>Another round, and the popup closes.</summary>
    public void OnContinueBtn()
    {
        EventCenter.Dispatch(EventNames.AgainGame, EventCenter.NoArgs);
        PlayClose();
    }
}
