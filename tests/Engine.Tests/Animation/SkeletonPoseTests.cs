using System.Numerics;
using FourSymbols.Engine.Animation;

namespace FourSymbols.Engine.Tests.Animation;

public class SkeletonPoseTests
{
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    private static void AssertNear(Vector4 expected, Vector4 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    private static Vector2[] Corners(Slot slot)
    {
        var corners = new Vector2[4];
        Assert.True(slot.GetAttachmentCorners(corners));
        return corners;
    }

    /// <summary>Poses the arm at <paramref name="time"/> of an animation played once.</summary>
    private static Skeleton PoseAt(string animation, float time)
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, false)!.TrackTime = time;
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    [Fact]
    public void Setup_pose_composes_each_bone_with_its_parents()
    {
        var skeleton = new Skeleton(SkeletonFixtures.Arm());

        AssertNear(new Vector2(150, 0), skeleton.FindBone("lower")!.WorldPosition);
        // The hand sits 4 units along "lower", whose x scale of 2 doubles both the offset and the sprite's width.
        var hand = skeleton.FindSlot("hand")!;
        hand.SetAttachment("hand");
        var corners = Corners(hand);
        AssertNear(new Vector2(150, -4), corners[0]);
        AssertNear(new Vector2(166, -4), corners[1]);
        AssertNear(new Vector2(166, 4), corners[2]);
        AssertNear(new Vector2(150, 4), corners[3]);
    }

    [Fact]
    public void A_turned_parent_carries_its_children_and_their_sprites_round()
    {
        var skeleton = PoseAt("swing", 1f);

        // "upper" turned 90° counter-clockwise: "lower", moved to (60, -10) along it, now stands above and right of it.
        AssertNear(new Vector2(100, 0), skeleton.FindBone("upper")!.WorldPosition);
        AssertNear(new Vector2(110, 60), skeleton.FindBone("lower")!.WorldPosition);
        Assert.Null(skeleton.FindSlot("arm")!.Attachment);

        var half = PoseAt("swing", 0.4f);
        var arm = Corners(half.FindSlot("arm")!);
        // The 20 × 10 sprite pivoted at its bottom-left corner, turned 36°.
        float c = MathF.Cos(36f * MathF.PI / 180f), s = MathF.Sin(36f * MathF.PI / 180f);
        AssertNear(new Vector2(100, 0), arm[0]);
        AssertNear(new Vector2(100 + (20 * c), 20 * s), arm[1]);
        AssertNear(new Vector2(100 + (20 * c) - (10 * s), (20 * s) + (10 * c)), arm[2]);
        AssertNear(new Vector2(100 - (10 * s), 10 * c), arm[3]);
    }

    [Theory]
    // Rotation is added to the setup rotation, linearly between keys.
    [InlineData("swing", 0.5f, "upper.rotation", 45f)]
    // Translation is added to the setup position; stepped holds the first key until the second.
    [InlineData("swing", 0.49f, "lower.x", 50f)]
    [InlineData("swing", 0.5f, "lower.x", 60f)]
    [InlineData("swing", 0.5f, "lower.y", -10f)]
    // Scale multiplies the setup scale (2 in x).
    [InlineData("fade", 0.5f, "lower.scaleX", 4f)]
    [InlineData("fade", 0.5f, "lower.scaleY", 0.75f)]
    [InlineData("fade", 1.5f, "lower.scaleX", 6f)]
    // A curve read from the file eases the key: (0.25, 0.1, 0.25, 1) is 0.8024 of the way at half time.
    [InlineData("ease", 0.5f, "upper.rotation", 80.24f)]
    [InlineData("ease", 1f, "upper.rotation", 100f)]
    public void Bone_timelines_pose_relative_to_the_setup_pose(string animation, float time, string property, float expected)
    {
        var skeleton = PoseAt(animation, time);
        string[] parts = property.Split('.');
        var bone = skeleton.FindBone(parts[0])!;
        float actual = parts[1] switch
        {
            "rotation" => bone.Rotation,
            "x" => bone.X,
            "y" => bone.Y,
            "scaleX" => bone.ScaleX,
            _ => bone.ScaleY,
        };
        Assert.Equal(expected, actual, 0.01f);
    }

    [Theory]
    [InlineData(0f, "open")]
    [InlineData(0.49f, "open")]
    [InlineData(0.5f, "fist")]
    [InlineData(0.89f, "fist")]
    [InlineData(0.9f, null)]
    [InlineData(1f, null)]
    public void Attachment_timeline_swaps_sprites_at_its_keys(float time, string? expected)
    {
        Assert.Equal(expected, PoseAt("swing", time).FindSlot("arm")!.Attachment?.Name);
    }

    [Fact]
    public void Colour_timeline_replaces_the_slot_colour_and_blends_every_channel()
    {
        AssertNear(new Vector4(0, 0, 0, 128 / 255f), new Skeleton(SkeletonFixtures.Arm()).FindSlot("shadow")!.Color);
        AssertNear(new Vector4(1, 0.5f, 0.5f, 0.5f), PoseAt("fade", 0.5f).FindSlot("shadow")!.Color);
        AssertNear(new Vector4(1, 0, 0, 0), PoseAt("fade", 1.5f).FindSlot("shadow")!.DrawColor);
    }

    [Fact]
    public void Playing_another_animation_returns_what_it_does_not_key_to_the_setup_pose()
    {
        var data = SkeletonFixtures.Arm();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "swing", false)!.TrackTime = 1f;
        state.Apply(skeleton);
        Assert.Equal(90f, skeleton.FindBone("upper")!.Rotation, 0.001f);

        state.SetAnimation(0, "fade", true);
        state.Apply(skeleton);

        Assert.Equal(0f, skeleton.FindBone("upper")!.Rotation);
        Assert.Equal(50f, skeleton.FindBone("lower")!.X);
        Assert.Equal("open", skeleton.FindSlot("arm")!.Attachment?.Name);
    }

    [Fact]
    public void Slots_keep_the_order_they_are_listed_in_whatever_the_bones()
    {
        // "front" is on the root but listed last, so it is drawn over the slot on the child bone.
        var data = SkeletonJson.Read("""
            { "bones": [ { "name": "root" }, { "name": "child", "parent": "root" } ],
              "slots": [ { "name": "back", "bone": "child" }, { "name": "middle", "bone": "root" }, { "name": "front", "bone": "root" } ] }
            """, "Test/Order");
        var skeleton = new Skeleton(data);

        Assert.Equal(["back", "middle", "front"], skeleton.Slots.Select(s => s.Data.Name));
        Assert.Equal([0, 1, 2], skeleton.Slots.Select(s => s.Data.Index));
    }
}
