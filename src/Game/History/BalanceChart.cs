using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;
using FourSymbols.Language;
using FourSymbols.Table;

namespace FourSymbols.History;

/// <summary>
/// The statistics popup's chart of the balance over the last rounds: a smooth line through the balance after
/// each round (and each gift, which is marked with a coin), left to right from the oldest, low to high across
/// the chart's height; the first and the last value are written at the line's two ends.
/// </summary>
public sealed class BalanceChart : Component
{
    /// <summary>Rounds the chart shows at most.</summary>
    public const int Rounds = 200;

    // Sampling each stretch between two points eleven times is smooth at this size (a stretch of 200 is 4 units wide).
    private const float CurveStep = 0.1f;

    // Width of the line in layout units.
    private const float LineWidth = 4f;

    private static readonly Color Ink = new(1f, 0.843f, 0.369f, 1f);

    private readonly List<Vector3> controlPoints = [];
    private readonly List<Node> marks = [];
    private HermiteLine? line;
    private LineRenderer? renderer;

    /// <summary>The first value's label; set in the template.</summary>
    public Text startText = null!;

    /// <summary>The last value's label; set in the template.</summary>
    public Text nowText = null!;

    /// <summary>A hidden coin that marks a gift; every mark on the line is a copy of it. Set in the template.</summary>
    public Node giftMark = null!;

    /// <summary>The points of the line as shown, in the chart's own space.</summary>
    public IReadOnlyList<Vector3> Points => controlPoints;

    /// <summary>The gift marks shown, in the chart's own space.</summary>
    public IEnumerable<Vector2> GiftMarks => marks.Where(m => m.ActiveSelf).Select(m => m.AnchoredPosition);

    /// <summary>The drawn line, in the chart's own space; empty with nothing on record.</summary>
    public IReadOnlyList<Vector3> Line => renderer?.Positions ?? [];

    /// <summary>When the chart is created: the line's node under it, drawn in the chart's colour.</summary>
    protected override void Awake()
    {
        var node = new Node("Line");
        node.SetParent(Node, false);
        renderer = node.AddComponent<LineRenderer>();
        // In the chart's own space, so the line scales with the popup as it opens and closes.
        renderer.UseWorldSpace = false;
        line = node.AddComponent<HermiteLine>();
        line.lineRenderer = renderer;
        renderer.StartColor = Ink;
        renderer.EndColor = Ink;
    }

    /// <summary>Shows <paramref name="trail"/> (oldest first); with nothing on record the labels say so and no line is drawn.</summary>
    public void Show(IReadOnlyList<BalancePoint> trail)
    {
        ArgumentNullException.ThrowIfNull(trail);
        if (renderer is null || line is null)
            return;
        controlPoints.Clear();
        foreach (var mark in marks)
            mark.SetActive(false);
        if (trail.Count == 0)
        {
            startText.Localize(TextIds.BoardEmpty);
            nowText.Value = "";
            renderer.PositionCount = 0;
            return;
        }

        var rect = Node.Rect;
        long low = trail.Min(p => (long)p.Balance), high = trail.Max(p => (long)p.Balance);
        // A flat history is drawn across the middle.
        double span = Math.Max(high - low, 1);
        var giftsShown = 0;
        for (var i = 0; i < trail.Count; i++)
        {
            var x = trail.Count == 1 ? rect.Center.X : rect.X + (rect.Width * i / (trail.Count - 1));
            var y = high == low ? rect.Center.Y : rect.Y + (float)(rect.Height * ((trail[i].Balance - low) / span));
            controlPoints.Add(new Vector3(x, y, 0f));
            if (trail[i].IsGift)
                Mark(giftsShown++, new Vector2(x, y));
        }

        // One point is a dot: the same point twice makes a line of no length, so it is drawn as a short stroke.
        if (controlPoints.Count == 1)
            controlPoints.Add(controlPoints[0] + new Vector3(1f, 0f, 0f));
        renderer.SetPositions(HermiteLine.BuildLocalCurve(controlPoints, CurveStep));
        renderer.StartWidth = LineWidth;
        renderer.EndWidth = LineWidth;
        startText.Localize(TextIds.ChartStart, trail[0].Balance);
        nowText.Localize(TextIds.ChartNow, trail[^1].Balance);
    }

    private void Mark(int index, Vector2 at)
    {
        while (marks.Count <= index)
        {
            var copy = Node.Instantiate(giftMark, Node);
            copy.Name = "Gift";
            marks.Add(copy);
        }

        var mark = marks[index];
        mark.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        mark.AnchoredPosition = at - Node.Rect.Center;
        mark.SetActive(true);
    }
}
