/*
 * Checks what the engine does across many tweens at once: capacity growth, kills by id or target,
 * and changes or exceptions that arise while an update is going on. Each test makes its own
 * engine, so counts start from zero. Time moves through Step in large, evenly dividing frames, so
 * the expected values can be compared closely.
 */
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Engine.Tests.Tweening;

public class TweenEngineTests
{
    [Fact]
    public void Capacities_can_be_raised_and_are_never_lowered()
    {
        var engine = new TweenEngine();
        engine.SetCapacity(400, 200);
        Assert.Equal(400, engine.TweenerCapacity);
        Assert.Equal(200, engine.SequenceCapacity);

        // A smaller request is ignored without an error, while a negative one throws.
        engine.SetCapacity(10, 10);
        Assert.Equal(400, engine.TweenerCapacity);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.SetCapacity(-1, 0));
    }

    [Fact]
    public void More_live_tweens_than_the_capacity_grow_it_and_all_of_them_play_to_the_end()
    {
        var engine = new TweenEngine();
        var boxes = new List<Box>();
        var completed = 0;
        // Fifty more than the default forces growth while tweens are live. Each box gets its own
        // end value, so a tween lost or mixed up in the growth would show.
        for (var i = 0; i < TweenEngine.DefaultTweenerCapacity + 50; i++)
        {
            var box = new Box();
            boxes.Add(box);
            engine.Float(box, i, 1f).OnComplete(() => completed++);
        }
        for (var i = 0; i < TweenEngine.DefaultSequenceCapacity + 5; i++)
            engine.Sequence().AppendInterval(0.5f).OnComplete(() => completed++);

        Assert.True(engine.TweenerCapacity >= engine.ActiveTweenerCount);
        Assert.True(engine.SequenceCapacity >= engine.ActiveSequenceCount);

        // Four steps of 0.25 s make exactly the 1 s the tweens need; the timelines end after the
        // second step.
        engine.Step(0.25f, 4);

        Assert.Equal(boxes.Count + TweenEngine.DefaultSequenceCapacity + 5, completed);
        for (var i = 0; i < boxes.Count; i++)
            Assert.Equal(i, boxes[i].Value);
        Assert.Equal(0, engine.ActiveTweenerCount);
        Assert.Equal(0, engine.ActiveSequenceCount);
    }

    [Fact]
    public void A_tween_made_during_an_update_starts_on_the_next_one()
    {
        var engine = new TweenEngine();
        var first = new Box();
        var second = new Box();
        engine.Float(first, 1f, 0.1f).OnComplete(() => engine.Float(second, 1f, 1f));

        // If the new tween were stepped in the same update, its box would already show 0.1.
        engine.Step(0.1f);
        Assert.Equal(1f, first.Value);
        Assert.Equal(0f, second.Value);

        engine.Step(0.5f);
        Assert.Equal(0.5f, second.Value, 4);
    }

    [Fact]
    public void Kill_all_kills_everything_without_completing_it()
    {
        var engine = new TweenEngine();
        var box = new Box();
        engine.Float(box, 1f, 1f).OnComplete(() => box.Events.Add("complete")).OnKill(() => box.Events.Add("kill"));
        engine.Sequence().Append(engine.Float(new Box(), 1f, 1f)).OnKill(() => box.Events.Add("seq-kill"));
        engine.Step(0.5f);

        // The free tween and the timeline count as two; the tween nested in the timeline isn't
        // counted separately.
        Assert.Equal(2, engine.KillAll());
        engine.Step(1f);

        Assert.Equal(["kill", "seq-kill"], box.Events);
        Assert.Equal(0.5f, box.Value, 4);
        Assert.Equal(0, engine.ActiveTweenerCount + engine.ActiveSequenceCount);
    }

    [Fact]
    public void Kill_matches_either_the_id_or_the_target_but_the_narrow_kills_only_their_own()
    {
        var engine = new TweenEngine();
        var node = new Box();
        // The same object is the target of one tween and the id of the other, which lets the test
        // tell the kinds of kill apart.
        var byTarget = engine.Float(node, 1f, 1f);
        var byId = engine.Float(new Box(), 1f, 1f).SetId(node);

        Assert.Equal(0, engine.KillById(new Box()));
        Assert.Equal(1, engine.KillByTarget(node));
        Assert.False(byTarget.IsActive);
        Assert.True(byId.IsActive);
        // Kill looks at ids as well as targets, so it finds the tween that KillByTarget left
        // alone.
        Assert.Equal(1, engine.Kill(node));
        Assert.False(byId.IsActive);
    }

    [Fact]
    public void A_completion_that_kills_by_target_mid_update_leaves_the_other_tweens_running()
    {
        var engine = new TweenEngine();
        var a = new Box();
        var b = new Box();
        // The callback kills by target while the engine is still going through its tweens. Box b
        // must get both steps of 0.5 s to reach 1.
        engine.Float(a, 1f, 0.5f).OnComplete(() => engine.KillByTarget(a));
        engine.Float(b, 1f, 1f);

        engine.Step(0.5f, 2);

        Assert.Equal(1f, b.Value);
    }

    [Fact]
    public void A_throwing_callback_surfaces_after_the_update_and_the_other_tweens_still_step()
    {
        var engine = new TweenEngine();
        var faulty = new Box();
        var other = new Box();
        var failing = engine.Float(faulty, 1f, 0.5f)
            .OnComplete(() => throw new InvalidOperationException("boom"))
            .OnKill(() => faulty.Events.Add("kill"));
        engine.Float(other, 1f, 1f);

        // The exception reaches the caller only after the other tween has moved to 0.5. The
        // failing tween still counts as complete and still runs its kill callback.
        var error = Assert.Throws<InvalidOperationException>(() => engine.Step(0.5f));

        Assert.Equal("boom", error.Message);
        Assert.Equal(0.5f, other.Value, 4);
        Assert.True(failing.IsComplete);
        Assert.Equal(["kill"], faulty.Events);
        // A further step doesn't throw again, because the failed tween is no longer active.
        engine.Step(0.5f);
        Assert.Equal(1f, other.Value);
        Assert.Equal(0, engine.ActiveTweenerCount);
    }
}
