using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Keyboard;

namespace FourSymbols.Launch;

/// <summary>
/// Where the player notice's banner hangs: just under the menu bar while passing messages are on it, so the gold
/// and the bar's buttons stay in sight; over the bar itself while a popup is open, as the popup hides the bar's
/// items then and the banner would otherwise cover the popup's title; at the window's very top when only
/// messages that stay are on it (a start that failed has no bar).
/// </summary>
internal sealed class NoticePlace : Component
{
    /// <summary>The menu bar's height along the window's top, in layout units.</summary>
    public float BarHeight { get; set; }

    /// <summary>True while passing messages are on the banner, which then hangs under the bar.</summary>
    public bool UnderBar { get; set; }

    /// <summary>The banner's offset down from the window's top edge now.</summary>
    public float Drop => UnderBar && KeyboardControl.NoPopupOpen() ? BarHeight : 0f;

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        var y = -Drop;
        if (Node.AnchoredPosition.Y != y)
            Node.AnchoredPosition = new Vector2(0f, y);
    }
}
