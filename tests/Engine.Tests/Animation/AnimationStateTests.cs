/*
 * Checks how an AnimationState moves its tracks and poses a skeleton, without a host or a clock.
 * The constructor builds one state and one skeleton on the same Arm fixture data, and a test plays
 * "swing" or "fade" on a track. Time moves either through Update or by writing TrackTime directly.
 * Neither touches the skeleton: bones and slots change only when Apply runs, so a test applies the
 * state before it reads a pose.
 */
using FourSymbols.Engine.Animation;

namespace FourSymbols.Engine.Tests.Animation;

public class AnimationStateTests
{
    private readonly SkeletonData data = SkeletonFixtures.Arm();
    private readonly Skeleton skeleton;
    private readonly AnimationState state;

    public AnimationStateTests()
    {
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
    }

    /// <summary>
    /// Applies the state first, so the angle belongs to the present track time. "swing" turns
    /// "upper" evenly from 0° to 90° in 1 s, so 0.25 s gives 22.5° and 0.5 s gives 45°.
    /// </summary>
    private float UpperRotation()
    {
        state.Apply(skeleton);
        return skeleton.FindBone("upper")!.Rotation;
    }

    /// <summary>
    /// AnimationTime is derived from TrackTime: a loop takes the remainder by the duration (1.25 s
    /// of a 1 s "swing" gives 0.25), a one-shot stops at the duration (9 s of "fade" gives 2).
    /// </summary>
    [Theory]
    // "swing" lasts 1 s (its last key); "fade" is authored to last 2 s though its keys end at 1 s.
    [InlineData("swing", true, 1.25f, 0.25f)]
    [InlineData("swing", true, 3f, 0f)]
    [InlineData("swing", false, 1.25f, 1f)]
    [InlineData("swing", false, 0.5f, 0.5f)]
    [InlineData("fade", true, 2.5f, 0.5f)]
    [InlineData("fade", true, 1.5f, 1.5f)]
    [InlineData("fade", false, 9f, 2f)]
    public void Looping_wraps_at_the_end_and_a_one_shot_holds_it(string animation, bool loop, float trackTime, float expected)
    {
        var entry = state.SetAnimation(0, animation, loop)!;
        entry.TrackTime = trackTime;
        Assert.Equal(expected, entry.AnimationTime, 0.0001f);
    }

    [Fact]
    public void A_one_shot_holds_its_last_pose_and_completes_while_a_loop_goes_round()
    {
        var once = state.SetAnimation(0, "swing", false)!;
        for (int i = 0; i < 100; i++)
            state.Update(1f / 60f);

        Assert.True(once.IsComplete);
        Assert.Equal(90f, UpperRotation(), 0.001f);

        // Playing on track 0 again replaces the finished entry, and the new one starts from 0: 75
        // frames are 1.25 s, a quarter into the second round.
        var looping = state.SetAnimation(0, "swing", true)!;
        for (int i = 0; i < 75; i++)
            state.Update(1f / 60f);

        Assert.False(looping.IsComplete);
        Assert.Equal(22.5f, UpperRotation(), 0.01f);
    }

    [Fact]
    public void Setting_track_time_to_zero_replays_from_the_start()
    {
        var entry = state.SetAnimation(0, "swing", false)!;
        state.Update(2f);
        Assert.True(entry.IsComplete);

        // Completion follows the track time, so rewinding clears it at once, before another
        // Update.
        entry.TrackTime = 0f;
        Assert.False(entry.IsComplete);
        Assert.Equal(0f, UpperRotation());
        // Reads the slot as the Apply inside UpperRotation has just left it.
        Assert.Equal("open", skeleton.FindSlot("arm")!.Attachment?.Name);

        state.Update(0.5f);
        Assert.Equal(45f, UpperRotation(), 0.001f);
    }

    /// <summary>
    /// The two speeds multiply: 3 frames × 0.1 s × 2 × 0.5 = 0.3 s.
    /// </summary>
    [Theory]
    // state speed, entry speed, frame time → track time after three frames
    [InlineData(1f, 1f, 0.1f, 0.3f)]
    [InlineData(2f, 1f, 0.1f, 0.6f)]
    [InlineData(0.5f, 1f, 0.1f, 0.15f)]
    [InlineData(2f, 0.5f, 0.1f, 0.3f)]
    [InlineData(0f, 1f, 0.1f, 0f)]
    // A frame time of 0 is what a global time scale of 0 hands every component: the pose stands still.
    [InlineData(1f, 1f, 0f, 0f)]
    public void Playback_speed_and_frame_time_scale_how_far_a_track_moves(float stateSpeed, float entrySpeed, float deltaTime, float expected)
    {
        state.TimeScale = stateSpeed;
        var entry = state.SetAnimation(0, "swing", true)!;
        entry.TimeScale = entrySpeed;
        for (int i = 0; i < 3; i++)
            state.Update(deltaTime);
        Assert.Equal(expected, entry.TrackTime, 0.0001f);
    }

    [Fact]
    public void An_unknown_animation_is_refused_and_what_played_goes_on()
    {
        var playing = state.SetAnimation(0, "swing", true)!;

        Assert.Null(state.SetAnimation(0, "kuang9", true));
        Assert.Same(playing, state.GetCurrent(0));
    }

    [Fact]
    public void A_higher_track_wins_where_both_key_the_same_bone_and_clearing_it_gives_the_bone_back()
    {
        state.SetAnimation(0, "swing", false)!.TrackTime = 0.5f;
        // Track 1 keys only "lower" and the shadow colour: "upper" still follows track 0.
        state.SetAnimation(1, "fade", false)!.TrackTime = 1f;
        state.Apply(skeleton);
        Assert.Equal(45f, skeleton.FindBone("upper")!.Rotation, 0.001f);
        Assert.Equal(6f, skeleton.FindBone("lower")!.ScaleX, 0.001f);

        // Clearing the track alone does not move the bone; the next Apply brings "lower" back from
        // 6 to 2.
        state.ClearTrack(1);
        state.Apply(skeleton);
        Assert.Equal(2f, skeleton.FindBone("lower")!.ScaleX);
        Assert.Null(state.GetCurrent(1));
    }

    [Fact]
    public void An_animation_of_another_skeleton_is_refused()
    {
        // The same fixture gives an animation of the same name, but it belongs to another
        // SkeletonData object, and that alone must be enough to refuse it.
        var other = SkeletonFixtures.Arm();
        Assert.Throws<ArgumentException>(() => state.SetAnimation(0, other.FindAnimation("swing")!, true));
    }
}
