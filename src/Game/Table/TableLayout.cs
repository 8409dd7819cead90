using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Fx;

namespace FourSymbols.Table;

/// <summary>
/// Fits the table's play area to the window's shape. At 16:9 and wider the template's layout stands as it is.
/// A taller window gives the canvas more height: the dealer's row (the robot, the deck, the reference card and
/// the countdown) and the four areas are then scaled up and spread over it, the areas in a row while the
/// canvas is not much taller than wide and two by two beyond, so that no empty band is left between the menu
/// bar, the play area and the row along the bottom edge. The layers the cards and chips fly in are scaled with
/// the areas, so every flight, read in world space, still lands where it did.
/// </summary>
public sealed class TableLayout : Component
{
    /// <summary>The areas' names, in the round's order.</summary>
    public static readonly string[] AreaNames = ["Dragon", "Finch", "Tortoise", "Tiger"];

    /// <summary>Height of the menu bar along the top edge, in layout units.</summary>
    public const float BarHeight = 96f;

    /// <summary>How far up from the bottom edge the bottom row reaches (the board's top), in layout units.</summary>
    public const float BottomRowHeight = 316f;

    // The template's dealer row: its reference point, and how far it reaches below, above and to the left of it.
    private static readonly Vector2 DealerAnchor = new(0f, 300f);
    private const float DealerBelow = 114f;
    private const float DealerAbove = 135f;
    private const float DealerLeft = 870f;

    // An area's box in the template (the plate of its totals above it included), from the area's centre.
    private const float AreaWidth = 420f;
    private const float AreaBelow = 180f;
    private const float AreaAbove = 231f;
    private const float AreaPitch = 450f;
    private const float AreaY = -30f;

    // The least room kept beside the window's edges (the gold frame runs there) and between two areas, in layout units.
    private const float EdgeMargin = 40f;
    private const float AreaGap = 10f;

    // The least band kept between the bar, the dealer row, the areas and the bottom row, in layout units.
    private const float LeastBand = 24f;

    private static readonly string[] ScaledLayers = ["Areas", "PokerEnd", "ChipLayer", "PokerStart", "CardLayer", "DeskFrames", "DeskLayer", "TotalPlates", "Totals"];
    private static readonly string[] DealerNodes = ["Deck", "Countdown", "Time", "Robot"];

    /// <summary>Where the play area's parts go on a canvas of one shape.</summary>
    /// <param name="Scale">The scale of the dealer's row and the areas.</param>
    /// <param name="Dealer">Where the dealer row's reference point goes (canvas centre at 0, y up).</param>
    /// <param name="DealerSpread">How much of its width the dealer row keeps (below 1 when it must close up to fit).</param>
    /// <param name="Areas">Where each area's centre goes.</param>
    public readonly record struct Plan(float Scale, Vector2 Dealer, float DealerSpread, Vector2[] Areas);

    private readonly List<(Node Node, Vector3 Position, Vector3 Scale)> template = [];
    private Node? canvas;
    private Vector2 fittedSize;

    /// <summary>The plan for a <paramref name="width"/> × <paramref name="height"/> canvas.</summary>
    public static Plan PlanFor(float width, float height)
    {
        if (height <= width * 1080f / 1920f + 0.5f)
            return new Plan(1f, DealerAnchor, 1f, [.. Enumerable.Range(0, 4).Select(i => new Vector2((i - 1.5f) * AreaPitch, AreaY))]);
        var room = height - BarHeight - BottomRowHeight;
        var row = InRow(width, height, room);
        var square = InSquare(width, height, room);
        return square.Scale > row.Scale ? square : row;
    }

    // The four areas side by side under the dealer row, three equal bands of room left above, between and below.
    private static Plan InRow(float width, float height, float room)
    {
        var dealer = DealerBelow + DealerAbove;
        var area = AreaBelow + AreaAbove;
        var byWidth = (width - (2 * EdgeMargin) - (3 * AreaGap)) / (4 * AreaWidth);
        var byHeight = (room - (3 * LeastBand)) / (dealer + area);
        var scale = MathF.Max(1f, MathF.Min(byWidth, byHeight));
        var band = MathF.Max(0f, (room - ((dealer + area) * scale)) / 3f);
        var top = (height / 2f) - BarHeight - band;
        var dealerY = top - (DealerAbove * scale);
        var areaTop = top - (dealer * scale) - band;
        var areaY = areaTop - (AreaAbove * scale);
        var pitch = MathF.Min(AreaPitch * scale, (width - (2 * EdgeMargin) - (AreaWidth * scale)) / 3f);
        return new Plan(scale, new Vector2(0f, dealerY), Spread(width, scale), [.. Enumerable.Range(0, 4).Select(i => new Vector2((i - 1.5f) * pitch, areaY))]);
    }

