using FourSymbols.UI;

namespace FourSymbols.Game.Tests.UI;

/// <summary>A view that notes every opening it gets and what the pop mask looked like at that moment.</summary>
public class RecordingView : BaseView
{
    public List<object[]> Opened { get; } = [];

    public bool? PopMaskActiveAtOpen { get; private set; }

    public override void OnOpen(object[] args)
    {
        base.OnOpen(args);
        Opened.Add(args);
        PopMaskActiveAtOpen = UIManager.inst?.PopLayerMask.ActiveSelf;
    }
}
