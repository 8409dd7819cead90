/*
 * Checks the life of a single tween: when it reads its start value, how it eases, loops, pauses
 * and ends, and which callbacks run on the way. A tween does nothing when made; the first update
 * after its delay reads the start value, and later updates write through the setter. Tests set a
 * shared box, step the engine by hand and compare. The box also logs callbacks, so their order and
 * number can be checked together. Float makes linear tweens unless told otherwise, so expected
 * values are plain fractions.
 */
using System.Numerics;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Tweening;

public class TweenerTests
{
    private readonly TweenEngine engine = new();
    private readonly Box box = new();

    [Fact]
    public void A_new_tween_waits_for_the_next_update_and_reads_its_start_value_then()
    {
        var tween = engine.Float(box, 10f, 1f);
        box.Value = 4f; // changed after the tween was made but before it started

        Assert.Equal(4f, box.Value);
        Assert.True(tween.IsActive);

        engine.Step(0.5f);
        Assert.Equal(7f, box.Value, 4); // halfway from 4, not from 0
    }

    [Fact]
    public void A_tween_without_an_ease_uses_the_default_ease_which_is_out_quad()
    {
        Assert.Equal(Ease.OutQuad, engine.DefaultEase);
        // Calls To directly because the Float helper sets an ease and would hide the default.
        // Out-quad at 0.5 gives 1 − 0.5 × 0.5 = 0.75.
        engine.To(() => box.Value, v => box.Value = v, 1f, 1f);
        engine.Step(0.5f);
        Assert.Equal(0.75f, box.Value, 4);

        // The new default applies to the tween made after it, which reads 0.25 at a quarter of its
        // time; out-quad would give 0.4375.
        engine.DefaultEase = Ease.Linear;
        var other = new Box();
        engine.To(() => other.Value, v => other.Value = v, 1f, 1f);
        engine.Step(0.25f);
        Assert.Equal(0.25f, other.Value, 4);
    }

