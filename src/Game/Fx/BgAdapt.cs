using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Fx;

/// <summary>
/// Sizes a background image, when it is created and again whenever the canvas takes another shape (the window
/// resized), to fit the canvas while keeping the picture's ratio: by default so that it covers the whole canvas,
/// the overflow beyond one pair of edges. Position, anchors and
/// pivot stay as the template set them; backgrounds are anchored at the canvas centre.
/// </summary>
public sealed class BgAdapt : Component
{
    /// <summary>The name of the canvas node the background fits.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>The canvas node's name in scenes that name it for their environment.</summary>
    public const string EnvironmentCanvasName = "Canvas(Environment)";

    [SerializeField]
    private AdaptType _adaptType;

    /// <summary>The fit, set in the template; changing it later does not refit the image.</summary>
    public AdaptType adaptType
    {
        get => _adaptType;
        set => _adaptType = value;
    }

    // The canvas fitted and its size then, to refit when the window changes shape.
    private Node? fittedCanvas;
    private Vector2 fittedSize;

    /// <inheritdoc/>
    protected override void Awake() => Adapt();

    /// <summary>Refits when the canvas has taken another shape.</summary>
    protected override void Update(float deltaTime)
    {
        if (fittedCanvas is { IsDestroyed: false } canvas && canvas.Size != fittedSize)
            Adapt();
    }

    /// <summary>Computes the fitted size from the canvas and the picture, and gives it to this node.</summary>
    public void Adapt()
    {
        var scenes = Host.Scenes;
        var canvas = scenes.FindActive(CanvasName) ?? scenes.FindActive(EnvironmentCanvasName);
        if (canvas == null)
            return;
        var sprite = Node.GetComponent<Image>()?.Sprite;
        if (sprite is null || sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0)
        {
            Log.Warning("BgAdapt on {0} has no picture to fit; its size stays as it is", Node.GetPath());
            return;
        }

        fittedCanvas = canvas;
        fittedSize = canvas.Size;
        var size = FitSize(_adaptType, canvas.Width, canvas.Height, sprite.PixelWidth, sprite.PixelHeight);
        // The width and height themselves: whatever the anchors already span of the parent is taken off.
        var span = (Node.AnchorMax - Node.AnchorMin) * (Node.Parent?.Size ?? Vector2.Zero);
        Node.SizeDelta = size - span;
    }

    /// <summary>
    /// The size of a <paramref name="textureWidth"/> × <paramref name="textureHeight"/> picture fitted to a
    /// <paramref name="canvasWidth"/> × <paramref name="canvasHeight"/> canvas. Auto takes the fixed width
    /// when the picture is no wider than the canvas (a picture of the canvas's own ratio included), so it
    /// always covers the canvas. An unknown fit gives the picture's own pixel size.
    /// </summary>
    public static Vector2 FitSize(AdaptType type, float canvasWidth, float canvasHeight, int textureWidth, int textureHeight)
    {
        float tw = textureWidth, th = textureHeight;
        if (type == AdaptType.Auto)
            type = tw / th <= canvasWidth / canvasHeight ? AdaptType.FixedWidth : AdaptType.FixedHeight;
        return type switch
        {
            AdaptType.FixedWidth => new Vector2(canvasWidth, canvasWidth * th / tw),
            AdaptType.FixedHeight => new Vector2(canvasHeight * tw / th, canvasHeight),
            _ => new Vector2(tw, th),
        };
    }
}
