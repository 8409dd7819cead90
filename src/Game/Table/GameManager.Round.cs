using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Timing;
using FourSymbols.Engine.Tweening;
using FourSymbols.Fx;

namespace FourSymbols.Table;

// The round cycle: countdown, stop of betting, deal and reveal, results, collection, payout, next round. The
// round itself (its cards, which areas win, what they pay, its phase) is RoundLog.Round; this animates it, and
// each step's animation moves it on through AdvanceRound when it ends.
public partial class GameManager
{
    /// <summary>Seconds of betting in a round.</summary>
    public const float BettingSeconds = 10f;

    /// <summary>Seconds the winning frames are shown before the chips are collected.</summary>
    public const float ResultSeconds = 1.7f;

    /// <summary>Seconds from the payout (or the robot's last chip) to the next round.</summary>
    public const float NextRoundSeconds = 1f;

    /// <summary>Chip flight speed at the collection, in layout units per second.</summary>
    public const float CollectSpeed = 1500f;

    /// <summary>Seconds from the arrival of the chip last in a collected list to what comes next.</summary>
    public const float AfterCollectSeconds = 0.5f;

    private const float CollectedScale = 0.1f;

    // The countdown shows whole seconds from 10 to 0; made once so the per-frame text costs nothing.
    private static readonly string[] CountdownTexts = [.. Enumerable.Range(0, 11).Select(s => s.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    private static readonly string[] DeskAnimations = ["kuang1", "kuang2", "kuang3", "kuang4"];

    // The winning frame's sparks, and the moment of its light's pulse where the frame glows brightest.
    private static readonly string[] FrameSparks = ["spark_a", "spark_b"];
    private const float BrightestFrameSeconds = 0.8f;

    /// <summary>Seconds of betting left, never below 0.</summary>
    public float remainingTime;

    /// <summary>The whole second the countdown last acted on (pulse, sound); 0 before the first round.</summary>
    public int lastWholeSecond;

    /// <summary>Betting is open; false until the first round starts and from the end of the countdown.</summary>
    public bool isBetting;

    /// <summary>The round's deck.</summary>
    public List<CardData> deck = [];

    /// <summary>The round's cards in deal order; element 0 is the reference card.</summary>
    public Card[] dealtCards = [];

    /// <summary>The deal-and-reveal timeline of the current round.</summary>
    public Sequence? dealSequence;

    /// <summary>The collection's flight to the player.</summary>
    public Sequence? playerCollectSequence;

    /// <summary>The collection's flight to the robot.</summary>
    public Sequence? robotCollectSequence;

    // Delayed calls of the running round, stopped when a new round starts over it.
    private readonly List<Routine> roundCalls = [];

    /// <summary>
    /// The notebook of the round being played: its shuffled deck with the fingerprint shown while the bets are
    /// open, and the player's stakes on it, from which the round is settled.
    /// </summary>
    public RoundLog RoundLog { get; } = new();

    /// <summary>
    /// Begins a new round: the table cleared, the selector unlocked, the countdown at 10, a fresh shuffled deck
    /// and betting open. A round still running (a restart through "AgainGame") is settled from its deck and
    /// stopped first, its timelines killed and its pending steps dropped, so only one round ever acts on the table.
    /// </summary>
    public void StartRound()
    {
        LeaveRound();
        StopRound();
        ClearTable();
        ResetChipSelector(false);
        SetCountdown(BettingSeconds);
        deck = [];
        Deck.BuildDeck(deck);
        Deck.ShuffleDeck(deck);
        RoundLog.Begin(deck);
        OpenBetting();
    }

    /// <summary>The countdown's feed, once a frame while the game runs: at 0 betting closes and the deal begins.</summary>
    public void Tick(float deltaTime)
    {
        if (!isBetting)
            return;

        SetCountdown(remainingTime - deltaTime);
        if (remainingTime <= 0f)
        {
            isBetting = false;
            SetCountdown(0f);
            StopBetting();
        }
    }

    /// <summary>The text the countdown shows for <paramref name="seconds"/> left: the nearest whole second, halves up.</summary>
    public static string CountdownText(float seconds) =>
        CountdownTexts[Math.Clamp((int)MathF.Round(seconds, MidpointRounding.AwayFromZero), 0, CountdownTexts.Length - 1)];

    /// <summary>
    /// Sets the time left. Each whole second from 9 down to 0 that a frame lands in makes the robot bet once; from 5
    /// down the countdown sound plays with it. A frame that jumps over a second skips that one.
    /// </summary>
    private void SetCountdown(float t)
    {
        t = MathF.Max(t, 0f);
        remainingTime = t;
        var w = (int)MathF.Floor(t);
        if (w != lastWholeSecond)
        {
            if (w <= 5)
            {
                Play("Countdown");
                RobotPulse();
            }
            else if (w <= 9)
            {
                RobotPulse();
            }

            lastWholeSecond = w;
        }

        timeText.Value = CountdownText(t);
    }

    // Runs a step of the round after a delay, unless a new round has started over this one by then.
    private void DelayRound(Action action, float seconds) => roundCalls.Add(StartRoutine(RoundDelay(seconds, action)));

    private void KillRoundTimelines()
    {
        dealSequence?.Kill();
        robotPulseSequence?.Kill();
        playerCollectSequence?.Kill();
        robotCollectSequence?.Kill();
    }

    private void StopRound()
    {
        // A pulse cut short would leave the robot shrunk, and every later pulse would start from there.
        if (robotPulseSequence is { IsActive: true })
            robot.LocalScale = robotRestScale;
        KillRoundTimelines();
        foreach (var call in roundCalls)
            StopRoutine(call);
        roundCalls.Clear();

        // Chips still flying from the last round must not land on this one, nor its frames stay lit.
        for (var i = 0; i < chipLayer.ChildCount; i++)
            chipLayer.GetChild(i).GetComponent<ChipFlight>()?.Stop();
        HideDeskFrames();
    }

    private void ClearTable()
    {
        UiUtils.ClearChildren(cardLayer);
        UiUtils.ClearChildren(chipLayer);
        for (var a = 0; a < Judgement.AreaCount; a++)
            SetPlayerTotal((BetArea)a, 0);
    }

    private void StopBetting()
    {
        Play("stopbet");
        ResetChipSelector(true);
        CloseRepeat();
        AdvanceRound();
    }

    /// <summary>
    /// Moves the round on to its next phase and plays it: the deal, the winning frames, the collection. The end of
    /// each one's animation calls this again. The end of the collection is the end of a round watched on the table:
    /// it is paid here (<see cref="SettleRound"/>), with the gold sound when it credited anything, and is over.
    /// </summary>
    private void AdvanceRound()
    {
        if (RoundLog.Round is not { } round)
            return;
        if (round.Phase == RoundPhase.Collecting && SettleRound(RoundEnding.Watched).Credited)
            Play("gold");
        switch (round.Advance())
        {
            case RoundPhase.Dealing:
                DealCards(Judgement.DealtCount);
                break;
            case RoundPhase.Revealing:
                ShowResults();
                break;
            case RoundPhase.Collecting:
                FinishResults();
                break;
        }
    }

    /// <summary>
    /// One timeline for the whole deal: the <paramref name="n"/> cards of the round fly to their places together,
    /// then after 0.5 s each turns in deal order with 0.2 s after each, showing the round's judgement of it, and
    /// 0.5 s later the results show. The dealt cards leave <see cref="deck"/>.
    /// </summary>
    private void DealCards(int n)
    {
        dealSequence?.Kill();
        var timeline = Tweens.Sequence();
        dealSequence = timeline;
        dealtCards = new Card[n];
        var round = RoundLog.Round!;
        deck.RemoveRange(deck.Count - n, n);

        for (var i = 0; i < n; i++)
        {
            var data = round.Dealt[i];
            var card = CreateCard();
            dealtCards[i] = card;
            card.Setup(data.rank, data.suit);
            card.Node.LocalPosition = cardLayer.WorldToLocal(pokerStartLayer.GetChild(i).WorldPosition);
            var move = card.MoveTo(pokerEndLayer.GetChild(i));
            if (i == 0)
                timeline.Append(move);
            else
                timeline.Join(move);
        }

        timeline.AppendInterval(0.5f);
        for (var i = 0; i < n; i++)
        {
            timeline.Append(dealtCards[i].Reveal(i == 0 ? null : round.Wins[i - 1]));
            timeline.AppendInterval(0.2f);
        }

        timeline.AppendInterval(0.5f);
        timeline.OnComplete(AdvanceRound);
    }

    private Card CreateCard()
    {
        var node = Instantiate(CardPath, cardLayer);
        node.AddComponent<AlphaGroup>().Alpha = 0f;
        return node.AddComponent<Card>();
    }

    // The frames of the round's winning areas light up for 1.7 s; their cards' symbols give way to them.
    private void ShowResults()
    {
        var round = RoundLog.Round!;
        for (var a = 0; a < Judgement.AreaCount; a++)
        {
            if (round.Wins[a])
            {
                dealtCards[a + 1].HideAnimal();
                PlayDeskFrame(a);
            }
        }

        DelayRound(AdvanceRound, ResultSeconds);
    }

    private void PlayDeskFrame(int a)
    {
        var frame = deskLayer.GetChild(a).GetChild(0);
        frame.SetActive(true);
        var light = frame.GetComponent<SkeletonAnimation>();
        // With motion reduced the frame lights and holds still at its brightest, without its two running sparks.
        var still = MotionSettings.Of(Host).Reduced;
        light?.Skeleton?.SetToSetupPose();
        var entry = light?.SetAnimation(0, DeskAnimations[a], true);
        if (entry is not null)
            entry.TrackTime = still ? BrightestFrameSeconds : 0f;
        if (light is null)
            return;
        light.TimeScale = still ? 0f : 1f;
        if (still)
        {
            foreach (var spark in FrameSparks)
                light.Skeleton?.FindSlot(spark)?.SetAttachment(null);
        }
    }

    private void FinishResults()
    {
        HideDeskFrames();
        CollectChips();
    }

    private void HideDeskFrames()
    {
        for (var i = 0; i < deskLayer.ChildCount; i++)
            deskLayer.GetChild(i).GetChild(0).SetActive(false);
    }

    /// <summary>
    /// Flies every chip off the table: the player's chips on winning areas to the player, all others to the
    /// robot. With won chips the payout follows 0.5 s after the chip last in their list has arrived; without,
    /// the next round is scheduled 0.5 s after the chip last in the robot's list.
    /// </summary>
    public void CollectChips()
    {
        var round = RoundLog.Round!;
        var won = new List<Node>();
        for (var a = 0; a < Judgement.AreaCount; a++)
        {
            var list = PlayerChips((BetArea)a);
            if (round.Wins[a])
                won.AddRange(list);
            else
                robotChips.AddRange(list);
        }

        robotCollectSequence?.Kill();
        robotCollectSequence = Tweens.Sequence();
        if (won.Count == 0)
        {
            FlyChipsTo(robotCollectSequence, robot, robotChips, () => DelayRound(StartRound, NextRoundSeconds));
            AdvanceRound();
            return;
        }

        playerCollectSequence?.Kill();
        playerCollectSequence = Tweens.Sequence();
        FlyChipsTo(playerCollectSequence, player, won, PayOut);
        FlyChipsTo(robotCollectSequence, robot, robotChips, null);
    }

    /// <summary>
    /// Flies every chip of <paramref name="list"/> to <paramref name="target"/> at once, all in
    /// <paramref name="timeline"/>; <paramref name="done"/> runs 0.5 s after the chip that stands last in the list
    /// has arrived (not the last to arrive). An empty list never calls it.
    /// </summary>
    private void FlyChipsTo(Sequence timeline, Node target, List<Node> list, Action? done)
    {
        var last = list.Count - 1;
        for (var i = 0; i < list.Count; i++)
        {
            var chip = list[i];
            var destination = chipLayer.WorldToLocal(target.WorldPosition);
            var duration = Vector3.Distance(destination, chip.LocalPosition) / CollectSpeed;
            Action? arrived = i == last && done is not null ? () => DelayRound(done, AfterCollectSeconds) : null;
            var flight = Flight(chip).FlyTo(destination, duration, CollectedScale, arrived);
            if (i == 0)
                timeline.Append(flight);
            else
                timeline.Join(flight);
        }
    }

    /// <summary>Credits the round's winnings in one change, once the player's won chips are home, then the next round.</summary>
    private void PayOut()
    {
        // The next round is set going first: a save that fails the settlement in some way not foreseen must not
        // stop the table.
        DelayRound(StartRound, NextRoundSeconds);
        AdvanceRound();
    }

    /// <summary>
    /// The one way a round on this table is paid, however it ends: watched, from <see cref="AdvanceRound"/> as its
    /// collection ends; left, closed or restarted over, from <see cref="LeaveRound"/>. The winnings are credited
    /// and the line written in one transaction; a round already settled changes nothing.
    /// </summary>
    private SettledRound SettleRound(RoundEnding ending) =>
        RoundLog.Round is { IsSettled: false } round ? RoundSettlement.Settle(Host.Store, round, ending) : SettledRound.Nothing;

    /// <summary>
    /// The game state ended (the home button, H, "BackHome" or "GameOver"): the player has left the round, which is
    /// settled in this very frame, before any step of the table left behind can run.
    /// </summary>
    [PreloadEvent(EventNames.GameEnd)]
    public void GameEnd(object[] args) => LeaveRound();

    /// <summary>
    /// The player leaves the round before its end (the table closes, or "GameOver" ends the game): a round that
    /// holds the player's stakes is settled at once from its deck, exactly as if it had been watched to its end;
    /// no animation is played for it. A round already settled, or without stakes, is left as it is.
    /// </summary>
    public void LeaveRound()
    {
        if (RoundLog.Round is { HasStakes: true })
            SettleRound(RoundEnding.TableLeft);
    }
}
