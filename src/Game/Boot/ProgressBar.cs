using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Boot;

/// <summary>
/// The loading bar: an image laid out at its full size in the scene whose width is cut down to the fraction
/// shown. Which edge stays put while it grows is the image's anchoring and pivot in the scene.
/// </summary>
public sealed class ProgressBar : Component
{
    /// <summary>The fill image, set in the scene at its full size.</summary>
    public Image? bar;

    /// <summary>The fill's width at 100 %, measured when the bar starts.</summary>
    public float fullWidth { get; private set; }

    /// <summary>The fill's height, measured when the bar starts and kept while the width changes.</summary>
    public float barHeight { get; private set; }

    /// <summary>The fraction shown, in [0, 1].</summary>
    public float progress { get; private set; }

    /// <summary>Before the first frame: takes the fill's size as laid out, then empties it.</summary>
    protected override void Start()
    {
        MeasureBar();
        SetProgress(0f);
    }

    /// <summary>Takes the fill's current width and height as the full size; called when the bar starts.</summary>
    public void MeasureBar()
    {
        if (bar == null)
            return;
        var size = bar.Node.Size;
        fullWidth = size.X;
        barHeight = size.Y;
    }

    /// <summary>Shows <paramref name="value"/>, clamped to [0, 1], by resizing the fill.</summary>
    public void SetProgress(float value)
    {
        if (value > 1f)
            value = 1f;
        if (value < 0f)
            value = 0f;
        progress = value;
        if (bar == null)
            return;
        var node = bar.Node;
        // Set the size through the size delta so a fill stretched by its anchors still ends at the right width.
        var target = new Vector2(value * fullWidth, barHeight);
        node.SizeDelta += target - node.Size;
    }

    /// <summary>The fraction shown.</summary>
    public float GetProgress() => progress;
}
