using System.Numerics;

namespace FourSymbols.Engine.Animation;

/// <summary>
/// A sprite a slot can show: a textured rectangle placed relative to the slot's bone. The sprite is referred to by
/// its resource path ("Textures/..."); the renderer resolves and owns the texture.
/// </summary>
public sealed class SpriteAttachment
{
    private Matrix3x2 local = Matrix3x2.Identity;
    private bool localDirty = true;
    private float x, y, rotation, scaleX = 1f, scaleY = 1f;

    /// <summary>A sprite of the given size in layout units.</summary>
    public SpriteAttachment(string name, string path, float width, float height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(path);
        Name = name;
        Path = path;
        Width = width;
        Height = height;
    }

    /// <summary>The name keys and slots use to pick this attachment within its slot.</summary>
    public string Name { get; }

    /// <summary>Resource path of the sprite, e.g. "Textures/Skeletons/glow".</summary>
    public string Path { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The point of the sprite that sits on the placement, as fractions of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Tint multiplied with the slot's colour.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public float X { get => x; set { x = value; localDirty = true; } }

    public float Y { get => y; set { y = value; localDirty = true; } }

    public float Rotation { get => rotation; set { rotation = value; localDirty = true; } }

    public float ScaleX { get => scaleX; set { scaleX = value; localDirty = true; } }

    public float ScaleY { get => scaleY; set { scaleY = value; localDirty = true; } }

    /// <summary>The placement relative to the bone, built once and kept (placements do not animate).</summary>
    internal Matrix3x2 LocalTransform
    {
        get
        {
            if (localDirty)
            {
                local = Matrix3x2.CreateScale(scaleX, scaleY)
                    * Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(x, y);
                localDirty = false;
            }

            return local;
        }
    }
}
