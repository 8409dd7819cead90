using System.Numerics;

namespace FourSymbols.Core;

/// <summary>Small operations on UI nodes and points that several parts of the game share. Holds no state.</summary>
public static class UiUtils
{
    // Points closer than 0.00001 count as the same point.
    private const float SamePointSquaredDistance = 9.9999994e-11f;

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

    private static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointSquaredDistance;
}
