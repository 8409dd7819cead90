using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Benchmarks.Engine;

/// <summary>
/// Does the engine's share of drawing without drawing anything: every active node's world matrix and the
/// alpha from the groups above it, as a backend reads them before it batches its quads.
/// </summary>
public sealed class TreeWalkRenderer : IRenderer
{
    /// <summary>Graphics visited in the last frame.</summary>
    public int Visited { get; private set; }

    /// <summary>A sum over the matrices, so the walk cannot be optimised away.</summary>
    public float Checksum { get; private set; }

    /// <inheritdoc/>
    public void Draw(IReadOnlyList<Node> roots)
    {
        Visited = 0;
        Checksum = 0f;
        for (var i = 0; i < roots.Count; i++)
            Walk(roots[i], 1f);
    }

    private void Walk(Node node, float alpha)
    {
        if (!node.ActiveInHierarchy)
            return;
        var group = node.GetComponent<AlphaGroup>();
        if (group is { Enabled: true })
            alpha *= group.Alpha;
        var graphic = node.GetComponent<Graphic>();
        if (graphic != null && graphic.Enabled)
        {
            Matrix3x2 world = node.LocalToWorldMatrix;
            var rect = node.Rect;
            Checksum += (world.M31 + world.M32 + rect.Width) * alpha * graphic.Color.A;
            Visited++;
        }

        for (var i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), alpha);
    }
}
