using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Table;

/// <summary>
/// The countdown's dial and its number, shown while the table takes bets: they fade out as betting closes and
/// come back as the next betting opens, so the deal and the reveal never sit under a 0 that looks frozen.
/// Placed on the dial's node; it reads the round on the table's controller every frame, in game time, so a
/// held or minimized table holds the fade too.
/// </summary>
public sealed class CountdownDial : Component
{
    /// <summary>Seconds the dial takes to fade out or in.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>The table's controller. Set in the template.</summary>
    public GameManager table = null!;

    /// <summary>The countdown's number. Set in the template.</summary>
    public Text time = null!;

    private Image? dial;
    private Color dialColor;
    private Color timeColor;
    private Color outlineColor;
    private float shown = -1f;

    /// <summary>How much of the dial shows, from 0 (gone) to 1.</summary>
    public float Shown => shown;

    /// <inheritdoc/>
    protected override void Awake()
    {
        dial = Node.GetComponent<Image>();
        dialColor = dial?.Color ?? Color.White;
        timeColor = time.Color;
        outlineColor = time.OutlineColor;
        Show(table.isBetting ? 1f : 0f);
    }

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        float target = table.isBetting ? 1f : 0f;
        if (shown == target)
            return;
        float step = deltaTime / FadeSeconds;
        Show(target > shown ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step));
    }

    private void Show(float amount)
    {
        shown = amount;
        if (dial is not null)
            dial.Color = dialColor with { A = dialColor.A * amount };
        time.Color = timeColor with { A = timeColor.A * amount };
        time.OutlineColor = outlineColor with { A = outlineColor.A * amount };
    }
}
