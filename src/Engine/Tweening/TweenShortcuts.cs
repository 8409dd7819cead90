using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tweening;

/// <summary>
/// Tweens of a node's transform, of an alpha group and of a graphic's colour, made on the tween engine of the
/// host the node plays in (<see cref="Tweens(Node)"/>). Transform tweens target the node and fades target the alpha
/// group, so "stop the tweens on the node" and "stop the tweens on the group" are separate kills.
/// Each tween reads its start value when it starts, not when it is made.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>The tween engine of the host <paramref name="node"/> plays in; fails for a node in no host's scene.</summary>
    public static TweenEngine Tweens(this Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Host?.Tweens
            ?? throw new InvalidOperationException($"{node} plays in no game host, so it has no tweens: attach it to a scene first.");
    }

    /// <summary>Moves the node's local position (layout units, parent space) to <paramref name="to"/>.</summary>
    public static Tweener TweenLocalMove(this Node node, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Tweens().To(() => node.LocalPosition, v => node.LocalPosition = v, to, duration).SetTarget(node);
    }

    /// <summary>Moves only the node's local y to <paramref name="y"/>; x and z stay free for other tweens.</summary>
    public static Tweener TweenLocalMoveY(this Node node, float y, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Tweens().To(
            () => node.LocalPosition.Y,
            v =>
            {
                var p = node.LocalPosition;
                p.Y = v;
                node.LocalPosition = p;
            },
            y,
            duration).SetTarget(node);
    }

    /// <summary>Moves the node's world position (world units) to <paramref name="to"/>.</summary>
    public static Tweener TweenMove(this Node node, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Tweens().To(() => node.WorldPosition, v => node.WorldPosition = v, to, duration).SetTarget(node);
    }

    /// <summary>Moves only the node's world x to <paramref name="x"/> (world units).</summary>
    public static Tweener TweenMoveX(this Node node, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Tweens().To(
            () => node.WorldPosition.X,
            v =>
            {
                var p = node.WorldPosition;
                p.X = v;
                node.WorldPosition = p;
            },
            x,
            duration).SetTarget(node);
    }

    /// <summary>Scales the node to <paramref name="to"/>, axis by axis.</summary>
    public static Tweener TweenScale(this Node node, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Tweens().To(() => node.LocalScale, v => node.LocalScale = v, to, duration).SetTarget(node);
    }

    /// <summary>Scales the node uniformly: all three axes go to <paramref name="to"/>.</summary>
    public static Tweener TweenScale(this Node node, float to, float duration) =>
        node.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>Scales only the node's x to <paramref name="x"/>, as a card turning over does.</summary>
    public static Tweener TweenScaleX(this Node node, float x, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.Tweens().To(
            () => node.LocalScale.X,
            v =>
            {
                var s = node.LocalScale;
                s.X = v;
                node.LocalScale = s;
            },
            x,
            duration).SetTarget(node);
    }

    /// <summary>Fades the alpha group to <paramref name="to"/>; the group is the target.</summary>
    public static Tweener TweenFade(this AlphaGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return group.Host.Tweens.To(() => group.Alpha, v => group.Alpha = v, to, duration).SetTarget(group);
    }

    /// <summary>Tweens the colour of an image or a text to <paramref name="to"/>; the graphic is the target.</summary>
    public static Tweener TweenColor(this Graphic graphic, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.Host.Tweens.To(() => graphic.Color, v => graphic.Color = v, to, duration).SetTarget(graphic);
    }
}
