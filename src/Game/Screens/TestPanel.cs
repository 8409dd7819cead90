using System.Globalization;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// The developers' panel: a clock of game time, a video request through the advertising bridge, and two
/// buttons that freeze and restore the game's time. Players never see it.
/// </summary>
public sealed class TestPanel : BaseView
{
    private const float DriftX = 400f;
    private const float DriftSeconds = 5000f;

    private float elapsedTime;

    /// <summary>Shows the panel's clock; drifts slowly to the right.</summary>
    public Text TestText = null!;

    /// <summary>Asks the advertising bridge for a video.</summary>
    public Node videoBtn = null!;

    /// <summary>Freezes the game's time.</summary>
    public Node showBannerBtn = null!;

    /// <summary>Lets the game's time run again.</summary>
    public Node hideBannerBtn = null!;

    /// <summary>Seconds of game time the panel has been open.</summary>
    public float ElapsedTime => elapsedTime;

    /// <summary>When the panel is created: the clock starts drifting and the buttons are bound.</summary>
    protected override void Awake()
    {
        TestText.Node.TweenMoveX(DriftX, DriftSeconds);
        BindButton(videoBtn, OnVideoBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(showBannerBtn, OnShowBannerBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(hideBannerBtn, OnHideBannerBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
    }

    /// <summary>Every frame: the clock runs on game time.</summary>
    protected override void Update(float deltaTime)
    {
        elapsedTime += deltaTime;
        TestText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", elapsedTime);
    }

    /// <summary>Asks for a video; the callback only logs.</summary>
    public static void OnVideoBtn() => SDKManager.Instance.ShowVideo(() => Log.Info("1111111111"));

    /// <summary>Freezes every scaled clock of the game.</summary>
    public void OnShowBannerBtn() => Clock.TimeScale = 0f;

    /// <summary>Lets the game's time run again.</summary>
    public void OnHideBannerBtn() => Clock.TimeScale = 1f;
}
