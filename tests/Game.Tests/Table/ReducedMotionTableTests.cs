using FourSymbols.Engine.Animation;
using FourSymbols.Fx;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// Reduce motion on the shipped table: the dealt cards are in their places at once instead of flying, the
/// winning frames light and hold still without their sparks, and the round keeps the timings it has with motion.
/// </summary>
public sealed class ReducedMotionTableTests
{
    [Fact]
    public void Cards_appear_in_place_frames_hold_still_and_the_round_keeps_its_timings()
    {
        var withMotion = PlayOneRound(reduced: false);
        var reduced = PlayOneRound(reduced: true);
        // The deal, the reveal and the frames take as long either way, to the frame.
        Assert.Equal(withMotion.RevealingAt, reduced.RevealingAt, 1e-3);
        Assert.Equal(withMotion.CollectingAt, reduced.CollectingAt, 1e-3);
        Assert.True(reduced.InPlaceAtDeal, "with motion reduced a card flew to its place");
        Assert.False(withMotion.InPlaceAtDeal, "with motion the cards were already in place as the deal began");
        Assert.Equal((0f, 1f), (reduced.FrameTimeScale, withMotion.FrameTimeScale));
        Assert.Equal((0, 2), (reduced.Sparks, withMotion.Sparks));
    }

    private static (double RevealingAt, double CollectingAt, bool InPlaceAtDeal, float FrameTimeScale, int Sparks) PlayOneRound(bool reduced)
    {
        using var game = new GameScene();
        MotionSettings.Of(game.Host).Set(reduced);
        var t = game.OpenTable();
        Deals.Stack(t, "5D", "7S", "1S", "1H", "1C");
        double opened = game.Host.Clock.TimeAsDouble;
        var round = t.RoundLog.Round!;
        Assert.True(game.Host.RunUntil(() => round.Phase == RoundPhase.Dealing, 15, GameScene.Frame));
        game.Frames(1);
        bool inPlace = t.dealtCards.Select((c, i) => (c, i)).All(p =>
            (p.c.Node.WorldPosition - t.pokerEndLayer.GetChild(p.i).WorldPosition).Length() < 0.01f && p.c.Node.GetComponent<Engine.Rendering.AlphaGroup>()!.Alpha == 1f);
        Assert.True(game.Host.RunUntil(() => round.Phase == RoundPhase.Revealing, 15, GameScene.Frame));
        double revealing = game.Host.Clock.TimeAsDouble - opened;
        var light = t.deskLayer.GetChild(0).GetChild(0).GetComponent<SkeletonAnimation>()!;
        float timeScale = light.TimeScale;
        game.Frames(1);
        int sparks = new[] { "spark_a", "spark_b" }.Count(name => light.Skeleton!.FindSlot(name)!.Attachment is not null);
        Assert.True(game.Host.RunUntil(() => round.Phase >= RoundPhase.Collecting, 15, GameScene.Frame));
        return (revealing, game.Host.Clock.TimeAsDouble - opened, inPlace, timeScale, sparks);
    }
}
