using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Threading;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// The free-gold popup: its video button grants 100 gold at once (no video is shown) and opens a gold tip.
/// Nothing in the game opens it.
/// </summary>
public sealed class GetGoldPop : BaseView
{
    /// <summary>The gold each press of the video button grants.</summary>
    public const int FreeGold = 100;

    /// <summary>The close button.</summary>
    public Node closeBtn = null!;

    /// <summary>The video button.</summary>
    public Node videoBtn = null!;

    /// <summary>When the popup is created: its two buttons.</summary>
    protected override void Awake()
    {
        BindButton(closeBtn, PlayClose, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(videoBtn, OnVideoBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
    }

    /// <summary>Closes the popup, grants the gold and shows it in a gold tip.</summary>
    public void OnVideoBtn()
    {
        PlayClose();
        GiftBook.Give(Host.Store, FreeGold);
        UIManager.inst!.OpenUniDialogAsync("GoldTip", VIEWTYPE.Tip, [FreeGold]).Forget();
    }
}
