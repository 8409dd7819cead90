/*
 * Checks the UiUtils helpers on a headless host: clearing children, greying images, the breathing
 * scale and world-to-local conversion. The grey material comes through ResLoader, whose cache and
 * attached host are static, so each test starts and ends with an empty cache. Tweens follow the
 * host's virtual clock, so their scales can be checked at chosen times with Run. Material loads
 * also need real time, which StepUntil gives them.
 */
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Game.Tests.Core;

public sealed class UiUtilsTests : IDisposable
{
    private readonly ContentFolder content = new ContentFolder().Material("Material/UIImageGrey");
    private readonly HeadlessHost host;
    private readonly Node canvas;

    public UiUtilsTests()
    {
        // A grey material left in the cache would turn the first image grey at once and break the
        // tests that expect a wait.
        ResLoader.ClearCache();
        host = new HeadlessHost(content.Root);
        ResLoader.Attach(host);
        canvas = host.CreateCanvas();
    }

    public void Dispose()
    {
        host.Dispose();
        ResLoader.ClearCache();
        content.Dispose();
    }

    private static Node Child(Node parent, string name, bool withImage = true)
    {
        var node = new Node(name);
        node.SetParent(parent);
        if (withImage)
            node.AddComponent<Image>();
        return node;
    }

    /// <summary>
    /// Null means the image has no material set, which is how these tests recognise an image that
    /// is not grey. The node must have an Image, or this throws.
    /// </summary>
    private static Material? MaterialOf(Node node) => node.GetComponent<Image>()!.Material;

    // Loads run on worker threads in real time; frames run on the virtual clock.
    private bool StepUntil(Func<bool> condition)
    {
        for (var i = 0; i < 5000 && !condition(); i++)
        {
            host.Step();
            Thread.Sleep(1);
        }

        return condition();
    }

    [Fact]
    public void ClearChildren_empties_the_node_at_once_and_destroys_the_children_at_frame_end()
    {
        var layer = Child(canvas, "cardLayer", withImage: false);
        var children = new[] { Child(layer, "a"), Child(layer, "b"), Child(layer, "c") };
        var grandchild = Child(children[1], "face");

        UiUtils.ClearChildren(layer);

        // The children are detached within the call, before they are destroyed, so the layer can
        // be refilled in the same frame without counting the old ones.
        Assert.Equal(0, layer.ChildCount);
        Assert.All(children, c => Assert.Null(c.Parent));
        host.Step();
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.True(grandchild.IsDestroyed);
        Assert.False(layer.IsDestroyed);
    }

    [Fact]
    public void ClearChildren_of_an_empty_node_changes_nothing()
    {
        var layer = Child(canvas, "chipLayer", withImage: false);

        UiUtils.ClearChildren(layer);
        host.Step();

        Assert.Equal(0, layer.ChildCount);
        Assert.Same(canvas, layer.Parent);
        Assert.False(layer.IsDestroyed);
    }

    [Fact]
    public void The_first_grey_image_waits_for_the_material_and_later_ones_turn_grey_at_once()
    {
        var first = Child(canvas, "first");
        var second = Child(canvas, "second");

        UiUtils.SetImageGray(first, true);
        // The material is not cached yet, so the call only starts a load and the image is
        // unchanged until a later frame.
        Assert.Null(MaterialOf(first));
        Assert.True(StepUntil(() => MaterialOf(first) is not null));
        var grey = ResLoader.GetRes<Material>("Material/UIImageGrey");
        Assert.Same(grey, MaterialOf(first));

        // The first load left the material in the cache, so this call sets it without a frame
        // being stepped.
        UiUtils.SetImageGray(second, true);
        Assert.Same(grey, MaterialOf(second));

        UiUtils.SetImageGray(second, false);
        Assert.Null(MaterialOf(second));
    }

    [Fact]
    public void Grey_then_back_before_the_first_load_completes_ends_grey()
    {
        var node = Child(canvas, "button");

        UiUtils.SetImageGray(node, true);
        // A custom material shows that turning grey off clears the image to null, whatever it
        // held, and does not restore an earlier material.
        node.GetComponent<Image>()!.Material = new Material("UI/Custom");
        UiUtils.SetImageGray(node, false);
        Assert.Null(MaterialOf(node));

        // The grey request is still in flight and lands last.
        Assert.True(StepUntil(() => MaterialOf(node) is not null));
        Assert.Equal("UI/Grey", MaterialOf(node)!.ShaderName);
    }

    [Fact]
    public void A_grey_material_that_cannot_load_leaves_the_image_and_reports_an_unhandled_error()
    {
        using var empty = new ContentFolder();
        // This test needs a host without the material file. Dispose will dispose the field's host
        // a second time, so HeadlessHost has to accept that.
        host.Dispose();
        using var bare = new HeadlessHost(empty.Root);
        ResLoader.Attach(bare);
        var node = new Node("button");
        // The canvas in the field belongs to the disposed host, so the node needs one from the new
        // host. The loop below steps the new host for the same reason, as StepUntil would step the
        // old one.
        node.SetParent(bare.CreateCanvas());
        var original = new Material("UI/Default");
        node.AddComponent<Image>().Material = original;

        UiUtils.SetImageGray(node, true);
        for (var i = 0; i < 5000 && bare.Errors.Count == 0; i++)
        {
            bare.Step();
            Thread.Sleep(1);
        }

        // The failure is not thrown at the caller of SetImageGray; it shows up among the host's
        // errors while frames run.
        var error = Assert.Single(bare.Errors);
        Assert.Equal("Failed to load resource at Material/UIImageGrey", error.Message);
        Assert.Same(original, MaterialOf(node));
    }

