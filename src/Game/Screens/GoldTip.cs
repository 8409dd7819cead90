using System.Globalization;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>A tip showing "×" and an amount of gold, which closes itself 1.5 s after it appears.</summary>
public sealed class GoldTip : BaseView
{
    private const float ShowSeconds = 1.5f;

    /// <summary>Shows "×" and the amount.</summary>
    public Text goldText = null!;

    /// <summary>When the tip is created: its closing is scheduled.</summary>
    protected override void Awake() => DelayClose();

    /// <summary>Once open: shows the amount [0] and schedules the closing again from now.</summary>
    public override void OnOpen(object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        base.OnOpen(args);
        goldText.Value = string.Format(CultureInfo.InvariantCulture, "×{0}", args[0]);
        DelayClose();
    }

    /// <summary>Closes the tip 1.5 s from now, unless it is destroyed first.</summary>
    public void DelayClose() => Invoke(nameof(PlayClose), ShowSeconds);
}
