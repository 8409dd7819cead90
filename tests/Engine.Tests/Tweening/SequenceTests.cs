/*
 * Checks how a timeline places, plays, nests, kills and repeats the tweens and callbacks it holds.
 * Each test builds its timeline on the shared engine, moves time on by hand and then compares the
 * box values with hand-worked ones. Callbacks log a name and a time into a box, so one list
 * comparison proves both the order and the moment of events. Tweens made with the Float helper are
 * linear, which makes a value from 0 to 1 read directly as the share of the duration played. Time
 * moves either through Run, in 60 Hz frames that also advance the logged clock, or through Step,
 * which leaves that clock alone.
 */
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Frame = 1f / 60f;

    private readonly TweenEngine engine = new();
    private readonly Box a = new();
    private readonly Box b = new();
    private readonly Box c = new();

    /// <summary>
    /// Seconds played so far, advanced only by Run. A test that logs times through Mark must
    /// therefore use Run, since Step would leave the stamps at an old time.
    /// </summary>
    private float now;

    private void Run(float seconds)
    {
        // Rounded rather than cut, because the float quotient may fall just under a whole number
        // and a plain cast would then drop a frame.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            // Moved on before the update, so a callback logs the time at the end of the frame in
            // which it ran.
            now += Frame;
            engine.Update(Frame, Frame);
        }
    }

    /// <summary>
    /// The time is read when the callback runs, not when Mark is called while the timeline is being
    /// built.
    /// </summary>
    private Action Mark(Box box, string name) => () => box.Events.Add($"{name}@{now:0.00}");

    // a: 1 s from the start; b: joined to a, 2 s; interval 0.5 s after the 2 s block; c: 1 s after that.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.25f, 0f)]
    [InlineData(1.0f, 1f, 0.5f, 0f)]
    [InlineData(2.0f, 1f, 1f, 0f)]
    [InlineData(2.5f, 1f, 1f, 0f)]
    [InlineData(3.0f, 1f, 1f, 0.5f)]
    [InlineData(3.5f, 1f, 1f, 1f)]
    public void Append_join_and_interval_lay_tweens_out_in_time(float time, float va, float vb, float vc)
    {
        // Join gives b the start of a, and the longer b decides where the interval begins. So c
        // runs from 2.5 s to 3.5 s and stands at 0.5 when time is 3.0.
        var seq = engine.Sequence()
            .Append(engine.Float(a, 1f, 1f))
            .Join(engine.Float(b, 1f, 2f))
            .AppendInterval(0.5f)
            .Append(engine.Float(c, 1f, 1f));

        Assert.Equal(3.5f, seq.Duration, 4);
        Run(time);

        Assert.Equal(va, a.Value, 2);
        Assert.Equal(vb, b.Value, 2);
        Assert.Equal(vc, c.Value, 2);
    }

    [Fact]
    // The callback at 0 runs on the timeline's first update, one frame in.
    public void Callbacks_run_when_the_playhead_reaches_them_and_the_completion_last()
    {
        // The inserted callback is placed at an absolute time, so it is added last yet runs second
        // and doesn't push anything back. One frame is 0.017 s, which prints as 0.02. The last
        // callback and the completion share the frame at 1.50, and their order in the list is part
        // of the check.
        engine.Sequence()
            .AppendCallback(Mark(a, "start"))
            .Append(engine.Float(a, 1f, 1f))
            .AppendCallback(Mark(a, "after-move"))
            .AppendInterval(0.5f)
            .AppendCallback(Mark(a, "after-pause"))
            .InsertCallback(0.25f, Mark(a, "inserted"))
            .OnComplete(Mark(a, "complete"));

        Run(3f);

        Assert.Equal(["start@0.02", "inserted@0.25", "after-move@1.00", "after-pause@1.50", "complete@1.50"], a.Events);
    }

    [Fact]
    public void A_nested_tween_reads_its_start_value_when_the_playhead_reaches_it()
    {
        engine.Sequence()
            .AppendInterval(1f)
            .Append(engine.Float(a, 10f, 1f));

        Run(0.5f);
        a.Value = 5f; // after the timeline was built, before its tween starts

        // At 1.5 s the tween is halfway from 5 to 10, hence 7.5. A start value read while building
        // would give 5.
        Run(1f);
        Assert.Equal(7.5f, a.Value, 2);
    }

    [Theory]
    [InlineData(1)]  // one long frame jumps past the end of the first tween and into the second
    [InlineData(30)]
    public void A_tween_appended_after_another_on_the_same_value_starts_where_the_first_ended(int frames)
    {
        engine.Sequence()
            .Append(engine.Float(a, 10f, 1f))
            .Append(engine.Float(a, 20f, 1f));

        // With a single frame the whole 1.5 s arrives in one update. The first tween must still
        // write its end, 10, before the second reads its start, giving 10 + (20 − 10) × 0.5 = 15.
        engine.Step(1.5f / frames, frames);

        Assert.Equal(15f, a.Value, 3);
    }

    [Fact]
    public void A_nested_tween_is_played_only_by_its_timeline()
    {
        var tween = engine.Float(a, 1f, 1f);
        engine.Sequence().AppendInterval(1f).Append(tween);

        // Had the engine also stepped the tween by itself, the value would be 0.5 here instead of
        // 0.
        Run(0.5f);

        Assert.Equal(0f, a.Value);
        Assert.True(tween.IsNested);
        Assert.Equal(1, engine.ActiveSequenceCount);
        Run(1f);
        Assert.Equal(0.5f, a.Value, 2);
    }

    [Fact]
    public void A_tween_that_has_started_on_its_own_cannot_be_nested_any_more()
    {
        var tween = engine.Float(a, 1f, 1f);
        // One update is enough to start the tween, and from then on a timeline refuses it.
        engine.Step(Frame);
        var seq = engine.Sequence();

        Assert.Throws<InvalidOperationException>(() => seq.Append(tween));
    }

    [Fact]
    public void Building_mistakes_are_refused()
    {
        var inner = engine.Sequence().Append(engine.Float(a, 1f, 1f));
        var outer = engine.Sequence().Append(inner);

        Assert.Throws<InvalidOperationException>(() => engine.Sequence().Append(inner)); // already nested
        Assert.Throws<InvalidOperationException>(() => inner.AppendInterval(1f));        // nested: its slot is fixed
        Assert.Throws<InvalidOperationException>(() => outer.Append(outer));
        // An endless tween has no end after which a next step could be placed.
        Assert.Throws<InvalidOperationException>(() => outer.Append(engine.Float(b, 1f, 1f).SetLoops(-1)));
        // The timeline and the tween come from different engines.
        Assert.Throws<InvalidOperationException>(() => new TweenEngine().Sequence().Append(engine.Float(b, 1f, 1f)));
        Assert.Throws<ArgumentOutOfRangeException>(() => outer.AppendInterval(-1f));

        // The first update starts the outer timeline, which closes it to further steps.
        engine.Step(Frame);
        Assert.Throws<InvalidOperationException>(() => outer.Append(engine.Float(c, 1f, 1f))); // already playing
    }

    [Fact]
    public void Nested_timelines_play_inside_the_outer_timeline_with_their_own_callbacks()
    {
        // The inner timeline lasts 0.4 s and sits at 0.5 s, so its callback falls at 0.70 and its
        // end at 0.90. Its completion must come before the outer callback placed at that same
        // moment.
        var turn = engine.Sequence()
            .Append(engine.Float(a, 1f, 0.2f))
            .AppendCallback(Mark(a, "face"))
            .Append(engine.Float(b, 1f, 0.2f))
            .OnComplete(Mark(a, "turned"));
        engine.Sequence()
            .AppendInterval(0.5f)
            .Append(turn)
            .AppendCallback(Mark(a, "next"));

        Run(1.5f);

        Assert.Equal(["face@0.70", "turned@0.90", "next@0.90"], a.Events);
        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void Killing_a_timeline_stops_it_where_it_stands_without_any_completion()
    {
        // Box b serves only as the log here, while a and c carry the values.
        var first = engine.Float(a, 1f, 1f).OnComplete(Mark(b, "first-complete")).OnKill(Mark(b, "first-kill"));
        var seq = engine.Sequence()
            .Append(first)
            .AppendCallback(Mark(b, "callback"))
            .Append(engine.Float(c, 1f, 1f))
            .OnComplete(Mark(b, "complete"))
            .OnKill(Mark(b, "kill"));
        Run(0.5f);

        seq.Kill();
        Run(3f);

        Assert.Equal(0.5f, a.Value, 2);
        Assert.Equal(0f, c.Value);
        // The nested tween's kill callback runs before that of the timeline holding it.
        Assert.Equal(["first-kill@0.50", "kill@0.50"], b.Events);
        Assert.False(first.IsActive);
        Assert.Equal(0, engine.ActiveTweenerCount + engine.ActiveSequenceCount);
    }

    [Fact]
    public void Completing_a_timeline_on_kill_plays_everything_left_to_its_end()
    {
        var seq = engine.Sequence()
            .Append(engine.Float(a, 1f, 1f))
            .AppendCallback(Mark(b, "callback"))
            .Append(engine.Float(c, 2f, 1f))
            .OnComplete(Mark(b, "complete"));
        Run(0.5f);

        // The rest is played within this call, so both log entries carry the time of the kill,
        // 0.50.
        seq.Kill(complete: true);

        Assert.Equal(1f, a.Value);
        Assert.Equal(2f, c.Value);
        Assert.Equal(["callback@0.50", "complete@0.50"], b.Events);
    }

    [Fact]
    public void Killing_a_nested_timeline_stops_only_it_and_the_outer_one_goes_on()
    {
        var flight = engine.Sequence().Append(engine.Float(a, 1f, 1f)).OnComplete(Mark(a, "flight-done"));
        var other = engine.Float(b, 1f, 1f);
        engine.Sequence().Append(flight).Join(other).OnComplete(Mark(a, "all-done"));
        Run(0.5f);

        // The outer timeline still ends at 1.00, when the joined tween finishes, and the killed
        // part never reports its completion.
        flight.Kill();
        Run(1f);

        Assert.Equal(0.5f, a.Value, 2);
        Assert.Equal(1f, b.Value);
        Assert.Equal(["all-done@1.00"], a.Events);
    }

    [Fact]
    public void Kill_by_target_stops_the_targets_nested_tweens_and_lets_the_rest_of_the_timeline_run()
    {
        var seq = engine.Sequence()
            .Append(engine.Float(a, 1f, 1f))
            .Join(engine.Float(b, 1f, 1f))
            .OnComplete(Mark(c, "complete"));
        Run(0.5f);

        // The count is 1 because a nested tween is found by its own target even though the
        // timeline plays it.
        Assert.Equal(1, engine.KillByTarget(a));
        Run(1f);

        Assert.Equal(0.5f, a.Value, 2);
        Assert.Equal(1f, b.Value);
        Assert.True(seq.IsComplete);
        Assert.Equal(["complete@1.00"], c.Events);
    }

    [Fact]
    public void Kill_by_target_of_the_timeline_itself_stops_it_and_all_it_holds()
    {
        var owner = new object();
        var seq = engine.Sequence()
            .Append(engine.Float(a, 1f, 1f))
            .Join(engine.Float(b, 1f, 1f))
            .SetTarget(owner)
            .OnComplete(Mark(c, "complete"));
        Run(0.5f);

        // Only the timeline itself is counted, not the two tweens that stop with it.
        Assert.Equal(1, engine.KillByTarget(owner));
        Run(1f);

        Assert.Equal(0.5f, a.Value, 2);
        Assert.Equal(0.5f, b.Value, 2);
        Assert.False(seq.IsActive);
        Assert.Empty(c.Events);
    }

    [Fact]
    public void Kill_by_id_finds_free_and_nested_tweens_with_that_id_only()
    {
        engine.Float(a, 1f, 1f).SetId("GoldTween");
        engine.Sequence().Append(engine.Float(b, 1f, 1f).SetId("GoldTween"));
        var untouched = engine.Float(c, 1f, 1f).SetId("Other");
        Run(0.5f);

        Assert.True(engine.IsTweening("GoldTween"));
        Assert.Equal(2, engine.KillById("GoldTween"));
        Run(1f);

        Assert.Equal(0.5f, a.Value, 2);
        Assert.Equal(0.5f, b.Value, 2);
        Assert.Equal(1f, c.Value);
        Assert.True(untouched.IsComplete);
        Assert.False(engine.IsTweening("GoldTween"));
        Assert.Equal(0, engine.KillById("GoldTween"));
    }

    [Fact]
    public void Kill_by_target_spares_a_tween_that_a_kill_callback_starts_on_the_same_target()
    {
        // A breathing pulse: when the swell ends for any reason, an endless swing starts from where it is.
        engine.Float(a, 1f, 1f).OnKill(() => engine.Float(a, a.Value - 0.1f, 0.6f).SetLoops(-1, LoopType.Yoyo));
        Run(0.5f);

        // The kill callback adds a tween with the same target while this call is at work. The new
        // one swings from 0.5 towards 0.4 in 0.6 s, so 0.3 s later it stands at 0.45.
        engine.KillByTarget(a);

        Assert.True(engine.IsTweening(a));
        Run(0.3f);
        Assert.Equal(0.45f, a.Value, 2);
    }

    [Fact]
    public void A_restarting_timeline_rewinds_its_tweens_and_replays_its_callbacks()
    {
        var passes = 0;
        var seq = engine.Sequence()
            .Append(engine.Float(a, 1f, 1f))
            .AppendCallback(() => passes++)
            .SetLoops(2);

        // Half a second into the second pass the value is 0.5 again, which shows that it went back
        // to 0 first.
        Run(1.5f);
        Assert.Equal(0.5f, a.Value, 2);
        Assert.Equal(1, passes);

        Run(1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(2, passes);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void An_empty_timeline_completes_on_its_first_update()
    {
        var done = false;
        engine.Sequence().OnComplete(() => done = true);
        engine.Step(Frame);
        Assert.True(done);
    }
}
