using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Fx;

/// <summary>
/// A smooth curve through control points, drawn by a line renderer: each stretch between two neighbouring
/// points is a Catmull-Rom segment sampled 201 times.
/// </summary>
public sealed class HermiteLine : Component
{
    /// <summary>The step of the curve parameter within a segment.</summary>
    public const float Step = 0.005f;

    /// <summary>Width of the line as the template shows it.</summary>
    public const float TemplateWidth = 0.07f;

    /// <summary>Width of the line once the curve has been sampled again.</summary>
    public const float RefreshedWidth = 5f;

    /// <summary>The line renderer that draws the curve; set in the template, may be absent.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>The control points in the node's own space.</summary>
    public Vector3[] points = [new Vector3(0f, 0f, 0f), new Vector3(300f, 300f, 0f)];

    /// <summary>The sampled curve in world space, made by <see cref="Refresh"/>.</summary>
    [NotSerialized]
    public List<Vector3> linePoints { get; private set; } = [];

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (lineRenderer == null)
            return;
        lineRenderer.Material = new Material(Shader.Find(Shader.DefaultName));
        lineRenderer.StartWidth = TemplateWidth;
        lineRenderer.EndWidth = TemplateWidth;
    }

    /// <summary>Samples the curve again and hands it to the line renderer.</summary>
    public void Refresh()
    {
        if (lineRenderer == null)
            return;
        linePoints = BuildCurve(points);
        lineRenderer.Material = new Material(Shader.Find(Shader.DefaultName));
        lineRenderer.PositionCount = linePoints.Count;
        for (var i = 0; i < linePoints.Count; i++)
            lineRenderer.SetPosition(i, linePoints[i]);
        lineRenderer.StartWidth = RefreshedWidth;
        lineRenderer.EndWidth = RefreshedWidth;
    }

    /// <summary>
    /// The curve through <paramref name="controlPoints"/> (in the node's space) as world points: 201 samples per
    /// segment, t = 0, 0.005, ... summed in single precision while t ≤ 1, then the last control point. Fewer
    /// than two points make no curve.
    /// </summary>
    public List<Vector3> BuildCurve(IReadOnlyList<Vector3> controlPoints) => BuildCurve(controlPoints, Step);

    /// <summary>
    /// As <see cref="BuildCurve(IReadOnlyList{Vector3})"/>, each segment sampled every <paramref name="step"/> of its
    /// parameter: a curve of many short segments (a chart's) needs far fewer samples to look smooth.
    /// </summary>
    public List<Vector3> BuildCurve(IReadOnlyList<Vector3> controlPoints, float step)
    {
        var curve = BuildLocalCurve(controlPoints, step);
        for (var i = 0; i < curve.Count; i++)
            curve[i] = Node.LocalToWorld(curve[i]);
        return curve;
    }

    /// <summary>
    /// The same curve in the node's own space, for a line renderer drawing in it (one that scales with its
    /// node, as a popup's chart does while the popup opens).
    /// </summary>
    public static List<Vector3> BuildLocalCurve(IReadOnlyList<Vector3> controlPoints, float step)
    {
        ArgumentNullException.ThrowIfNull(controlPoints);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(step);
        var curve = new List<Vector3>();
        var n = controlPoints.Count;
        if (n <= 1)
            return curve;
        for (var i = 0; i < n - 1; i++)
        {
            var p0 = controlPoints[i == 0 ? 0 : i - 1];
            var p1 = controlPoints[i];
            var p2 = controlPoints[i + 1];
            var p3 = controlPoints[i == n - 2 ? i + 1 : i + 2];
            for (var t = 0f; t <= 1f; t += step)
                curve.Add(HermitePoint(p0, p1, p2, p3, t));
        }

        curve.Add(controlPoints[n - 1]);
        return curve;
    }

    /// <summary>
    /// The point at <paramref name="t"/> of the Catmull-Rom segment from <paramref name="p1"/> to
    /// <paramref name="p2"/>, written as a cubic Hermite curve whose tangents are half the chords around each end.
    /// </summary>
    public static Vector3 HermitePoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var m1 = (p2 - p0) / 2f;
        var m2 = (p3 - p1) / 2f;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (3f * t2) - (2f * t3);
        var h11 = t3 - t2;
        return (h00 * p1) + (h10 * m1) + (h01 * p2) + (h11 * m2);
    }

    /// <summary>Removes one control point, the others keeping their order, and samples the curve again; an index out of range changes nothing.</summary>
    public void RemovePoint(int index)
    {
        if (index < 0 || points is not { Length: > 0 } || index >= points.Length)
            return;
        var kept = new Vector3[points.Length - 1];
        Array.Copy(points, 0, kept, 0, index);
        Array.Copy(points, index + 1, kept, index, points.Length - index - 1);
        points = kept;
        Refresh();
    }
}
