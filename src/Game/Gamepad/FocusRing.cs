using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;
using FourSymbols.Fx;
using FourSymbols.Table;

namespace FourSymbols.Gamepad;

/// <summary>
/// The pad's highlight as the player sees it: a thick bright cyan ring with a dark edge on both sides, a colour
/// nothing else in the game has (the frames, plates and rims are gold), so it reads on the felt, the lacquer and
/// the gold alike. It breathes, its light swelling and fading about once a second, unless motion is reduced.
/// The ring fills its node's rectangle: whoever places the node places the ring.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>The ring's bright band, in layout units.</summary>
    public const float Thickness = 14f;

    /// <summary>The dark edge on each side of the band, in layout units.</summary>
    public const float Edge = 3f;

    /// <summary>The band's colour.</summary>
    public static readonly Color Light = new(0.36f, 0.95f, 1f, 1f);

    private const string Sprite = "Textures/ui/white";
    private const double PulseSeconds = 1.1;
    private static readonly Color Dark = new(0.02f, 0.09f, 0.12f, 0.9f);

    private readonly Image[] bands = new Image[4];
    private readonly Image[] edges = new Image[4];

    /// <summary>
    /// How far the band has paled towards white this frame, from 0 (its cyan) to 1: it swings between the two,
    /// always fully opaque; steady at 0 while motion is reduced.
    /// </summary>
    public float Glow { get; private set; }

    /// <summary>When the highlight is made: the four dark edges under the four bright bands.</summary>
    protected override void Awake()
    {
        for (var i = 0; i < 4; i++)
            edges[i] = Band("Edge" + i, Dark);
        for (var i = 0; i < 4; i++)
            bands[i] = Band("Band" + i, Light);
    }

    /// <summary>Follows the node's size and breathes.</summary>
    protected override void Update(float deltaTime)
    {
        var size = Node.Rect.Size;
        Lay(edges, size, Thickness + (2f * Edge), 0f);
        Lay(bands, size, Thickness, Edge);
        // Real time: the ring breathes while the table's time stands still too (a popup holding the round).
        Glow = MotionSettings.Of(Host).Reduced ? 0f : 0.5f - (0.5f * (float)Math.Cos(2 * Math.PI * Host.Clock.UnscaledTimeAsDouble / PulseSeconds));
        var colour = new Color(Light.R + ((1f - Light.R) * Glow), Light.G + ((1f - Light.G) * Glow), 1f, 1f);
        foreach (var band in bands)
            band.Color = colour;
    }

    private Image Band(string name, Color colour)
    {
        var node = new Node(name);
        node.SetParent(Node, false);
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        image.Color = colour;
        Card.LoadSpriteAsync(Sprite, image).Forget();
        return image;
    }

    // Four bars along the inside of the rectangle, inset by `inset` from its edge: top, bottom, left, right.
    private static void Lay(Image[] bars, Vector2 size, float width, float inset)
    {
        var half = size / 2f;
        Place(bars[0], new Vector2(0f, half.Y - inset - (width / 2f)), new Vector2(size.X - (2f * inset), width));
        Place(bars[1], new Vector2(0f, -half.Y + inset + (width / 2f)), new Vector2(size.X - (2f * inset), width));
        Place(bars[2], new Vector2(-half.X + inset + (width / 2f), 0f), new Vector2(width, size.Y - (2f * inset) - (2f * width)));
        Place(bars[3], new Vector2(half.X - inset - (width / 2f), 0f), new Vector2(width, size.Y - (2f * inset) - (2f * width)));
    }

    private static void Place(Image bar, Vector2 at, Vector2 size)
    {
        var node = bar.Node;
        node.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        node.SizeDelta = Vector2.Max(size, Vector2.Zero);
        node.AnchoredPosition = at;
    }
}
