using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Core;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Desktop.Hosting;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Storage;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineImage = FourSymbols.Engine.Rendering.Image;
using EngineText = FourSymbols.Engine.Rendering.Text;

namespace FourSymbols.Benchmarks.Table;

/// <summary>
/// The table's busiest moment (see <see cref="TableMoment"/>) drawn in a real 1280 × 720 window, through the
/// desktop backend, against bare raylib drawing as many textured quads from one texture into the same window
/// in the same run. The bare quads lie where the backend's do: every image at its own screen rectangle, every
/// skeleton part at its own (a hollow image as the strips round its middle, as the backend draws it), and the
/// rest (the glyphs of the texts) as squares of the texts' size over the texts. What the backend leaves out under a picture that hides the whole window is left out here too. The "Ratio" column is backend / bare; the goal is at most 1.3. Needs a display: run under xvfb-run
/// (see bench/Benchmarks/Desktop/README.md).
/// </summary>
// In process: the window, the content folder and raylib's native library are where the build put them.
[InProcess]
[MemoryDiagnoser]
[InvocationCount(1)]
[WarmupCount(5)]
[IterationCount(20)]
public class TableWindowBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;

    // At a few milliseconds a frame these all fall inside the cards' 0.4 s turn and the chips' 1.5 s flight.
    internal const int FramesMeasured = 20;

    private DesktopHost desktop = null!;
    private KeyValueStore store = null!;
    private TableMoment moment = null!;
    private Texture2D texture;
    private Rectangle[] targets = [];

    /// <summary>
    /// Side of the bare loop's one texture (256 by default). A small texture stays in the processor's caches
    /// while the backend samples atlas pages and a backdrop megabytes large; a larger one shows how much of
    /// the difference that is.
    /// </summary>
    public int BareTextureSize { get; init; } = 256;

    /// <summary>Quads the backend drew in the moment's frame (and the bare loop draws).</summary>
    public int Quads { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The desktop benchmarks need a display ({why}): run them under xvfb-run.");
        store = KeyValueStore.OpenInMemory();
        desktop = DesktopHost.Open(new DesktopHostOptions { WindowSize = (Width, Height), VSync = false, Sound = false, Store = store });
        moment = TableMoment.Open(desktop.Host, Frame);
        // The game asks for 60 frames a second; a benchmark draws as fast as it can.
        desktop.Host.Clock.TargetFrameRate = 0;

        // One moment drawn first: its pictures go into the atlas, and its quads are counted.
        moment.Build(Frame);
        Frame();
        Frame();
        Quads = desktop.Renderer.LastQuads;
        targets = BareTargets(Quads);
        Console.WriteLine($"// the moment draws {Quads} quads in {desktop.Renderer.LastDrawCalls} draw calls");
        Raylib_cs.Image image = Raylib.GenImageGradientLinear(BareTextureSize, BareTextureSize, 45, new Color(200, 40, 40, 255), new Color(240, 220, 160, 255));
        texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Raylib.UnloadTexture(texture);
        desktop.Dispose();
        store.Dispose();
        ResLoader.ClearCache();
    }

    /// <summary>Sets the moment up again for the backend; not measured.</summary>
    [IterationSetup(Target = nameof(Backend))]
    public void BuildMoment()
    {
        moment.Build(Frame);
        Frame();
    }

    [Benchmark(Baseline = true, Description = "bare raylib, the same number of quads", OperationsPerInvoke = FramesMeasured)]
    public void BareRaylib()
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        for (var f = 0; f < FramesMeasured; f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(0, 0, 0, 255));
            for (var i = 0; i < targets.Length; i++)
                Raylib.DrawTexturePro(texture, source, targets[i], Vector2.Zero, 0f, Color.White);
            Raylib.EndDrawing();
        }
    }

    [Benchmark(Description = "desktop backend, the busiest table", OperationsPerInvoke = FramesMeasured)]
    public void Backend()
    {
        for (var f = 0; f < FramesMeasured; f++)
            Frame();
    }

    private void Frame() => desktop.Run(new DesktopRunLimits(MaxFrames: 1));

    // Where the backend's quads lie on the screen, as rectangles: images and skeleton parts exactly, then
    // glyph-sized squares over the texts until there are as many as the backend drew.
    private Rectangle[] BareTargets(int count)
    {
        var toScreen = desktop.Window.Canvas.WorldToScreenMatrix;
        var rects = new List<Rectangle>(count);
        var glyphs = new List<Rectangle>();
        var parts = new List<DrawQuad>();
        foreach (var root in desktop.Host.Scenes.ActiveScene.Roots)
            Walk(root, 1f);

        for (var i = 0; rects.Count < count && glyphs.Count > 0; i++)
            rects.Add(glyphs[i % glyphs.Count]);
        return [.. rects.Take(count)];

        void Walk(Node node, float alpha)
        {
            if (!node.ActiveInHierarchy || node.IsDestroyed)
                return;
            if (node.GetComponent<AlphaGroup>() is { Enabled: true } group)
                alpha *= group.Alpha;
            if (alpha <= 0f)
                return;
            var matrix = node.LocalToWorldMatrix * toScreen;
            var r = node.Rect;
            if (node.GetComponent<EngineImage>() is { } cover && cover == desktop.Renderer.LastCover)
            {
                // The backend draws nothing under the picture that hides the window; neither does the bare loop.
                rects.Clear();
                glyphs.Clear();
            }

            if (node.GetComponent<EngineImage>() is { Enabled: true } image)
            {
                // A hollow image is drawn as the strips round its empty middle; so are the bare quads.
                Span<TexturedRect> strips = stackalloc TexturedRect[HollowRing.MaxParts];
                int n = image.Type == ImageType.Simple && image.HollowMargins != Vector4.Zero
                    ? HollowRing.Split(new TexturedRect(r.X, r.Y, r.X + r.Width, r.Y + r.Height, 0f, 0f, 1f, 1f), image.HollowMargins, strips)
                    : 0;
                if (n == 0)
                    rects.Add(Bounds(matrix, new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height)));
                for (var s = 0; s < n; s++)
                    rects.Add(Bounds(matrix, new Vector2(strips[s].X0, strips[s].Y0), new Vector2(strips[s].X1, strips[s].Y1)));
            }
            if (node.GetComponent<EngineText>() is { Enabled: true } text)
            {
                var box = Bounds(matrix, new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height));
                var size = MathF.Max(4f, text.FontSize * box.Height / MathF.Max(r.Height, 1f) * 0.6f);
                var n = Math.Max(1, text.Value.Length);
                for (var g = 0; g < n; g++)
                    glyphs.Add(new Rectangle(box.X + (box.Width * (g + 0.5f) / n) - (size / 2f), box.Y + (box.Height / 2f) - (size / 2f), size, size));
            }

            if (node.GetComponent<SkeletonAnimation>() is { } skeleton)
            {
                parts.Clear();
                skeleton.CollectQuads(parts);
                foreach (var q in parts)
                    rects.Add(Bounds(matrix, Vector2.Min(Vector2.Min(q.TopLeft, q.TopRight), Vector2.Min(q.BottomLeft, q.BottomRight)), Vector2.Max(Vector2.Max(q.TopLeft, q.TopRight), Vector2.Max(q.BottomLeft, q.BottomRight))));
            }

            foreach (var child in node.Children)
                Walk(child, alpha);
        }
    }

    private static Rectangle Bounds(Matrix3x2 matrix, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, matrix);
        var b = Vector2.Transform(max, matrix);
        var lo = Vector2.Min(a, b);
        var hi = Vector2.Max(a, b);
        return new Rectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }
}
