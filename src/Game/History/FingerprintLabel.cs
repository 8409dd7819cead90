using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Language;
using FourSymbols.Table;

namespace FourSymbols.History;

/// <summary>
/// The table's line that shows the fingerprint of the deck shuffled for the round, from the round's start (before
/// any bet) until the next round's deck replaces it; the player can note it and check it in the statistics.
/// </summary>
public sealed class FingerprintLabel : Component
{
    private Action<string>? onBegun;

    /// <summary>The table whose rounds it shows; set in the template.</summary>
    public GameManager table = null!;

    /// <summary>The text the fingerprint is written in; set in the template.</summary>
    public Text label = null!;

    /// <summary>While shown it follows the table's rounds, and shows the round already begun.</summary>
    protected override void OnEnable()
    {
        onBegun ??= Show;
        table.RoundLog.Begun += onBegun;
        if (table.RoundLog.Fingerprint is { } shown)
            Show(shown);
        else
            label.Value = string.Empty;
    }

    /// <summary>Stops following the table.</summary>
    protected override void OnDisable()
    {
        if (onBegun is not null)
            table.RoundLog.Begun -= onBegun;
    }

    private void Show(string fingerprint) => label.Localize(TextIds.Fingerprint, fingerprint);
}
