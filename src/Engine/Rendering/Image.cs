using System.Numerics;

namespace FourSymbols.Engine.Rendering;

/// <summary>A sprite drawn over the node's rectangle, tinted, optionally through a material.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The material to draw with; null means the plain sprite shader. The object is shared, not copied.</summary>
    public Material? Material { get; set; }

    /// <summary>Simple or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>The direction a filled image grows in.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The shown fraction of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// For full-screen backgrounds and masks: where the rectangle reaches an edge of the canvas and the window
    /// has a letterbox bar beyond it, the picture's outermost pixels are drawn on out to the window's edge,
    /// so a window of another shape than the canvas shows no black bands. The layout stays on the canvas.
    /// </summary>
    public bool FillLetterbox { get; set; }

    /// <summary>
    /// For a picture that is only a frame: the margins (left, top, right, bottom, as fractions of the picture's
    /// width and height) inside which the picture is wholly transparent. Only the ring between them and the
    /// edges is drawn, which looks the same and spares the fill of the empty middle. Zero draws it whole; only
    /// a simple image uses it.
    /// </summary>
    public Vector4 HollowMargins { get; set; }

    /// <summary>
    /// For a sunburst picture that shows only its rays and a round core: the number of rays (evenly spread, the
    /// first pointing right along the picture from its centre), each ray's half-width as an angle in radians,
    /// and the core's radius as a fraction of the picture's width. Only those wedges and the core are drawn,
    /// which looks the same and spares the fill of the transparent gaps between the rays. Zero draws the
    /// picture whole; only a simple image uses it.
    /// </summary>
    public Vector3 Sunburst { get; set; }

    private float fillAmount = 1f;

    /// <summary>Sizes the node's rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
            Node.SizeDelta = Sprite.PixelSize;
    }
}
