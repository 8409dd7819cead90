using System.Numerics;
using System.Runtime.InteropServices;
using FourSymbols.Engine.Desktop.Text;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// The frame's texts, held back from the batch until a picture is about to be drawn over one of them (or the
/// frame ends). Each text needs the text shader and, for its shadow and outline, uniforms of its own, so drawn
/// where it stands in the tree every text between two pictures costs two or three batches of its own. Held
/// back, texts that do not overlap one another are drawn together, all shadows, then all outlines, then all
/// fills, each style in one batch. Nothing drawn in between overlaps them, so the picture is the same.
/// </summary>
internal sealed class HeldTexts
{
    /// <summary>Where a pass goes among a text's passes: under the outline, under the fill, on top.</summary>
    public const int ShadowPass = 0;

    /// <inheritdoc cref="ShadowPass"/>
    public const int OutlinePass = 1;

    /// <inheritdoc cref="ShadowPass"/>
    public const int FillPass = 2;

    private readonly QuadBatch batch;
    private readonly List<GlyphQuad> glyphs = [];
    private readonly List<Pass> passes = [];
    private readonly List<Box> boxes = [];
    private readonly List<int> order = [];
    private int textStart;
    // Two held texts overlap: their passes must then be drawn in the order they came.
    private bool inOrder;
    // The text shader's edge and softness as last set; NaN until set in this frame.
    private float edge = float.NaN;
    private float softness = float.NaN;

    public HeldTexts(QuadBatch batch)
    {
        this.batch = batch;
    }

    /// <summary>True when no text is held.</summary>
    public bool IsEmpty => passes.Count == 0;

    /// <summary>Forgets the uniforms set in the last frame; a frame starts with nothing held.</summary>
    public void BeginFrame()
    {
        edge = softness = float.NaN;
        Clear();
    }

    /// <summary>Starts a text; its passes follow, then <see cref="EndText"/>.</summary>
    public void BeginText() => textStart = glyphs.Count;

    /// <summary>Starts one of the text's passes (<see cref="ShadowPass"/>, <see cref="OutlinePass"/>, <see cref="FillPass"/>).</summary>
    public void BeginPass(int kind, float passEdge, float passSoftness) => passes.Add(new Pass(kind, passEdge, passSoftness, glyphs.Count));

    /// <summary>One glyph of the current pass; corners in window pixels, clockwise from the top left.</summary>
    public void Add(Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, float u0, float v0, float u1, float v1, Color color) =>
        glyphs.Add(new GlyphQuad(topLeft, topRight, bottomRight, bottomLeft, u0, v0, u1, v1, color));

    /// <summary>Ends the text begun last.</summary>
    public void EndText()
    {
        if (glyphs.Count == textStart)
            return;
        var box = Box.Of(CollectionsMarshal.AsSpan(glyphs)[textStart..]);
        if (Overlaps(box))
            inOrder = true;
        boxes.Add(box);
    }

    /// <summary>True when something drawn over the window rectangle <paramref name="min"/>–<paramref name="max"/> would cover a held text.</summary>
    public bool Overlaps(Vector2 min, Vector2 max) => Overlaps(new Box(min, max));

    /// <summary>Draws every held text with the font's shader and lets them go; the batch is left in plain drawing.</summary>
    public void Draw(SdfFont font)
    {
        if (IsEmpty)
            return;
        batch.UseShader(font.Shader);
        DrawingOrder(order);
        for (int i = 0; i < order.Count; i++)
            DrawPass(font, order[i]);
        batch.UseShader(null);
        Clear();
    }

    /// <summary>Fills <paramref name="result"/> with the held passes (numbered as they came) in the order they are to be drawn.</summary>
    internal void DrawingOrder(List<int> result)
    {
        result.Clear();
        var all = CollectionsMarshal.AsSpan(passes);
        if (inOrder)
        {
            for (int i = 0; i < all.Length; i++)
                result.Add(i);
            return;
        }

        // Apart from one another, texts can go pass by pass, and a style's passes one after another (one batch).
        for (int i = 0; i < all.Length; i++)
            all[i].Taken = false;
        for (int kind = ShadowPass; kind <= FillPass; kind++)
        {
            for (int i = 0; i < all.Length; i++)
            {
                if (all[i].Order != kind || all[i].Taken)
                    continue;
                for (int j = i; j < all.Length; j++)
                {
                    if (!all[j].Taken && all[j].Order == kind && all[j].Edge == all[i].Edge && all[j].Softness == all[i].Softness)
                    {
                        all[j].Taken = true;
                        result.Add(j);
                    }
                }
            }
        }
    }

    private void DrawPass(SdfFont font, int index)
    {
        var pass = passes[index];
        // The uniforms change only between batches: a pass of the style already set joins the one before.
        if (pass.Edge != edge || pass.Softness != softness)
        {
            batch.Flush();
            font.Shader.SetFloat("edge", pass.Edge);
            font.Shader.SetFloat("softness", pass.Softness);
            edge = pass.Edge;
            softness = pass.Softness;
        }

        int end = index + 1 < passes.Count ? passes[index + 1].Start : glyphs.Count;
        var span = CollectionsMarshal.AsSpan(glyphs);
        for (int g = pass.Start; g < end; g++)
        {
            ref readonly var q = ref span[g];
            batch.Quad(font.Atlas, q.TopLeft, q.TopRight, q.BottomRight, q.BottomLeft, q.U0, q.V0, q.U1, q.V1, q.Color);
        }
    }

    private bool Overlaps(Box box)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].Overlaps(box))
                return true;
        }

        return false;
    }

    private void Clear()
    {
        glyphs.Clear();
        passes.Clear();
        boxes.Clear();
        inOrder = false;
        textStart = 0;
    }

    private readonly record struct GlyphQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft, float U0, float V0, float U1, float V1, Color Color);

    private record struct Pass(int Order, float Edge, float Softness, int Start)
    {
        public bool Taken { get; set; }
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        // A quad covers the pixels whose centres it covers; boxes that only touch share none. A pixel of slack
        // keeps this safe from rounding.
        private const float Slack = 1f;

        public bool Overlaps(Box other) =>
            Min.X < other.Max.X + Slack && other.Min.X < Max.X + Slack && Min.Y < other.Max.Y + Slack && other.Min.Y < Max.Y + Slack;

        public static Box Of(ReadOnlySpan<GlyphQuad> quads)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (ref readonly var q in quads)
            {
                min = Vector2.Min(min, Vector2.Min(Vector2.Min(q.TopLeft, q.TopRight), Vector2.Min(q.BottomRight, q.BottomLeft)));
                max = Vector2.Max(max, Vector2.Max(Vector2.Max(q.TopLeft, q.TopRight), Vector2.Max(q.BottomRight, q.BottomLeft)));
            }

            return new Box(min, max);
        }
    }
}
