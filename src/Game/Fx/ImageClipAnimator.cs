using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Fx;

/// <summary>
/// Sweeps the "_Clip" property of an image's material from <see cref="from"/> to <see cref="to"/> over and
/// over, <see cref="speed"/> sweeps per second of game time. It drives the material the image draws with,
/// not a copy, so every image sharing that material sweeps along.
/// </summary>
public sealed class ImageClipAnimator : Component
{
    /// <summary>The material property the sweep drives.</summary>
    public const string ClipProperty = "_Clip";

    /// <summary>The image whose material is driven; set in the template.</summary>
    public Image? image;

    /// <summary>The property's value at the start of a sweep.</summary>
    public float from;

    /// <summary>The property's value at the end of a sweep.</summary>
    public float to;

    /// <summary>Sweeps per second; a negative speed is taken as 0 for good.</summary>
    public float speed = 1f;

    /// <summary>The phase of the sweep, 0 to 1.</summary>
    [NotSerialized]
    public float clipTime { get; private set; }

    /// <summary>The material taken from <see cref="image"/> at start; null when there is nothing to drive.</summary>
    [NotSerialized]
    public Material? clipMaterial { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        clipTime = 0f;
        if (image != null)
            clipMaterial = image.Material;
    }

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        // With motion reduced the sheen is not drawn at all.
        if (!MotionAllowed.Follow(this))
            return;
        if (speed < 0f)
            speed = 0f;
        clipTime += deltaTime * speed;
        // The frame that passes the end shows the start again, never the overshoot.
        if (clipTime > 1f)
            clipTime = 0f;
        clipMaterial?.SetFloat(ClipProperty, from + (MathF.Max(clipTime, 0f) * (to - from)));
    }
}
