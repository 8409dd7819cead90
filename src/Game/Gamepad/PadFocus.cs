using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.UI;
using FourSymbols.Volume;

namespace FourSymbols.Gamepad;

/// <summary>
/// What the gamepad's highlight can stand on and where a push of the d-pad takes it: every button a tap would
/// reach just now (shown and taking taps) and every volume slider, under the roots of the top screen or popup.
/// </summary>
public static class PadFocus
{
    // A target straight ahead beats one closer but off to the side: sideways distance counts double.
    private const float SidewaysWeight = 2f;

    [ThreadStatic]
    private static List<UIButton>? buttons;

    /// <summary>True when <paramref name="node"/> is something the highlight can stand on now.</summary>
    public static bool IsTarget(Node? node)
    {
        if (node is null || node.IsDestroyed || !node.ActiveInHierarchy)
            return false;
        if (node.GetComponent<VolumeSlider>() is { Enabled: true })
            return true;
        buttons ??= [];
        buttons.Clear();
        node.GetComponents(buttons);
        var taps = false;
        foreach (var button in buttons)
            taps |= button.Enabled && button.IsInteractable();
        buttons.Clear();
        return taps;
    }

    /// <summary>Appends every target under <paramref name="root"/> (itself included), in drawing order.</summary>
    public static void Collect(Node root, List<Node> targets)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(targets);
        if (!root.ActiveInHierarchy)
            return;
        if (IsTarget(root))
            targets.Add(root);
        for (var i = 0; i < root.ChildCount; i++)
            Collect(root.GetChild(i), targets);
    }

    /// <summary>The middle of <paramref name="node"/>'s rectangle in world space.</summary>
    public static Vector2 Centre(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.LocalToWorld(node.Rect.Center);
    }

    /// <summary>
    /// The target a push in <paramref name="direction"/> (a unit vector, y up) takes the highlight to from
    /// <paramref name="from"/>: the nearest one lying that way, sideways distance counting double; null when
    /// nothing lies that way (the highlight stays).
    /// </summary>
    public static Node? Next(Node from, Vector2 direction, IReadOnlyList<Node> targets)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(targets);
        var origin = Centre(from);
        Node? best = null;
        var bestScore = float.MaxValue;
        foreach (var target in targets)
        {
            if (target == from)
                continue;
            var d = Centre(target) - origin;
            var ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f)
                continue;
            var sideways = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = ahead + (SidewaysWeight * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = target;
            }
        }

        return best;
    }
}