    [Fact]
    public void A_node_without_an_image_is_left_alone()
    {
        var node = Child(canvas, "label", withImage: false);

        UiUtils.SetImageGray(node, true);
        host.StepFrames(3);

        Assert.Null(node.GetComponent<Image>());
        // No pending request and nothing cached together rule out a load that is still running and
        // one that finished during the three frames.
        Assert.Equal(0, host.Resources.PendingCount);
        Assert.Null(ResLoader.GetRes<Material>("Material/UIImageGrey"));
    }

    [Fact]
    public void SetGrayWithChildren_greys_the_node_and_its_children_not_the_grandchildren()
    {
        // With the material already cached, greying takes effect within the call and no frames are
        // needed.
        ResLoader.AddRes("Material/UIImageGrey", new Material("UI/Grey"));
        var button = Child(canvas, "button");
        var icon = Child(button, "icon");
        var label = Child(button, "label");
        var shine = Child(icon, "shine");

        UiUtils.SetGrayWithChildren(button, true);

        Assert.NotNull(MaterialOf(button));
        Assert.NotNull(MaterialOf(icon));
        Assert.NotNull(MaterialOf(label));
        Assert.Null(MaterialOf(shine));

        // The grandchild gets a material of its own so that clearing it by mistake would show.
        shine.GetComponent<Image>()!.Material = new Material("UI/Glow");
        UiUtils.SetGrayWithChildren(button, false);
        Assert.All([button, icon, label], n => Assert.Null(MaterialOf(n)));
        Assert.NotNull(MaterialOf(shine));
    }

    [Fact]
    public void PlayBreath_swells_by_a_tenth_then_breathes_between_start_and_swell()
    {
        var node = Child(canvas, "startBtn", withImage: false);

        UiUtils.PlayBreath(node);
        // The swell to 1.1 takes 0.3 seconds, then each leg down or up takes 0.6: 1.0 at 0.9
        // seconds, 1.1 again at 1.5.
        host.Run(0.3);
        AssertScale(1.1f, node);
        host.Run(0.6);
        AssertScale(1.0f, node);
        host.Run(0.6);
        AssertScale(1.1f, node);
        // Half way down a leg, eased in-sine: 1.1 − 0.1 × (1 − cos 45°).
        host.Run(0.3);
        AssertScale(1.1f - (0.1f * (1f - MathF.Cos(MathF.PI / 4))), node);
        // This brings the time to 8.1 seconds. Less the swell, that is 7.8 / 0.6 = 13 legs, an odd
        // number, so the scale is at the bottom, and the tween is still running.
        host.Run(6.3);
        AssertScale(1.0f, node);
        Assert.True(host.Tweens.IsTweening(node));
    }

    [Fact]
    public void PlayBreath_killed_during_the_swell_breathes_down_from_where_it_stood()
    {
        var node = Child(canvas, "startBtn", withImage: false);
        UiUtils.PlayBreath(node);
        host.Run(0.15);

        // Killing the swell does not stop the effect: the breathing that follows still starts,
        // taking the scale reached as its top. Stopped at 1.05, it would run between 1.05 and
        // 0.95.
        host.Tweens.KillByTarget(node);
        var reached = node.LocalScale.X;
        Assert.InRange(reached, 1.01f, 1.09f);

        host.Run(0.6);
        AssertScale(reached - 0.1f, node);
        host.Run(0.6);
        AssertScale(reached, node);
    }

    [Fact]
    public void PlayBreath_killed_while_breathing_stops_for_good()
    {
        var node = Child(canvas, "startBtn", withImage: false);
        UiUtils.PlayBreath(node);
        // At 0.6 seconds the swell is over and the first leg down is half done, so the kill hits
        // the breathing itself, which nothing follows.
        host.Run(0.6);

        host.Tweens.KillByTarget(node);
        var stopped = node.LocalScale;
        host.Run(2);

        Assert.Equal(stopped, node.LocalScale);
        Assert.False(host.Tweens.IsTweening(node));
    }

    [Fact]
    public void WorldToLocal_undoes_the_position_rotation_and_scale_of_the_node_and_its_parents()
    {
        var parent = Child(canvas, "parent", withImage: false);
        parent.LocalPosition = new Vector3(200, 100, 0);
        parent.LocalRotation = 90;
        var node = Child(parent, "node", withImage: false);
        node.LocalPosition = new Vector3(50, 0, 0);
        node.LocalScale = new Vector3(2, 2, 1);

        var local = new Vector3(10, 5, 0);
        // Traced by hand: (10, 5) doubles to (20, 10), moves to (70, 10), turns to (-10, 70) and
        // lands at layout (190, 170), which is world (1.9, 1.7).
        var world = node.LocalToWorld(local);
        var back = UiUtils.WorldToLocal(world, node);

        Assert.Equal(local.X, back.X, 3);
        Assert.Equal(local.Y, back.Y, 3);
        // Canvas at 0.01: node origin at layout (200, 150) after the parent's quarter turn.
        var origin = UiUtils.WorldToLocal(new Vector3(2.0f, 1.5f, 0), node);
        Assert.Equal(0f, origin.X, 3);
        Assert.Equal(0f, origin.Y, 3);
    }

    private static void AssertScale(float expected, Node node, float tolerance = 0.01f)
    {
        var s = node.LocalScale;
        Assert.InRange(s.X, expected - tolerance, expected + tolerance);
        Assert.InRange(s.Y, expected - tolerance, expected + tolerance);
        // Z must stay exactly 1, as the breathing scales only X and Y; the tolerance is for those
        // two.
        Assert.Equal(1f, s.Z);
    }
}
