/*
 * Tests two components that fit the picture to the screen: BgAdapt, which sizes a background node
 * to a canvas found by name, and ScreenAdapter, which computes a reference resolution and hands it
 * to a CanvasScaler in a separate call. BgAdapt does its work when its node becomes active, so
 * nodes are built inactive and switched on last, once picture, parent and fit are in place. Sizes
 * are read back from the node, and messages from the log recorder.
 */
using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;

namespace FourSymbols.Game.Tests.Fx;

public sealed class ScreenAdaptationTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the scene, screen size and
    /// recorded log start fresh and Dispose ends them with the case.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    /// <summary>A background of the given picture under <paramref name="parent"/>, anchored at its centre, adapted as it is created.</summary>
    private static Node Background(Node parent, int textureWidth, int textureHeight, AdaptType type)
    {
        var node = new Node("Bg");
        // Must come before the components are added: on an active node BgAdapt could run before
        // its fit is set.
        node.SetActive(false);
        node.SetParent(parent);
        // An odd size that no fit produces, so a background left alone can be told from a fitted
        // one.
        node.SizeDelta = new Vector2(123, 45);
        node.AddComponent<Image>().Sprite = new Sprite("Textures/test/bg", textureWidth, textureHeight);
        node.AddComponent<BgAdapt>().adaptType = type;
        node.SetActive(true);
        return node;
    }

    /// <summary>
    /// Automatic fitting compares ratios. A 2048 × 1024 picture has 2.0 against the canvas's 1.78,
    /// so the height is taken as 1080 and the width becomes 1080 × 2 = 2160. A square picture has
    /// 1.0, so the width is taken as 1920 and the height follows. Fixing the width instead gives
    /// 1920 / 2 = 960, which leaves part of the canvas uncovered.
    /// </summary>
    [Theory]
    // canvas 1920 × 1080; texture; fit; size
    [InlineData(2048, 1024, AdaptType.Auto, 2160f, 1080f)]        // wider than the canvas: as high, overflowing left and right
    [InlineData(2048, 1024, AdaptType.FixedWidth, 1920f, 960f)]
    [InlineData(2048, 1024, AdaptType.FixedHeight, 2160f, 1080f)]
    [InlineData(1024, 1024, AdaptType.Auto, 1920f, 1920f)]        // narrower: as wide, overflowing above and below
    [InlineData(2560, 1440, AdaptType.Auto, 1920f, 1080f)]        // the canvas's own ratio: exactly the canvas
    [InlineData(2560, 1440, AdaptType.FixedHeight, 1920f, 1080f)]
    [InlineData(2048, 1024, (AdaptType)7, 2048f, 1024f)]          // an unknown fit: the picture's own pixel size
    public void A_background_is_sized_to_the_canvas_by_its_fit(int tw, int th, AdaptType type, float width, float height)
    {
        var canvas = host.CreateCanvas();

        var bg = Background(canvas, tw, th, type);

        Assert.Equal(new Vector2(width, height), bg.Size);
        Assert.Equal(Vector2.Zero, bg.AnchoredPosition);
    }

    [Fact]
    public void A_stretched_background_gets_the_fitted_width_and_height_themselves()
    {
        var canvas = host.CreateCanvas();
        var node = new Node("Bg");
        node.SetActive(false);
        node.SetParent(canvas);
        // The anchors span the whole canvas, so the node starts at 1920 × 1080 with a zero
        // SizeDelta. The result must be 2160 × 1080 in all, not that much on top of the canvas,
        // with the anchors still stretched. The fit is left at its default here.
        node.SetAnchors(Vector2.Zero, Vector2.One);
        node.SizeDelta = Vector2.Zero;
        node.AddComponent<Image>().Sprite = new Sprite("Textures/test/bg", 2048, 1024);
        node.AddComponent<BgAdapt>();
        node.SetActive(true);

        Assert.Equal(new Vector2(2160, 1080), node.Size);
        Assert.Equal(Vector2.Zero, node.AnchorMin);
        Assert.Equal(Vector2.One, node.AnchorMax);
    }

    [Fact]
    public void Only_a_canvas_named_for_its_environment_is_used_and_an_inactive_canvas_is_not()
    {
        var scene = host.Scenes.ActiveScene;
        // Has the preferred name but is inactive. Were it used, the square picture would come out
        // at 100 × 100 instead of the 1000 × 1000 that the environment's 1000 × 500 gives.
        var inactive = scene.CreateRoot(BgAdapt.CanvasName);
        inactive.SizeDelta = new Vector2(100, 100);
        inactive.SetActive(false);
        var environment = scene.CreateRoot(BgAdapt.EnvironmentCanvasName);
        environment.SizeDelta = new Vector2(1000, 500);

        var bg = Background(environment, 1024, 1024, AdaptType.Auto);

        Assert.Equal(new Vector2(1000, 1000), bg.Size);
    }

    [Fact]
    public void A_canvas_named_plainly_wins_over_one_named_for_its_environment()
    {
        var scene = host.Scenes.ActiveScene;
        // Created first and also the background's parent, so neither creation order nor nearness
        // can explain the plain canvas winning. Fitted to this one, the picture would be 1000 ×
        // 500.
        var environment = scene.CreateRoot(BgAdapt.EnvironmentCanvasName);
        environment.SizeDelta = new Vector2(1000, 500);
        var canvas = scene.CreateRoot(BgAdapt.CanvasName);
        canvas.SizeDelta = new Vector2(1920, 1080);

        // Under the environment's canvas, yet fitted to the plain one.
        var bg = Background(environment, 2048, 1024, AdaptType.FixedWidth);

        Assert.Equal(new Vector2(1920, 960), bg.Size);
    }

    [Fact]
    public void Without_a_canvas_the_size_stays_as_the_template_set_it()
    {
        // A root with the size of a canvas but not the name, which shows that the size alone does
        // not qualify it.
        var root = host.Scenes.ActiveScene.CreateRoot("Stage");
        root.SizeDelta = new Vector2(1920, 1080);

        var bg = Background(root, 2048, 1024, AdaptType.Auto);

        Assert.Equal(new Vector2(123, 45), bg.Size);
    }

    [Fact]
    public void Changing_the_fit_later_does_not_refit_until_asked()
    {
        var canvas = host.CreateCanvas();
        var bg = Background(canvas, 2048, 1024, AdaptType.Auto);
        var adapt = bg.GetComponent<BgAdapt>()!;

        adapt.adaptType = AdaptType.FixedWidth;
        // Frames passing must not pick up the new fit; only the explicit call below does.
        host.StepFrames(3);
        Assert.Equal(new Vector2(2160, 1080), bg.Size);

        adapt.Adapt();
        Assert.Equal(new Vector2(1920, 960), bg.Size);
    }

    [Fact]
    public void A_background_without_a_picture_says_so_and_keeps_its_size()
    {
        var canvas = host.CreateCanvas();
        var node = new Node("Bg");
        node.SetActive(false);
        node.SetParent(canvas);
        node.SizeDelta = new Vector2(10, 20);
        // The image is given no sprite, which is why the node is built by hand instead of through
        // the helper.
        node.AddComponent<Image>();
        node.AddComponent<BgAdapt>();
        node.SetActive(true);

        Assert.Equal(new Vector2(10, 20), node.Size);
        // Exactly one warning must name the node by its path, and it must not count as an error.
        Assert.Single(log.TextsAt(LogLevel.Warning), t => t.Contains("BgAdapt on Canvas/Bg", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Each side is worked out on its own: the fixed length (1125 wide, 2436 high) if its flag is
    /// set, otherwise the camera's, times its percentage. In the last row the width is 1125 × 200%
    /// = 2250 and the height 600 × 50% = 300.
    /// </summary>
    public static TheoryData<bool, bool, float, float, Vector2> Resolutions => new()
    {
        // isFixWidth, isFixHeight, percentWidthValue, percentHeightValue; camera of 1000 × 600
        { false, false, 50f, 100f, new Vector2(500, 600) },
        { false, true, 100f, 100f, new Vector2(1000, 2436) },
        { true, true, 100f, 100f, new Vector2(1125, 2436) },
        { true, false, 200f, 50f, new Vector2(2250, 300) },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void The_reference_resolution_comes_from_the_camera_or_the_fixed_sides_scaled_by_percent(bool fixWidth, bool fixHeight, float percentWidth, float percentHeight, Vector2 expected)
    {
        // The camera takes its pixel size from the screen, so this is where the rows' 1000 × 600
        // comes from.
        host.Screen.Width = 1000;
        host.Screen.Height = 600;
        var canvas = host.CreateCanvas();
        var adapter = canvas.AddComponent<ScreenAdapter>();
        adapter.targetCamera = canvas.AddComponent<Camera>();
        adapter.canvasScaler = canvas.AddComponent<CanvasScaler>();
        adapter.isFixWidth = fixWidth;
        adapter.isFixHeight = fixHeight;
        adapter.percentWidthValue = percentWidth;
        adapter.percentHeightValue = percentHeight;

        adapter.ComputeResolution();

        Assert.Equal(expected, adapter.resolution);
        // The collection must match in full, so the resolution is logged once per computation.
        Assert.Equal(["resolution:" + expected], log.Texts.Where(t => t.StartsWith("resolution:", StringComparison.Ordinal)));
        // Nothing reaches the canvas scaler until the resolution is applied.
        Assert.Equal(new Vector2(1920, 1080), adapter.canvasScaler.ReferenceResolution);
        adapter.ApplyResolution();
        Assert.Equal(expected, adapter.canvasScaler.ReferenceResolution);
    }

    [Fact]
    public void The_defaults_fix_the_height_at_2436_and_take_the_camera_width()
    {
        host.Screen.Width = 2400;
        host.Screen.Height = 1080;
        var canvas = host.CreateCanvas();
        var adapter = canvas.AddComponent<ScreenAdapter>();
        // No canvas scaler is assigned: computing must manage without one. The screen's height of
        // 1080 plays no part, since the height is fixed by default.
        adapter.targetCamera = canvas.AddComponent<Camera>();

        adapter.ComputeResolution();

        Assert.Equal(new Vector2(2400, 2436), adapter.resolution);
    }
}
