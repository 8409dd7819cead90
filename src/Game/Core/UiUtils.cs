using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Core;

/// <summary>Small operations on UI nodes and points that several parts of the game share. Holds no state.</summary>
public static class UiUtils
{
    /// <summary>The material that turns an image grey; loaded the first time an image is greyed.</summary>
    public const string GreyMaterialPath = "Material/UIImageGrey";

    // Points closer than 0.00001 count as the same point.
    private const float SamePointSquaredDistance = 9.9999994e-11f;

    private const float BreathSwell = 0.1f;
    private const float BreathSwellSeconds = 0.3f;
    private const float BreathLegSeconds = 0.6f;

    /// <summary>
    /// Detaches and destroys every child of <paramref name="node"/>, last first. Detaching comes first so
    /// the node is empty the moment this returns, although destruction waits for the end of the frame:
    /// the round's new cards and chips, made in the same frame, land on an empty layer.
    /// </summary>
    public static void ClearChildren(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            child.SetParent(null);
            Node.Destroy(child);
        }
    }

    /// <summary>
    /// Turns the image of <paramref name="node"/> grey, or back to the default material. The grey
    /// material is loaded on first use, so the very first image turns grey a few frames later; from then
    /// on it comes from the cache at once. Turning back is always immediate. Nobody waits for this: a
    /// failed load leaves the image as it was and is reported as an unhandled error. A node without an
    /// image is left alone.
    /// </summary>
    public static void SetImageGray(Node node, bool isGray)
    {
        ArgumentNullException.ThrowIfNull(node);
        var image = node.GetComponent<Image>();
        if (image is null)
            return;

        if (isGray)
            ApplyGreyAsync(image).Forget();
        else
            image.Material = null;
    }

    /// <summary>
    /// <see cref="SetImageGray"/> on <paramref name="node"/> and then on each of its direct children in
    /// order; grandchildren are left alone. Called when a button becomes interactable or stops being so.
    /// </summary>
    public static void SetGrayWithChildren(Node node, bool isGray)
    {
        ArgumentNullException.ThrowIfNull(node);
        SetImageGray(node, isGray);
        for (var i = 0; i < node.ChildCount; i++)
            SetImageGray(node.GetChild(i), isGray);
    }

    /// <summary>
    /// An endless pulse: every tween on <paramref name="node"/> is killed, the node swells by 0.1 in
    /// 0.3 s, then breathes for ever 0.1 below the scale it reached and back, 0.6 s each way. The swell
    /// hands over to the breathing however it ends, so killing it early starts the breathing from where
    /// it stood; killing the breathing stops the pulse for good. Used on the home view's start button.
    /// </summary>
    public static void PlayBreath(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Taken once: the breathing starts when the swell is killed, and the node may be leaving its scene then.
        var tweens = node.Tweens();
        tweens.KillByTarget(node);

        var s = node.LocalScale;
        tweens.To(() => node.LocalScale, v => node.LocalScale = v, new Vector3(s.X + BreathSwell, s.Y + BreathSwell, s.Z), BreathSwellSeconds)
            .SetEase(Ease.InSine)
            .SetTarget(node)
            .OnKill(() =>
            {
                var c = node.LocalScale;
                tweens.To(() => node.LocalScale, v => node.LocalScale = v, new Vector3(c.X - BreathSwell, c.Y - BreathSwell, c.Z), BreathLegSeconds)
                    .SetEase(Ease.InSine)
                    .SetLoops(-1, LoopType.Yoyo)
                    .SetTarget(node);
            });
    }

    /// <summary>
    /// <paramref name="point"/>, given in world space, in the local space of <paramref name="node"/>: the
    /// positions, rotations and scales of the node and all its parents undone.
    /// </summary>
    public static Vector3 WorldToLocal(Vector3 point, Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.WorldToLocal(point);
    }

    /// <summary>
    /// Every <paramref name="step"/>-th point of <paramref name="points"/> from the first, then the last
    /// point if the sampling missed it, then <paramref name="extra"/> if given and not already the last.
    /// Used to thin out a curve before it is drawn; an absent or empty list gives an empty one.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="step"/> is below 1.</exception>
    public static List<Vector3> SamplePoints(IReadOnlyList<Vector3>? points, int step, Vector3? extra = null)
    {
        var result = new List<Vector3>();
        if (points is null || points.Count == 0)
            return result;

        // A step below 1 would never get past the first point.
        ArgumentOutOfRangeException.ThrowIfLessThan(step, 1);

        for (var i = 0; i < points.Count; i += step)
            result.Add(points[i]);

        var last = points[^1];
        if (!SamePoint(result[^1], last))
            result.Add(last);

        if (extra is Vector3 point && !SamePoint(result[^1], point))
            result.Add(point);

        return result;
    }

    private static async Task ApplyGreyAsync(Image image)
    {
        var grey = await ResLoader.LoadAsync<Material>(GreyMaterialPath);
        image.Material = grey;
    }

    private static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointSquaredDistance;
}
