using FourSymbols.Engine.Nodes;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>The rules popup; its text is part of its template.</summary>
public sealed class DetailsPop : BaseView
{
    /// <summary>The close button.</summary>
    public Node closeBtn = null!;

    /// <summary>When the popup is created: the close button.</summary>
    protected override void Awake() => BindButton(closeBtn, PlayClose, BtnTransition.SCALE, UIButtonEvent.CLICK);
}
