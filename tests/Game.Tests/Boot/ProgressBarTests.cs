/*
 * Checks that ProgressBar measures its fill on start, empties it, and then cuts it to the fraction
 * it is given. The constructor builds a 960 × 42 track with a fill of the same size, and xUnit
 * makes a new instance for each test case, so no nodes are shared. Tests step the host once before
 * setting progress, because that step takes the measurement.
 */
using System.Numerics;
using FourSymbols.Boot;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Game.Tests.Boot;

public sealed class ProgressBarTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Node fill;
    private readonly ProgressBar bar;

    public ProgressBarTests()
    {
        var canvas = host.CreateCanvas();
        var track = new Node("Track");
        track.SetParent(canvas);
        track.SizeDelta = new Vector2(960f, 42f);
        fill = new Node("Fill");
        fill.SetParent(track);
        fill.SizeDelta = new Vector2(960f, 42f);
        // A pivot on the left edge keeps that edge in place while the width changes.
        fill.Pivot = new Vector2(0f, 0.5f);
        bar = track.AddComponent<ProgressBar>();
        // Has to be assigned before the first step, when the bar measures this image.
        bar.bar = fill.AddComponent<Image>();
    }

    [Fact]
    public void Starting_measures_the_fill_as_laid_out_and_empties_it()
    {
        host.Step();

        Assert.Equal(960f, bar.fullWidth);
        Assert.Equal(42f, bar.barHeight);
        Assert.Equal(0f, bar.GetProgress());
        Assert.Equal(new Vector2(0f, 42f), fill.Size);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.3f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Set_progress_clamps_and_cuts_the_fill_to_that_fraction(float value, float shown)
    {
        host.Step();

        bar.SetProgress(value);

        Assert.Equal(shown, bar.GetProgress());
        Assert.Equal(shown * 960f, fill.Size.X, 3);
        Assert.Equal(42f, fill.Size.Y);
    }

    [Fact]
    public void A_fill_stretched_by_its_anchors_still_ends_at_the_fraction_of_its_full_width()
    {
        // Stretched across the track: its width comes from the anchors, not the size delta.
        fill.AnchorMin = new Vector2(0f, 0.5f);
        fill.AnchorMax = new Vector2(1f, 0.5f);
        // The anchors already span the 960 of the track, so the delta adds nothing; a bar that
        // took SizeDelta for the width would measure 0.
        fill.SizeDelta = new Vector2(0f, 42f);
        host.Step();
        Assert.Equal(960f, bar.fullWidth);

        bar.SetProgress(0.25f);

        Assert.Equal(240f, fill.Size.X, 3);
        Assert.Equal(42f, fill.Size.Y);
    }

    public void Dispose() => host.Dispose();
}
