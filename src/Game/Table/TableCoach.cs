using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Language;

namespace FourSymbols.Table;

/// <summary>
/// Teaches the table to a new player. On a save's first visit (remembered under <see cref="StoreKey"/>) the first
/// round waits in the Pause state under a coach mark at the chip tray ("Pick a chip") until the player picks a
/// chip or presses a key (a player who does neither for <see cref="HoldSeconds"/> is let play on); then a mark at
/// the areas ("Click an area to bet") stays until the first bet or the end of betting. Every later visit plays at
/// once. And whenever betting opens with a balance below the smallest chip, a tip says that a bet now brings the
/// emergency gift. It follows the round on the table's controller from frame to frame; the marks keep still, with
/// motion reduced or not.
/// </summary>
public sealed class TableCoach : Component
{
    /// <summary>The store key set once the coach marks have been shown on this save.</summary>
    public const string StoreKey = "TableCoached";

    /// <summary>Seconds the first round waits at most for the player to pick a chip.</summary>
    public const float HoldSeconds = 15f;

    /// <summary>The table's controller. Set in the template.</summary>
    public GameManager table = null!;

    /// <summary>The mark at the chip tray. Set in the template.</summary>
    public Node chipsMark = null!;

    /// <summary>The mark at the areas. Set in the template.</summary>
    public Node areasMark = null!;

    private Step step;
    private RoundInPlay? followed;
    private bool picked;
    private bool holding;
    private float held;

    private enum Step
    {
        FirstRound,
        PickChip,
        PickArea,
        Done,
    }

    /// <summary>True while a coach mark is shown.</summary>
    public bool IsCoaching => step is Step.PickChip or Step.PickArea;

    /// <summary>True while the coach holds the first round for the player to pick a chip.</summary>
    public bool IsHolding => holding;

    /// <inheritdoc/>
    protected override void Awake()
    {
        chipsMark.SetActive(false);
        areasMark.SetActive(false);
        step = Host.Store?.GetString(StoreKey, "False") == "True" ? Step.Done : Step.FirstRound;
        table.ChipPicked += OnChipPicked;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        table.ChipPicked -= OnChipPicked;
        Release();
    }

    /// <inheritdoc/>
    protected override void Update(float deltaTime)
    {
        var round = table.RoundLog.Round;
        // What the player did is looked at before a new round is: the key that opened the table is no answer to
        // a mark that has not been shown yet.
        switch (step)
        {
            case Step.PickChip when picked || Host.Keyboard.Pressed.Count > 0 || (held += deltaTime) >= HoldSeconds:
                Release();
                chipsMark.SetActive(false);
                areasMark.SetActive(true);
                step = Step.PickArea;
                break;
            case Step.PickArea when !table.isBetting || (round is not null && Staked(round)):
                areasMark.SetActive(false);
                step = Step.Done;
                break;
        }

        picked = false;
        // A popup opened and closed over the mark let the round go on with its closing: the mark holds it again.
        if (holding && GameData.Instance.state == GameState.Start)
            GameData.Instance.SetState(GameState.Pause);
        if (!ReferenceEquals(round, followed))
        {
            followed = round;
            if (round is { Phase: RoundPhase.Betting } && table.isBetting)
                BettingOpened();
        }
    }

    private void BettingOpened()
    {
        // Looked at in the first frame of betting; a bet already placed in it has answered the question.
        if (GameData.Instance.GetGold() < SmallestChip() && !Staked(followed!))
            GameEvents.SendLabelTip(TextIds.EmptyBalanceTip);
        if (step != Step.FirstRound)
            return;
        step = Step.PickChip;
        Host.Store?.SetString(StoreKey, "True");
        chipsMark.SetActive(true);
        if (GameData.Instance.state == GameState.Start)
        {
            holding = true;
            GameData.Instance.SetState(GameState.Pause);
        }
    }

    // Lets the held round go on, unless something else (a popup over the table) holds it meanwhile.
    private void Release()
    {
        if (!holding)
            return;
        holding = false;
        if (GameData.Instance.state == GameState.Pause)
            GameData.Instance.SetState(GameState.Start);
    }

    private void OnChipPicked() => picked = true;

    private int SmallestChip()
    {
        int smallest = int.MaxValue;
        foreach (int value in table.chipValues)
            smallest = Math.Min(smallest, value);
        return smallest;
    }

    private static bool Staked(RoundInPlay round)
    {
        for (int a = 0; a < round.Stakes.Count; a++)
        {
            if (round.Stakes[a] > 0)
                return true;
        }

        return false;
    }
}
