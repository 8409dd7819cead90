/*
 * Steps a headless host by hand and checks three effects: a clip value swept on a material, a
 * flipbook of textures and a rotating node. xUnit builds a new instance for each test, so the
 * host, log recorder and canvas are not shared between tests. Tests hang their nodes under the
 * canvas, set the component's fields, step the host, and then read the result from the material,
 * the node or the log. Time comes from the step lengths and the clock's scale, so the expected
 * values can be worked out exactly.
 */
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;

namespace FourSymbols.Game.Tests.Fx;

public sealed class EffectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogRecorder log = new();
    private readonly Node canvas;

    public EffectTests()
    {
        canvas = host.CreateCanvas();
    }

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    private Node Child(string name)
    {
        var node = new Node(name);
        node.SetParent(canvas);
        return node;
    }

    /// <summary>
    /// Builds an image with its own material and an animator pointed at it. The fields are set
    /// before the test's first step, so the first frame already uses them. The returned material is
    /// where the tests read the clip value.
    /// </summary>
    private (ImageClipAnimator Sweep, Material Material) Sweep(float from, float to, float speed)
    {
        var node = Child("Title");
        var image = node.AddComponent<Image>();
        image.Material = new Material("UI/ClipNoise");
        var sweep = node.AddComponent<ImageClipAnimator>();
        sweep.image = image;
        sweep.from = from;
        sweep.to = to;
        sweep.speed = speed;
        return (sweep, image.Material);
    }

    /// <summary>
    /// A frame moves the clip by 0.3 × speed × (to − from). In the third row that is 0.3 × 0.5 ×
    /// 0.6 = 0.09, so 0.2 becomes 0.29; after 0.74 the next value would be 0.83, past 0.8, and the
    /// clip returns to 0.2. In the falling row the move is -1.2: 1 becomes -0.2, and -1.4 would
    /// pass -1.
    /// </summary>
    public static TheoryData<float, float, float, float[]> Sweeps => new()
    {
        // from, to, speed; "_Clip" after each frame of 0.3 s
        // Grows by the frame time and drops back to `from` in the frame that would pass the end.
        { 0f, 1f, 1f, [0.3f, 0.6f, 0.9f, 0f, 0.3f] },
        // Twice as fast over a range that falls: it wraps every other frame, showing `from` again.
        { 1f, -1f, 2f, [-0.2f, 1f, -0.2f, 1f] },
        // A range that does not start at 0.
        { 0.2f, 0.8f, 0.5f, [0.29f, 0.38f, 0.47f, 0.56f, 0.65f, 0.74f, 0.2f] },
        // Standing still: every frame shows `from`.
        { 0.4f, 1f, 0f, [0.4f, 0.4f, 0.4f] },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void The_clip_sweep_grows_with_game_time_and_wraps_to_from(float from, float to, float speed, float[] expected)
    {
        var (_, material) = Sweep(from, to, speed);

        var seen = new List<float>();
        foreach (var _ in expected)
        {
            host.Step(0.3);
            seen.Add(material.GetFloat(ImageClipAnimator.ClipProperty));
        }

        // Repeated single-precision sums are not exact, hence the tolerance; the number of values
        // must match as well.
        Assert.Equal(expected, seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void A_negative_speed_becomes_zero_for_good_and_the_clip_holds_its_value()
    {
        var (sweep, material) = Sweep(0f, 1f, 1f);
        host.Step(0.25);
        Assert.Equal(0.25f, material.GetFloat(ImageClipAnimator.ClipProperty), 1e-5f);

        // Changed after the clip has reached 0.25, so holding that value can be told apart from
        // going back to 0.
        sweep.speed = -2f;
        host.StepFrames(10, 0.25);

        // The component writes the zero into its own field, so the negative value is gone and not
        // merely ignored in each frame.
        Assert.Equal(0f, sweep.speed);
        Assert.Equal(0.25f, material.GetFloat(ImageClipAnimator.ClipProperty), 1e-5f);
    }

    [Fact]
    public void The_sweep_drives_the_material_shared_by_every_image_and_without_an_image_sets_nothing()
    {
        var (_, material) = Sweep(0f, 1f, 1f);
        var other = Child("Other").AddComponent<Image>();
        other.Material = material;
        // This animator is given no image; it must get through the same step without a material
        // and without an error on the host.
        var orphan = Child("Orphan").AddComponent<ImageClipAnimator>();

        host.Step(0.5);

        Assert.Same(material, other.Material);
        Assert.Equal(0.5f, other.Material.GetFloat(ImageClipAnimator.ClipProperty), 1e-5f);
        Assert.Null(orphan.clipMaterial);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_flipbook_cycles_its_textures_every_tenth_of_a_second_of_game_time_and_logs_each_index()
    {
        var node = Child("Title");
        var material = new Material("UI/ClipNoise");
        node.AddComponent<Image>().Material = material;
        var frames = new[] { new Sprite("Textures/fx/noise_0", 4, 4), new Sprite("Textures/fx/noise_1", 4, 4), new Sprite("Textures/fx/noise_2", 4, 4) };
        var flipbook = node.AddComponent<TextureFlipbook>();
        flipbook.textures = frames;

        var shown = new List<Sprite?>();
        void Watch()
        {
            var current = material.GetTexture(TextureFlipbook.TextureProperty);
            // Only changes are recorded, so a texture held over several steps counts once, and
            // steps before a texture is set add nothing.
            if (current != null && (shown.Count == 0 || shown[^1] != current))
                shown.Add(current);
        }

        // The first frame comes at once; then one every 0.1 s. Frames of 1/100 s land the calls on whole tenths.
        for (var i = 0; i < 35; i++)
        {
            host.Step(0.01);
            Watch();
        }

        // 35 steps make 0.35 s: one texture at the start and one each at 0.1, 0.2 and 0.3 s, the
        // fourth being the first texture again.
        Assert.Equal([frames[0], frames[1], frames[2], frames[0]], shown);
        Assert.Equal(["index:0", "index:1", "index:2", "index:0"], log.Texts.Where(t => t.StartsWith("index:", StringComparison.Ordinal)));
        // The index is that of the texture to come: index 0 was shown last, so 1 is next.
        Assert.Equal(1, flipbook.textureIndex);

        // Paused game time holds the flipbook where it is.
        host.Clock.TimeScale = 0f;
        // At normal speed these 0.6 s would bring several more flips, so an unchanged count of
        // four shows that the pause holds.
        host.StepFrames(60, 0.01);
        Assert.Equal(4, log.Texts.Count(t => t.StartsWith("index:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_flipbook_without_textures_says_so_once_and_flips_nothing()
    {
        var node = Child("Title");
        node.AddComponent<Image>().Material = new Material("UI/ClipNoise");
        node.AddComponent<TextureFlipbook>();

        host.Run(1);

        Assert.Empty(host.Errors);
        // Fails on a warning repeated in each frame as well as on a missing one, and expects the
        // node's path in the text.
        Assert.Single(log.TextsAt(LogLevel.Warning), t => t.Contains("TextureFlipbook on Canvas/Title", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Texts, t => t.StartsWith("index:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Clockwise angles are negative: 50 × time scale 2 × 1 s gives -100. In the last row 100 × 5 s
    /// gives -500, and one full turn added makes -140.
    /// </summary>
    [Theory]
    // rotation speed, time scale, seconds, expected angle (counter-clockwise degrees)
    [InlineData(50f, 1f, 1.0, -50f)]
    [InlineData(50f, 1f, 0.5, -25f)]
    [InlineData(50f, 2f, 1.0, -100f)]
    [InlineData(50f, 0f, 3.0, 0f)]
    [InlineData(-90f, 1f, 1.0, 90f)]
    [InlineData(100f, 1f, 5.0, -140f)] // 500° clockwise, kept within one turn
    public void The_rotator_turns_its_node_clockwise_by_its_speed_in_game_time(float speed, float timeScale, double seconds, float expected)
    {
        var spinner = Child("Rays");
        spinner.AddComponent<Rotator>().rotationSpeed = speed;
        // The first frame has zero length, so starting the component adds no turn before the time
        // scale is set.
        host.Step(0);
        host.Clock.TimeScale = timeScale;

        // Turns seconds into frames of 0.01 s, so 0.5 s is 50 frames; rounding keeps the cast from
        // dropping a frame.
        host.StepFrames((int)Math.Round(seconds * 100), 0.01);

        Assert.Equal(expected, spinner.LocalRotation, 0.01f);
    }

    [Fact]
    public void The_rotator_speed_defaults_to_fifty_degrees_a_second()
    {
        Assert.Equal(50f, Child("Rays").AddComponent<Rotator>().rotationSpeed);
    }
}
