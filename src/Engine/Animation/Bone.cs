using System.Numerics;

namespace FourSymbols.Engine.Animation;

/// <summary>A bone of a playing skeleton: its current local pose and, after an update, its world transform.</summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>
    /// Bone space to skeleton space, as of the last <see cref="Skeleton.UpdateWorldTransform"/>
    /// (row vectors: <c>Vector2.Transform(p, World)</c>).
    /// </summary>
    public Matrix3x2 World { get; private set; } = Matrix3x2.Identity;

    /// <summary>Where the bone's origin sits in skeleton space.</summary>
    public Vector2 WorldPosition => World.Translation;

    internal void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    internal void UpdateWorldTransform()
    {
        // Scale, then turn, then move within the parent; the parent's transform follows.
        var local = Matrix3x2.CreateScale(ScaleX, ScaleY)
            * Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(X, Y);
        World = Parent is null ? local : local * Parent.World;
    }
}
