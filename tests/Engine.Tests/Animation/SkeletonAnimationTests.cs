/*
 * Runs the SkeletonAnimation component inside a headless host, from loading its data to the quads
 * it hands to drawing. A test puts an arm under the canvas, plays an animation, steps frames of
 * 1/60 s and then looks at the track time, the pose, the quads or the log. Skeleton data is loaded
 * synchronously, but the part sprites arrive later from worker threads, so tests that look at
 * quads wait with StepUntil. The later tests cover the ways data reaches the component: a resource
 * file, a template that names a file, and data written inline.
 */
using System.Numerics;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Tests.Animation;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps tests that
/// touch state shared by the process apart.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SkeletonAnimationTests : IDisposable
{
    private readonly TempContent content = new();
    private readonly HeadlessHost host;
    private readonly Node canvas;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a test may delete or add
    /// content files without disturbing the next one.
    /// </summary>
    public SkeletonAnimationTests()
    {
        host = new HeadlessHost(content.Root);
        canvas = host.CreateCanvas();
    }

    /// <summary>
    /// The host goes first because it was opened on the content folder that is removed after it.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// LoadNow returns finished data, so the caller can play an animation at once. The part sprites
    /// are not awaited here. The name goes to the node, which lets a test look for it in a log
    /// line.
    /// </summary>
    private SkeletonAnimation AddArm(string name = "arm")
    {
        var node = new Node(name);
        node.SetParent(canvas);
        var animation = node.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = host.Resources.LoadNow<SkeletonData>("Skeletons/Arm", ResourceKind.SkeletonData);
        return animation;
    }

    /// <summary>
    /// Asks the component for its quads directly, without a renderer. Parts that show nothing, or
    /// whose sprite is not loaded, are missing from the list, so its count tells when loading is
    /// done.
    /// </summary>
    private static List<DrawQuad> Quads(SkeletonAnimation animation)
    {
        var quads = new List<DrawQuad>();
        animation.CollectQuads(quads);
        return quads;
    }

    /// <summary>
    /// The frame time is scaled by the clock and then by the component: 30 frames are 0.5 s, and
    /// either scale at 2 makes it 1 s. A zero in either place stops the track.
    /// </summary>
    [Theory]
    // playback speed, global time scale, frames of 1/60 s → track time
    [InlineData(1f, 1f, 30, 0.5f)]
    [InlineData(2f, 1f, 30, 1f)]
    [InlineData(0.5f, 1f, 60, 0.5f)]
    [InlineData(1f, 2f, 30, 1f)]
    [InlineData(1f, 0f, 30, 0f)]
    [InlineData(0f, 1f, 30, 0f)]
    public void Track_time_moves_with_scaled_frame_time_times_the_playback_speed(float speed, float globalScale, int frames, float expected)
    {
        var animation = AddArm();
        animation.TimeScale = speed;
        var entry = animation.SetAnimation(0, "swing", true);
        Assert.NotNull(entry);
        host.Clock.TimeScale = globalScale;

        host.StepFrames(frames);

        Assert.Equal(expected, entry.TrackTime, 0.001f);
    }

    [Fact]
    public void A_hidden_node_neither_updates_nor_draws_until_shown_again()
    {
        var animation = AddArm();
        var entry = animation.SetAnimation(0, "swing", true)!;
        host.Step();
        // Counted while the arm is still active, so that hiding it must lower the number by
        // exactly one.
        int updating = host.UpdatingComponentCount;

        animation.Node.SetActive(false);
        host.StepFrames(30);

        // Only the one frame before hiding has counted; the 30 hidden ones added nothing.
        Assert.Equal(1f / 60f, entry.TrackTime, 0.0001f);
        Assert.Equal(updating - 1, host.UpdatingComponentCount);

        animation.Node.SetActive(true);
        host.StepFrames(30);
        // Playback goes on from where it stopped: 1 + 30 frames, without catching up on the hidden
        // time.
        Assert.Equal(31f / 60f, entry.TrackTime, 0.001f);
    }

    [Fact]
    public void An_unknown_animation_is_refused_with_a_log_line_naming_it()
    {
        using var log = new LogRecorder();
        var animation = AddArm("deskFrame");
        var playing = animation.SetAnimation(0, "swing", true);

        Assert.Null(animation.SetAnimation(0, "kuang9", true));

        Assert.Same(playing, animation.AnimationState!.GetCurrent(0));
        // Exactly one line may be logged. It has to carry both the animation and the node's name,
        // since the same animation may be asked of many nodes.
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("\"kuang9\"", line.Text, StringComparison.Ordinal);
        Assert.Contains("deskFrame", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Playing_without_skeleton_data_is_refused_with_a_log_line()
    {
        using var log = new LogRecorder();
        var node = new Node("empty");
        node.SetParent(canvas);
        var animation = node.AddComponent<SkeletonAnimation>();

        Assert.Null(animation.SetAnimation(0, "animal1", false));
        Assert.Contains(log.Texts, t => t.Contains("\"animal1\"", StringComparison.Ordinal));
        // A component without data must also get through a frame and then give no quads.
        host.Step();
        Assert.Empty(Quads(animation));
    }

    [Fact]
    public void A_one_shot_holds_its_last_pose_and_track_time_zero_replays_it()
    {
        var animation = AddArm();
        var entry = animation.SetAnimation(0, "swing", false)!;
        host.Run(3);
        // Poses the skeleton for the present track time, so that the bone can be read without
        // collecting quads.
        animation.UpdatePose();
        var upper = animation.Skeleton!.FindBone("upper")!;
        Assert.Equal(90f, upper.Rotation, 0.001f);

        entry.TrackTime = 0f;
        // 15 frames are 0.25 s, a quarter of the way to 90°.
        host.StepFrames(15);
        animation.UpdatePose();
        Assert.Equal(22.5f, upper.Rotation, 0.01f);
    }

    [Fact]
    public void Draws_the_shown_parts_back_to_front_in_the_node_space_with_their_colours()
    {
        var animation = AddArm();
        // Two quads mean that both visible parts have their sprites; before that the list is
        // shorter.
        Assert.True(host.StepUntil(() => Quads(animation).Count == 2));

        var quads = Quads(animation);
        // The hand shows nothing in the setup pose; the shadow is listed before the arm, so it is drawn first.
        Assert.Equal(["Textures/Test/shadow", "Textures/Test/open"], quads.Select(q => q.Sprite!.Path));
        Assert.Equal(new Color(0f, 0f, 0f, 128f / 255f), quads[0].Color);
        // The arm's sprite, 20 × 10 from its bottom-left corner, hangs on "upper" at (100, 0); y runs up.
        var arm = quads[1];
        // The corners are in node space with y up, so the top edge has the larger y: 0 + 10. The
        // right edge is at 100 + 20.
        Assert.Equal(new Vector2(100, 10), arm.TopLeft);
        Assert.Equal(new Vector2(120, 10), arm.TopRight);
        Assert.Equal(new Vector2(120, 0), arm.BottomRight);
        Assert.Equal(new Vector2(100, 0), arm.BottomLeft);
        // Texture coordinates start at the top left of the picture and grow downwards, against the
        // y of the corners.
        Assert.Equal(Vector2.Zero, arm.UvTopLeft);
        Assert.Equal(Vector2.One, arm.UvBottomRight);

        // Half-way through "swing" the arm shows its fist; by the end it shows nothing.
        var entry = animation.SetAnimation(0, "swing", false)!;
        entry.TrackTime = 0.6f;
        Assert.True(host.StepUntil(() => Quads(animation).Any(q => q.Sprite!.Path == "Textures/Test/fist")));
        // No frame is stepped after this, so collecting the quads must itself pose the skeleton
        // for the new time. 5 s lies past the end of the one-shot, which holds its last pose.
        entry.TrackTime = 5f;
        Assert.Equal(["Textures/Test/shadow"], Quads(animation).Select(q => q.Sprite!.Path));
    }

    [Fact]
    public void Skeletons_on_one_host_share_their_part_sprites()
    {
        var first = AddArm("first");
        var second = AddArm("second");
        Assert.True(host.StepUntil(() => Quads(first).Count == 2 && Quads(second).Count == 2));
        // Compares references: both arms must hold the very same sprite object, not two loads of
        // one picture.
        Assert.Same(Quads(first)[0].Sprite, Quads(second)[0].Sprite);
        Assert.Same(Quads(first)[1].Sprite, Quads(second)[1].Sprite);
    }

    [Fact]
    public void A_part_whose_sprite_cannot_load_is_left_out_and_the_rest_is_drawn()
    {
        using var log = new LogRecorder();
        // Deleted before the arm exists, so the sprite is already gone when it is first asked for.
        File.Delete(Path.Combine(content.Root, "Textures", "Test", "shadow.png"));
        var animation = AddArm();

        // Waits for the good sprite and for the logged failure together, because the two loads can
        // finish in either order.
        Assert.True(host.StepUntil(() => Quads(animation).Count == 1 && log.Any(l => l.Text.Contains("Textures/Test/shadow", StringComparison.Ordinal))));
        // A few more frames show that the failed part stays out and does not disturb the other.
        host.StepFrames(5);
        Assert.Equal(["Textures/Test/open"], Quads(animation).Select(q => q.Sprite!.Path));
    }

    [Fact]
    public void The_animation_named_in_the_template_starts_on_its_own()
    {
        var node = new Node("frame");
        node.SetParent(canvas);
        // Hidden before the component is added, so the data, name and loop flag are all set before
        // it can start. While hidden it has a state but plays nothing, even after a frame.
        node.SetActive(false);
        var animation = node.AddComponent<SkeletonAnimation>();
        animation.SkeletonData = host.Resources.LoadNow<SkeletonData>("Skeletons/Arm", ResourceKind.SkeletonData);
        animation.AnimationName = "fade";
        animation.Loop = true;
        host.Step();
        Assert.Null(animation.AnimationState!.GetCurrent(0));

        node.SetActive(true);
        host.StepFrames(3);

        var entry = animation.AnimationState.GetCurrent(0);
        Assert.NotNull(entry);
        Assert.Equal("fade", entry.Animation.Name);
        Assert.True(entry.Loop);
    }

    [Fact]
    public void The_resource_store_loads_skeleton_files_and_a_broken_one_fails_naming_the_file_and_the_bone()
    {
        var data = host.Resources.LoadNow<SkeletonData>("Skeletons/Arm", ResourceKind.SkeletonData);
        Assert.NotNull(data.FindAnimation("swing"));

        // "leg" is not among the bones, so the parent of "arm" cannot be resolved.
        content.Write("Skeletons/Broken.json", """{ "bones": [ { "name": "root" }, { "name": "arm", "parent": "leg" } ] }""");
        var error = Assert.Throws<ContentException>(() => host.Resources.LoadNow("Skeletons/Broken", ResourceKind.SkeletonData));
        Assert.Contains("Skeletons/Broken.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("bone \"arm\" has parent \"leg\"", error.Message, StringComparison.Ordinal);

        // The same fault takes another way out here: LoadNow throws, while the request finishes
        // with no asset and the message in Error.
        var request = host.Resources.LoadAsync("Skeletons/Broken", ResourceKind.SkeletonData);
        Assert.True(host.StepUntil(() => request.IsDone));
        Assert.Null(request.Asset);
        Assert.Contains("bone \"arm\"", request.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_names_its_skeleton_file_or_carries_it_inline_and_each_copy_plays_on_its_own()
    {
        // "FromFile" names an animation to start on its own; "Inline" names none, so it stays idle
        // until a test plays "spin", and it runs at double speed.
        content.Write("Prefabs/Arms.json", """
            { "name": "Arms", "children": [
                { "name": "FromFile", "components": [ { "type": "SkeletonAnimation", "SkeletonData": "Skeletons/Arm", "AnimationName": "swing", "Loop": true } ] },
                { "name": "Inline", "components": [ { "type": "SkeletonAnimation", "TimeScale": 2,
                    "SkeletonData": { "bones": [ { "name": "root" } ], "animations": { "spin": { "bones": { "root": { "rotate": [ { "time": 0 }, { "time": 1, "angle": 360 } ] } } } } } } ] }
            ] }
            """);
        var template = host.Resources.LoadNow<Node>("Prefabs/Arms", ResourceKind.Template);
        var first = Node.Instantiate(template, canvas);
        var second = Node.Instantiate(template, canvas);
        host.StepFrames(30);

        var fromFile = first.GetChild(0).GetComponent<SkeletonAnimation>()!;
        var entry = fromFile.AnimationState!.GetCurrent(0);
        Assert.NotNull(entry);
        Assert.Equal("swing", entry.Animation.Name);
        Assert.True(entry.Loop);
        var inline = second.GetChild(1).GetComponent<SkeletonAnimation>()!;
        var spin = inline.SetAnimation(0, "spin", true);
        Assert.NotNull(spin);
        // 15 frames are 0.25 s, doubled by the template's TimeScale of 2 to 0.5 s.
        host.StepFrames(15);
        Assert.Equal(0.5f, spin.TrackTime, 0.001f);

        // The copies share the data but not the playing state.
        var otherCopy = second.GetChild(0).GetComponent<SkeletonAnimation>()!;
        Assert.Same(fromFile.SkeletonData, otherCopy.SkeletonData);
        // Rewinds only the second copy. The first has run 30 + 15 frames by now, about 0.75 s, and
        // must keep that time.
        otherCopy.AnimationState!.GetCurrent(0)!.TrackTime = 0f;
        Assert.True(entry.TrackTime > 0.5f);
        // "spin" was started in the second copy only, so the first copy's inline skeleton is still
        // idle.
        Assert.Null(first.GetChild(1).GetComponent<SkeletonAnimation>()!.AnimationState!.GetCurrent(0));
    }

    [Fact]
    public void A_template_with_broken_inline_skeleton_data_fails_naming_the_file_the_node_and_the_animation()
    {
        // The only bone is "root", so the key for "edge" points nowhere. The fault must show when
        // the template is loaded, before any copy is made.
        content.Write("Prefabs/Broken.json", """
            { "name": "Frame", "children": [ { "name": "Glow", "components": [ { "type": "SkeletonAnimation",
                "SkeletonData": { "bones": [ { "name": "root" } ], "animations": { "kuang1": { "bones": { "edge": { } } } } } } ] } ] }
            """);

        var error = Assert.Throws<ContentException>(() => host.Resources.LoadNow("Prefabs/Broken", ResourceKind.Template));

        Assert.Contains("Prefabs/Broken", error.Message, StringComparison.Ordinal);
        Assert.Contains("Glow", error.Message, StringComparison.Ordinal);
        Assert.Contains("animation \"kuang1\": bone \"edge\" is not in the skeleton", error.Message, StringComparison.Ordinal);
    }
}
