using System.Numerics;

namespace FourSymbols.Engine.Nodes;

/// <summary>The node's UI rectangle and 2D transform.</summary>
public sealed partial class Node
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Lower-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { anchorMin = value; MarkWorldDirty(); }
    }

    /// <summary>Upper-right anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { anchorMax = value; MarkWorldDirty(); }
    }

    /// <summary>The point of the rectangle, as a fraction of its size, that the position, rotation and scale refer to.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { pivot = value; MarkWorldDirty(); }
    }

    /// <summary>The size beyond what the anchors span (the whole size when both anchors coincide), in layout units.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { sizeDelta = value; MarkWorldDirty(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in layout units of the parent.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set { anchoredPosition = value; MarkWorldDirty(); }
    }

    /// <summary>Sets both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
        MarkWorldDirty();
    }

    /// <summary>The rectangle's size in layout units: the size delta plus what the anchors span of the parent.</summary>
    public Vector2 Size
    {
        get
        {
            if (sizeDirty)
            {
                var parentSize = parent?.Size ?? Vector2.Zero;
                cachedSize = sizeDelta + ((anchorMax - anchorMin) * parentSize);
                sizeDirty = false;
            }

            return cachedSize;
        }
    }

    /// <summary>The rectangle in the node's own space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width of the rectangle in layout units.</summary>
    public float Width => Size.X;

    /// <summary>Height of the rectangle in layout units.</summary>
    public float Height => Size.Y;

    /// <summary>The pivot's position in the parent's space (layout units; z is carried along for ordering only).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            var xy = AnchorReference() + anchoredPosition;
            return new Vector3(xy, localZ);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            localZ = value.Z;
            MarkWorldDirty();
        }
    }

    /// <summary>Scale about the pivot.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkWorldDirty(); }
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise positive.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkWorldDirty(); }
    }

    /// <summary>The sum of the rotations from the root down to this node, in degrees.</summary>
    public float WorldRotation => localRotation + (parent?.WorldRotation ?? 0f);

    /// <summary>The product of the scales from the root down to this node.</summary>
    public Vector3 LossyScale => localScale * (parent?.LossyScale ?? Vector3.One);

    /// <summary>The matrix taking points of this node's space to world space (row vectors, as System.Numerics uses).</summary>
    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            if (worldDirty)
                RecomputeWorld();
            return worldMatrix;
        }
    }

    /// <summary>The matrix taking world points into this node's space; identity-like garbage is avoided for a zero scale.</summary>
    public Matrix3x2 WorldToLocalMatrix =>
        Matrix3x2.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>The pivot's position in world space.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Vector3(m.M31, m.M32, worldZ);
        }
        set
        {
            var local = parent == null
                ? new Vector2(value.X, value.Y)
                : Vector2.Transform(new Vector2(value.X, value.Y), parent.WorldToLocalMatrix);
            var parentZ = parent == null ? 0f : parent.WorldPosition.Z;
            LocalPosition = new Vector3(local, value.Z - parentZ);
        }
    }

    /// <summary>Turns a point of this node's space into world space.</summary>
    public Vector3 LocalToWorld(Vector3 localPoint)
    {
        var xy = Vector2.Transform(new Vector2(localPoint.X, localPoint.Y), LocalToWorldMatrix);
        return new Vector3(xy, localPoint.Z + WorldPosition.Z);
    }

    /// <summary>Turns a world point into this node's space.</summary>
    public Vector3 WorldToLocal(Vector3 worldPoint)
    {
        var xy = Vector2.Transform(new Vector2(worldPoint.X, worldPoint.Y), WorldToLocalMatrix);
        return new Vector3(xy, worldPoint.Z - WorldPosition.Z);
    }

    /// <summary>Turns a point of this node's space into world space.</summary>
    public Vector2 LocalToWorld(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>Turns a world point into this node's space.</summary>
    public Vector2 WorldToLocal(Vector2 worldPoint) => Vector2.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>The transform from this node's space to its parent's.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            // Scale, then rotate, then translate, written out: this runs for every moving node every frame.
            var position = AnchorReference() + anchoredPosition;
            var (sin, cos) = localRotation == 0f ? (0f, 1f) : MathF.SinCos(localRotation * DegreesToRadians);
            return new Matrix3x2(
                localScale.X * cos, localScale.X * sin,
                -localScale.Y * sin, localScale.Y * cos,
                position.X, position.Y);
        }
    }

    internal void SetLocalZ(float z)
    {
        localZ = z;
        MarkWorldDirty();
    }

    private Vector2 AnchorReference()
    {
        if (parent == null)
            return Vector2.Zero;
        var parentRect = parent.Rect;
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.Min + (anchor * parentRect.Size);
    }

    private void RecomputeWorld()
    {
        var local = LocalMatrix;
        if (parent == null)
        {
            worldMatrix = local;
            worldZ = localZ;
        }
        else
        {
            worldMatrix = local * parent.LocalToWorldMatrix;
            worldZ = localZ + parent.worldZ;
        }

        worldDirty = false;
    }

    /// <summary>
    /// Forgets the cached world matrix and size. A node whose caches are both stale has stale descendants
    /// (a descendant computes either only through its ancestors), so the walk stops there.
    /// </summary>
    private void MarkWorldDirty()
    {
        if (worldDirty && sizeDirty)
            return;
        worldDirty = true;
        sizeDirty = true;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkWorldDirty();
    }
}
