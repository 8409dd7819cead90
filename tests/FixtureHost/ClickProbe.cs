using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.FixtureHost;

/// <summary>Prints every pointer event its node gets, with the frame it came in, for the window tests.</summary>
public sealed class ClickProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private int clicks;

    /// <summary>Where the lines go.</summary>
    public TextWriter? Output { get; set; }

    /// <summary>Called after <see cref="ClicksToQuit"/> clicks.</summary>
    public Action? Quit { get; set; }

    /// <summary>Clicks after which the run ends; 0 never.</summary>
    public int ClicksToQuit { get; set; }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => Say("down");

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Say("up");

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData eventData)
    {
        Say("click");
        if (++clicks == ClicksToQuit)
            Quit?.Invoke();
    }

    /// <summary>Tells the test the window is up and drawing.</summary>
    protected override void Start() => Output?.WriteLine(FormattableString.Invariant($"ready {Node.Name} frame {Clock.FrameCount}"));

    private void Say(string what)
    {
        Output?.WriteLine(FormattableString.Invariant($"{what} {Node.Name} frame {Clock.FrameCount}"));
        Output?.Flush();
    }
}
