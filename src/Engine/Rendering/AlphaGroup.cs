using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>
/// One alpha applied to the node and everything below it (alphas of nested groups multiply), and a switch
/// for whether the subtree takes pointers.
/// </summary>
public sealed class AlphaGroup : Component
{
    private float alpha = 1f;

    /// <summary>The group's alpha, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While false, pointers pass through the whole subtree as if nothing were there.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>While false, the subtree still catches pointers but its handlers receive nothing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The product of the alphas of every enabled group on the node and its ancestors.</summary>
    public static float EffectiveAlpha(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var result = 1f;
        for (var current = node; current != null; current = current.Parent)
        {
            var list = current.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is AlphaGroup { Enabled: true } group)
                    result *= group.alpha;
            }
        }

        return result;
    }
}
