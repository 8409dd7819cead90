using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Language;
using FourSymbols.Table;

namespace FourSymbols.History;

/// <summary>
/// The statistics popup's chart of the balance over the last rounds: a line from the balance before the first
/// round shown through the balance after each round (and each gift, which is marked with a coin), left to
/// right from the oldest, low to high across the chart's height. The line bends smoothly but never leaves the
/// range between two neighbouring balances, so it shows no rise or dip that did not happen. The balance it
/// starts from and the one now are written at its two ends, and the axis under it says how many rounds ago
/// its left end was.
/// </summary>
public sealed class BalanceChart : Component
{
    /// <summary>Rounds the chart shows at most.</summary>
    public const int Rounds = 200;

    // The line's samples in all: a short history bends smoothly, a long one is one or two samples a stretch
    // (a stretch of 200 is 4 units wide).
    private const int CurveSamples = 400;

    // Width of the line in layout units.
    private const float LineWidth = 4f;

    private static readonly Color Ink = new(1f, 0.843f, 0.369f, 1f);

    private readonly List<Vector3> controlPoints = [];
    private readonly List<Node> marks = [];
    private LineRenderer? renderer;

    /// <summary>The first value's label; set in the template.</summary>
    public Text startText = null!;

    /// <summary>The axis's label at its left end, how many rounds ago that was; set in the template, may be absent.</summary>
    public Text? agoText;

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
        renderer.StartColor = Ink;
        renderer.EndColor = Ink;
    }

    /// <summary>
    /// Shows the balance <paramref name="start"/> before the first round of <paramref name="trail"/>, then the
    /// trail (oldest first); with nothing on record the labels say so and no line is drawn.
    /// </summary>
    public void Show(int start, IReadOnlyList<BalancePoint> trail)
    {
        ArgumentNullException.ThrowIfNull(trail);
        if (renderer is null)
            return;
        controlPoints.Clear();
        foreach (var mark in marks)
            mark.SetActive(false);
        if (trail.Count == 0)
        {
            startText.Localize(TextIds.BoardEmpty);
            nowText.Value = "";
            if (agoText is not null)
                agoText.Value = "";
            renderer.PositionCount = 0;
            return;
        }

        var rect = Node.Rect;
        long low = Math.Min(start, trail.Min(p => (long)p.Balance)), high = Math.Max(start, trail.Max(p => (long)p.Balance));
        // A flat history is drawn across the middle.
        double span = Math.Max(high - low, 1);
        float Y(int balance) => high == low ? rect.Center.Y : rect.Y + (float)(rect.Height * ((balance - low) / span));
        controlPoints.Add(new Vector3(rect.X, Y(start), 0f));
        var giftsShown = 0;
        for (var i = 0; i < trail.Count; i++)
        {
            var x = rect.X + (rect.Width * (i + 1) / trail.Count);
            var y = Y(trail[i].Balance);
            controlPoints.Add(new Vector3(x, y, 0f));
            if (trail[i].IsGift)
                Mark(giftsShown++, new Vector2(x, y));
        }

        renderer.SetPositions(MonotoneCurve(controlPoints, Math.Max(1, CurveSamples / (controlPoints.Count - 1))));
        renderer.StartWidth = LineWidth;
        renderer.EndWidth = LineWidth;
        startText.Localize(TextIds.ChartStart, start);
        nowText.Localize(TextIds.ChartNow, trail[^1].Balance);
        agoText?.Localize(TextIds.ChartAgo, trail.Count(p => !p.IsGift));
    }

    /// <summary>
    /// The balance before the first round of the chart and the trail it shows, read from
    /// <paramref name="history"/> for one round more than <see cref="Rounds"/>: when it holds that one more, the
    /// balance after it is where the chart starts; else the chart shows every round on record and starts from
    /// the balance before the oldest (its balance after, less what it won, plus what it staked).
    /// </summary>
    public static (int Start, IReadOnlyList<BalancePoint> Shown) Read(RoundHistory history)
    {
        ArgumentNullException.ThrowIfNull(history);
        var trail = history.BalanceTrail(Rounds + 1);
        if (trail.Count(p => !p.IsGift) > Rounds)
            return (trail[0].Balance, trail.Skip(1).ToList());
        if (trail.Count == 0 || history.Latest(Rounds) is not { Count: > 0 } rounds)
            return (trail.Count == 0 ? 0 : trail[0].Balance, trail);
        var first = rounds[0];
        var before = (long)first.BalanceAfter - first.Winnings + first.TotalStake;
        return ((int)Math.Clamp(before, 0, int.MaxValue), trail);
    }

    /// <summary>
    /// A smooth line through <paramref name="points"/> (left to right) that never leaves the range between two
    /// neighbouring points: each stretch is a cubic whose slopes at its ends are held so that it neither
    /// overshoots nor turns back (flat at a peak, a trough or a level stretch), sampled
    /// <paramref name="samplesPerStretch"/> times, the last point included.
    /// </summary>
    public static List<Vector3> MonotoneCurve(IReadOnlyList<Vector3> points, int samplesPerStretch)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerStretch, 1);
        var curve = new List<Vector3>((Math.Max(points.Count - 1, 0) * samplesPerStretch) + 1);
        if (points.Count < 2)
        {
            curve.AddRange(points);
            return curve;
        }

        var n = points.Count;
        var secants = new float[n - 1];
        for (var i = 0; i < n - 1; i++)
        {
            var dx = points[i + 1].X - points[i].X;
            secants[i] = dx == 0f ? 0f : (points[i + 1].Y - points[i].Y) / dx;
        }

        // A point's slope: the mean of the stretches beside it when they rise or fall together, else flat.
        var slopes = new float[n];
        slopes[0] = secants[0];
        slopes[n - 1] = secants[n - 2];
        for (var i = 1; i < n - 1; i++)
            slopes[i] = secants[i - 1] * secants[i] <= 0f ? 0f : (secants[i - 1] + secants[i]) / 2f;
        // Slopes so steep against their stretch that the cubic would overshoot are scaled back.
        for (var i = 0; i < n - 1; i++)
        {
            if (secants[i] == 0f)
            {
                slopes[i] = 0f;
                slopes[i + 1] = 0f;
                continue;
            }

            var a = slopes[i] / secants[i];
            var b = slopes[i + 1] / secants[i];
            var length = (a * a) + (b * b);
            if (length > 9f)
            {
                var t = 3f / MathF.Sqrt(length);
                slopes[i] = t * a * secants[i];
                slopes[i + 1] = t * b * secants[i];
            }
        }

        for (var i = 0; i < n - 1; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            var h = p1.X - p0.X;
            for (var k = 0; k < samplesPerStretch; k++)
            {
                var t = k / (float)samplesPerStretch;
                float t2 = t * t, t3 = t2 * t;
                var y = (((2 * t3) - (3 * t2) + 1) * p0.Y) + ((t3 - (2 * t2) + t) * h * slopes[i]) + (((-2 * t3) + (3 * t2)) * p1.Y) + ((t3 - t2) * h * slopes[i + 1]);
                // Rounding may not carry the line past either end of its stretch.
                y = Math.Clamp(y, MathF.Min(p0.Y, p1.Y), MathF.Max(p0.Y, p1.Y));
                curve.Add(new Vector3(p0.X + (h * t), y, 0f));
            }
        }

        curve.Add(points[^1]);
        return curve;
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
