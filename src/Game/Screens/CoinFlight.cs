using System.Numerics;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Screens;

/// <summary>One coin of a coin batch on its way from the gift's source, over its point on the ring, to the gold icon.</summary>
internal sealed class CoinFlight
{
    /// <summary>The coin, an instance of the coin template, a child of the gold icon while it flies.</summary>
    public required Node coin;

    /// <summary>Where the coin is placed first, in the gold icon's space.</summary>
    public Vector3 startPos;

    /// <summary>The coin's point on the jittered ring.</summary>
    public Vector3 scatterPos;

    /// <summary>Where the coin ends, in the gold icon's space.</summary>
    public Vector3 endPos;

    /// <summary>How far the ring point lies from the end; the nearest coins leave first.</summary>
    public float distance;
}