    // Two areas by two under the dealer row: four equal bands of room above, between the rows and below.
    private static Plan InSquare(float width, float height, float room)
    {
        var dealer = DealerBelow + DealerAbove;
        var area = AreaBelow + AreaAbove;
        var byWidth = (width - (2 * EdgeMargin) - AreaGap) / (2 * AreaWidth);
        var byHeight = (room - (4 * LeastBand)) / (dealer + (2 * area));
        var scale = MathF.Min(byWidth, byHeight);
        var band = MathF.Max(0f, (room - ((dealer + (2 * area)) * scale)) / 4f);
        var top = (height / 2f) - BarHeight - band;
        var dealerY = top - (DealerAbove * scale);
        var firstTop = top - (dealer * scale) - band;
        var firstY = firstTop - (AreaAbove * scale);
        var secondY = firstY - (area * scale) - band;
        var x = MathF.Min((AreaWidth * scale) + AreaGap, width - (2 * EdgeMargin) - (AreaWidth * scale)) / 2f;
        return new Plan(scale, new Vector2(0f, dealerY), Spread(width, scale), [new(-x, firstY), new(x, firstY), new(-x, secondY), new(x, secondY)]);
    }

    // How much of its width the dealer row keeps so that the robot, its leftmost part, stays inside the window.
    private static float Spread(float width, float scale) =>
        MathF.Min(1f, ((width / 2f) - EdgeMargin - (60f * scale)) / ((DealerLeft - 60f) * scale));

    /// <inheritdoc/>
    protected override void Awake()
    {
        Remember();
        Fit();
    }

    /// <summary>Fits again when the canvas has taken another shape.</summary>
    protected override void Update(float deltaTime)
    {
        if (canvas is { IsDestroyed: false } c && c.Size != fittedSize)
            Fit();
    }

    // The template's places of every node the layout moves, taken once, before the first fit.
    private void Remember()
    {
        void Keep(string path)
        {
            if (Node.Find(path) is { } node)
                template.Add((node, node.LocalPosition, node.LocalScale));
            else
                Log.Warning("TableLayout on {0} finds no {1}", Node.GetPath(), path);
        }

        foreach (var layer in ScaledLayers)
            Keep(layer);
        foreach (var name in DealerNodes)
            Keep(name);
        for (var i = 0; i < 5; i++)
        {
            Keep($"PokerEnd/Place{i}");
            Keep($"PokerStart/Point{i}");
        }

        foreach (var name in AreaNames)
        {
            Keep($"Areas/{name}");
            Keep($"DeskFrames/{name}Border");
            Keep($"DeskLayer/{name}Frame");
            Keep($"TotalPlates/{name}Plate");
            Keep($"Totals/{name}Totals");
        }
    }

    /// <summary>
    /// Places the play area for the canvas's shape now. The canvas is found by its name, as the backgrounds
    /// find it, not through the table's parents: the table is made before it is put on the canvas, and the
    /// robot's first chips may fly in the very frame it arrives, so they must find the areas where they stay.
    /// </summary>
    public void Fit()
    {
        var scenes = Host.Scenes;
        canvas = scenes.FindActive(BgAdapt.CanvasName) ?? scenes.FindActive(BgAdapt.EnvironmentCanvasName);
        if (canvas is null)
            return;
        fittedSize = canvas.Size;
        Apply(PlanFor(fittedSize.X, fittedSize.Y));
    }

    private void Apply(Plan plan)
    {
        var s = plan.Scale;
        foreach (var (node, position, scale) in template)
        {
            var layer = node.Parent == Node;
            if (layer && Array.IndexOf(ScaledLayers, node.Name) >= 0)
            {
                node.LocalScale = scale * s;
                continue;
            }

            // A layer's children are placed in its own units, which the layer's scale turns into canvas units.
            var world = Place(plan, node, new Vector2(position.X, position.Y));
            var at = layer ? world : world / s;
            node.LocalPosition = new Vector3(at, position.Z);
            // The round puts the robot back to the size it had when the table was made, after each pulse.
            if (layer && node.Name != "Robot")
                node.LocalScale = scale * s;
        }
    }

    // Where a node of the template at (x, y) goes: with its area, or with the dealer row.
    private static Vector2 Place(Plan plan, Node node, Vector2 at)
    {
        var area = AreaOf(node);
        if (area >= 0)
        {
            var home = new Vector2((area - 1.5f) * AreaPitch, AreaY);
            return plan.Areas[area] + ((at - home) * plan.Scale);
        }

        var offset = at - DealerAnchor;
        return plan.Dealer + new Vector2(offset.X * plan.DealerSpread * plan.Scale, offset.Y * plan.Scale);
    }

    // The area a node belongs to by its name (the reference card's place and the deal points belong to none).
    private static int AreaOf(Node node)
    {
        if (node.Name.StartsWith("Place", StringComparison.Ordinal) && node.Name.Length == 6)
            return node.Name[5] - '1';
        for (var i = 0; i < AreaNames.Length; i++)
        {
            if (node.Name.StartsWith(AreaNames[i], StringComparison.Ordinal))
                return i;
        }

        return -1;
    }
}
