namespace FourSymbols.Engine.Animation;

/// <summary>
/// One bone of a skeleton in its setup pose: a transform relative to its parent bone, in the skeleton's space
/// (layout units, y up, rotation in degrees counter-clockwise like a node's).
/// </summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    /// <summary>Position of the bone in its skeleton; parents always come before their children.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>The parent bone, or null for a root bone.</summary>
    public BoneData? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; } = 1f;

    public float ScaleY { get; set; } = 1f;
}
