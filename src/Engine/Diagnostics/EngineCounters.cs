using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Diagnostics;

/// <summary>
/// What a running game holds at one moment: the nodes in its scenes, the tweens and timelines alive, the
/// pending routines and delayed calls, the components updated every frame, and the tweens still animating a
/// destroyed node (always 0 in a sound game). A long run takes these from time to time; counts that keep growing
/// from round to round show a leak.
/// </summary>
public readonly record struct EngineCounters(int LiveNodes, int Tweens, int Timelines, int Routines, int UpdatingComponents, int TweensOnDestroyed)
{
    /// <summary>Counts what the host holds now; walks every scene tree, so it is for occasional reports, not every frame.</summary>
    public static EngineCounters Take(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var nodes = 0;
        var roots = host.Scenes.CollectRoots();
        for (var i = 0; i < roots.Count; i++)
            nodes += CountTree(roots[i]);
        return new EngineCounters(
            nodes,
            host.Tweens.ActiveTweenerCount,
            host.Tweens.ActiveSequenceCount,
            host.Routines.Count,
            host.UpdatingComponentCount,
            host.Tweens.CountTouchingDestroyed());
    }

    private static int CountTree(Node node)
    {
        var count = 1;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
            count += CountTree(children[i]);
        return count;
    }
}