    [Fact]
    public void A_tween_lands_exactly_on_its_end_and_completes_after_summed_frames()
    {
        box.Value = 0.1f;
        var tween = engine.Float(box, 0.3f, 0.6f, Ease.OutBack);

        // Six frames of 0.1 s sum to a hair under 0.6 s in floating point.
        engine.Step(0.1f, 6);

        // Compared without tolerance, although the start isn't 0 and the ease overshoots: the last
        // write has to be the end value itself.
        Assert.Equal(0.3f, box.Value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void An_integer_tween_counts_in_whole_steps_down_to_its_end()
    {
        box.Count = 5000;
        var seen = new List<int>();
        // The setter also records each value, which proves one write per update and no fractions:
        // 20 down in four steps is 5 at a time.
        engine.To(() => box.Count, v => { box.Count = v; seen.Add(v); }, 4980, 1f).SetEase(Ease.Linear);

        engine.Step(0.25f);
        Assert.Equal(4995, box.Count);
        engine.Step(0.25f, 3);
        Assert.Equal(4980, box.Count);
        Assert.Equal([4995, 4990, 4985, 4980], seen);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_after_the_delay()
    {
        engine.Float(box, 10f, 1f).SetDelay(0.5f);
        engine.Step(0.25f);
        Assert.Equal(0f, box.Value);

        // Set while the delay is still running, so it must count as the start: 2 + (10 − 2) × 0.5
        // = 6.
        box.Value = 2f;
        engine.Step(0.25f); // delay over, start read now: 2
        engine.Step(0.5f);
        Assert.Equal(6f, box.Value, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_callback_runs_once_when_the_tween_first_plays_whether_stepped_or_completed_at_once(bool completeAtOnce)
    {
        var starts = 0;
        // The callback logs the value it sees. It must be 2, the start value, so it has to run
        // before the tween's first write.
        var tween = engine.Float(box, 4f, 1f).SetDelay(0.5f).OnStart(() =>
        {
            starts++;
            box.Events.Add($"start from {box.Value}");
        });
        box.Value = 2f;
        engine.Step(0.25f);
        Assert.Equal(0, starts);

        // Killing with completion comes while 0.25 s of the delay is left, and still has to run
        // the start callback before jumping to the end.
        if (completeAtOnce)
            tween.Kill(complete: true);
        else
            engine.Step(0.5f, 4);

        Assert.Equal(1, starts);
        Assert.Equal(["start from 2"], box.Events);
        Assert.Equal(4f, box.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_start_callback_that_kills_its_tween_leaves_the_value_untouched_and_never_completes(bool completeAtOnce)
    {
        // Declared before it is assigned so that the callback can refer to it. The callback runs
        // only on a later update or kill, when the variable is set.
        Tween? tween = null;
        tween = engine.Float(box, 4f, 1f)
            .OnStart(() => tween!.Kill())
            .OnComplete(() => box.Events.Add("complete"))
            .OnUpdate(() => box.Events.Add("update"))
            .OnKill(() => box.Events.Add("kill"));
        box.Value = 1f;

        // Both ways reach the start callback. Its kill wins even over a kill that asked for
        // completion, so neither an update nor a completion is logged.
        if (completeAtOnce)
            tween.Kill(complete: true);
        else
            engine.Step(0.5f, 4);

        Assert.Equal(1f, box.Value);
        Assert.Equal(["kill"], box.Events);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void A_time_scale_of_zero_holds_scaled_tweens_while_unscaled_ones_go_on()
    {
        var scaled = engine.Float(box, 1f, 1f);
        var clock = new Box();
        engine.To(() => clock.Value, v => clock.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        // The first argument is scaled time and the second unscaled. 30 frames give the unscaled
        // tween 0.5 s and the scaled one nothing.
        for (var i = 0; i < 30; i++)
            engine.Update(0f, 1f / 60f);

        Assert.Equal(0f, box.Value);
        Assert.True(scaled.IsActive);
        Assert.Equal(0.5f, clock.Value, 3);
    }

    [Fact]
    public void Completion_runs_the_completion_then_the_kill_callback_once_each()
    {
        engine.Float(box, 1f, 0.5f)
            .OnComplete(() => box.Events.Add("complete"))
            .OnKill(() => box.Events.Add("kill"));

        // The tween ends in the second step; the other two show that neither callback runs again.
        engine.Step(0.3f, 4);

        Assert.Equal(["complete", "kill"], box.Events);
    }

    [Fact]
    public void Killing_stops_where_the_value_stands_and_runs_only_the_kill_callback()
    {
        var tween = engine.Float(box, 1f, 1f)
            .OnComplete(() => box.Events.Add("complete"))
            .OnKill(() => box.Events.Add("kill"));
        engine.Step(0.5f);

        tween.Kill();
        // A second kill does nothing, so the log holds a single entry.
        tween.Kill();
        engine.Step(1f, 3);

        Assert.Equal(0.5f, box.Value, 4);
        Assert.Equal(["kill"], box.Events);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_runs_both_callbacks()
    {
        var tween = engine.Float(box, 8f, 1f)
            .OnComplete(() => box.Events.Add("complete"))
            .OnKill(() => box.Events.Add("kill"));
        engine.Step(0.25f);

        tween.Kill(complete: true);

        Assert.Equal(8f, box.Value);
        Assert.Equal(["complete", "kill"], box.Events);
    }

    [Fact]
    public void Killing_a_tween_from_its_own_completion_does_not_end_it_twice()
    {
        Tweener? tween = null;
        // The kill inside the completion finds the tween already ending. The kill callback still
        // runs once and the tween stays marked complete.
        tween = engine.Float(box, 1f, 0.5f)
            .OnComplete(() => { box.Events.Add("complete"); tween!.Kill(); })
            .OnKill(() => box.Events.Add("kill"));

        engine.Step(1f);

        Assert.Equal(["complete", "kill"], box.Events);
        Assert.True(tween!.IsComplete);
        Assert.Equal(0, engine.ActiveTweenerCount);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.25f, 0.75f)] // second pass runs back
    [InlineData(2.5f, 0.5f)]
    [InlineData(3.75f, 0.25f)]
    [InlineData(100.5f, 0.5f)]
    public void An_endless_yoyo_swings_between_start_and_end(float time, float expected)
    {
        var tween = engine.Float(box, 1f, 1f).SetLoops(-1, LoopType.Yoyo);
        // 100.5 s makes 2010 steps, so the check allows for summed rounding. Even passes run
        // forwards and odd ones back: 3.75 s is 0.75 into pass 3, which gives 1 − 0.75 = 0.25.
        var steps = (int)Math.Round(time / 0.05f);
        engine.Step(0.05f, steps);

        Assert.Equal(expected, box.Value, 3);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void A_yoyo_backward_pass_mirrors_the_eased_forward_pass_in_time()
    {
        engine.Float(box, 1f, 1f, Ease.InSine).SetLoops(-1, LoopType.Yoyo);
        // The expected value is about 0.617. Easing the way back afresh from 1 to 0 would give
        // about 0.924 instead.
        engine.Step(1.25f);
        // 0.25 s into the way back shows what the way out showed at 0.75 s.
        Assert.Equal(EaseCurves.Evaluate(Ease.InSine, 0.75f), box.Value, 4);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 2.25f, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.5f, 0.5f, 0f)]  // an even number of yoyo passes comes home
    [InlineData(LoopType.Yoyo, 3, 2.5f, 0.5f, 1f)]
    public void Finite_loops_play_every_pass_then_complete_once(LoopType type, int loops, float probe, float atProbe, float final)
    {
        var completions = 0;
        var tween = engine.Float(box, 1f, 1f).SetLoops(loops, type).OnComplete(() => completions++);

        engine.Step(probe);
        Assert.Equal(atProbe, box.Value, 4);

        // Plays the remaining time plus a little, so rounding can't leave the last pass
        // unfinished.
        engine.Step(loops - probe + 0.01f);
        Assert.Equal(final, box.Value);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_vector_tween_moves_all_axes_together()
    {
        // No ease is set, so the halfway check only asks for a value within range and equal axes.
        engine.To(() => box.Scale, v => box.Scale = v, new Vector3(0.8f, 0.8f, 0.8f), 0.1f);
        engine.Step(0.05f);
        Assert.InRange(box.Scale.X, 0.8f, 1f);
        Assert.Equal(box.Scale.X, box.Scale.Z);
        engine.Step(0.05f);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0.8f), box.Scale);
    }

    [Fact]
    public void A_paused_tween_holds_and_goes_on_from_there()
    {
        var tween = engine.Float(box, 1f, 1f);
        engine.Step(0.25f);
        tween.Pause();
        // Time spent paused isn't made up later: 0.25 s before and 0.25 s after give 0.5.
        engine.Step(0.5f);
        Assert.Equal(0.25f, box.Value, 4);
        Assert.False(tween.IsPlaying);

        tween.Play();
        engine.Step(0.25f);
        Assert.Equal(0.5f, box.Value, 4);
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Float(box, 1f, -1f));
        // NaN needs its own case because it compares false with everything, so a plain test for
        // negative values lets it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Float(box, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => engine.To(null!, v => box.Value = v, 1f, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Float(box, 1f, 1f).SetDelay(-0.1f));
    }

    [Fact]
    public void A_zero_length_tween_jumps_to_its_end_on_its_first_update()
    {
        var done = false;
        engine.Float(box, 5f, 0f).OnComplete(() => done = true);
        Assert.Equal(0f, box.Value);
        // Even an update of zero seconds finishes the tween, but making it writes nothing yet.
        engine.Step(0f);
        Assert.Equal(5f, box.Value);
        Assert.True(done);
    }
}
