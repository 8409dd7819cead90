using System.Numerics;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Engine.Rendering;

/// <summary>A polyline through a list of points, its width going from <see cref="StartWidth"/> to <see cref="EndWidth"/>.</summary>
public sealed class LineRenderer : Component
{
    private List<Vector3> positions = [];

    /// <summary>The points, in world units when <see cref="UseWorldSpace"/>, else in the node's layout space.</summary>
    public List<Vector3> Positions
    {
        get => positions;
        set => positions = value ?? [];
    }

    /// <summary>Number of points; setting it trims or pads with zeros.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < positions.Count)
                positions.RemoveRange(value, positions.Count - value);
            while (positions.Count < value)
                positions.Add(Vector3.Zero);
        }
    }

    /// <summary>Whether positions are world points (true) or points of the node's own space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width at the first point, in the units of the positions.</summary>
    public float StartWidth { get; set; } = 0.1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Tint at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Tint at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>The material the line draws with; null means the plain sprite shader.</summary>
    public Material? Material { get; set; }

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position) => positions[index] = position;

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => positions[index];

    /// <summary>Replaces every point.</summary>
    public void SetPositions(IEnumerable<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        positions.Clear();
        positions.AddRange(points);
    }
}
