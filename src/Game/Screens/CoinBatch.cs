using System.Numerics;

namespace FourSymbols.Screens;

/// <summary>
/// One flight of coins into the menu bar, in flight order, with the callback to run when the last one has
/// arrived. Batches are independent: a second gift while coins fly starts a second batch.
/// </summary>
internal sealed class CoinBatch(List<CoinFlight> flights, Vector3 startPos, Vector3 endPos, Action? callback, MenuUI bar)
{
    /// <summary>The coins in flight order (nearest to the icon first).</summary>
    public List<CoinFlight> flights = flights;

    /// <summary>Where every coin starts, in the gold icon's space.</summary>
    public Vector3 startPos = startPos;

    /// <summary>Where every coin ends, in the gold icon's space.</summary>
    public Vector3 endPos = endPos;

    /// <summary>Called when the last coin has arrived; may be absent.</summary>
    public Action? callback = callback;

    /// <summary>The bar the coins fly into.</summary>
    public MenuUI bar = bar;
}
