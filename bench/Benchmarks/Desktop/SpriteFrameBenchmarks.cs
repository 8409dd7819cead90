using System.Numerics;
using BenchmarkDotNet.Attributes;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Hosting;
using FourSymbols.Engine.Desktop.Windowing;
using Raylib_cs;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// One frame of 2,000 sprites in a real 1280 × 720 window: through the desktop backend (node tree, alpha
/// groups, atlas, the whole frame loop) against a bare raylib loop drawing the same 2,000 textured quads
/// from one texture. Needs a display: run under xvfb-run (see bench/Benchmarks/Desktop/README.md).
/// Each benchmark opens its own window in its setup and closes it in its cleanup.
/// </summary>
// In process: the window, the content folder and raylib's native library are where the build put them.
[InProcess]
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(20)]
public class SpriteFrameBenchmarks
{
    private const int Width = 1280;
    private const int Height = 720;
    private DesktopHost? desktop;
    private Texture2D strip;
    private Rectangle[] sources = [];
    private Rectangle[] targets = [];

    /// <summary>Sprites drawn per frame.</summary>
    [Params(2000)]
    public int Sprites { get; set; }

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetupBare()
    {
        RequireDisplay();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "bare raylib");
        Raylib.SetTargetFPS(0);
        // The four pictures side by side in one texture: the same single-texture batch the backend's atlas gives.
        var pictures = SpriteScene.Pictures();
        Image image = Raylib.GenImageColor(64 * pictures.Length, 64, new Color(0, 0, 0, 0));
        strip = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        for (int p = 0; p < pictures.Length; p++)
            Raylib.UpdateTextureRec(strip, new Rectangle(p * 64, 0, 64, 64), pictures[p].Rgba);
        Raylib.SetTextureFilter(strip, TextureFilter.Bilinear);
        var canvas = CanvasTransform.Fit(Width, Height);
        sources = new Rectangle[Sprites];
        targets = new Rectangle[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            var (x, y, size) = SpriteScene.ScreenRect(i, Sprites, canvas);
            sources[i] = new Rectangle((i % pictures.Length) * 64, 0, 64, 64);
            targets[i] = new Rectangle(x, y, size, size);
        }
    }

    [GlobalSetup(Target = nameof(Backend))]
    public void SetupBackend()
    {
        RequireDisplay();
        desktop = DesktopHost.Open(new DesktopHostOptions { WindowSize = (Width, Height), VSync = false, Sound = false });
        desktop.Host.Clock.TargetFrameRate = 0;
        SpriteScene.Build(desktop.Host, Sprites);
        // First frame uploads the pictures into the atlas; measure steady frames only.
        desktop.Run(new DesktopRunLimits(MaxFrames: 2));
    }

    [Benchmark(Baseline = true, Description = "bare raylib, 2,000 quads")]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        for (int i = 0; i < targets.Length; i++)
            Raylib.DrawTexturePro(strip, sources[i], targets[i], Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    [Benchmark(Description = "desktop backend, 2,000 image nodes")]
    public void Backend() => desktop!.Run(new DesktopRunLimits(MaxFrames: 1));

    [GlobalCleanup(Target = nameof(BareRaylib))]
    public void CleanupBare()
    {
        Raylib.UnloadTexture(strip);
        Raylib.CloseWindow();
    }

    [GlobalCleanup(Target = nameof(Backend))]
    public void CleanupBackend() => desktop?.Dispose();

    private static void RequireDisplay()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
            throw new InvalidOperationException($"The desktop benchmarks need a display ({why}): run them under xvfb-run.");
    }
}
