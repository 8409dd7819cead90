using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.Table;

/// <summary>
/// The table controller of the game view: it owns the table's nodes and runs the round cycle (the betting
/// countdown, the deal and reveal, the winning frames, the collection of the chips, the payout and the next
/// round) and the betting on it (the chip selector, the player's and the robot's chips, the per-area totals).
/// The round itself is a <see cref="RoundInPlay"/>, which this animates. The whole cycle, from the countdown to the
/// settlement, is in GameManager.Round.cs; the bets in GameManager.Betting.cs, the chips' flight onto the areas in
/// GameManager.Chips.cs, the repeat of the last bets in GameManager.Repeat.cs.
/// </summary>
public partial class GameManager : BaseBehaviour
{
    /// <summary>The card template every dealt card is made from.</summary>
    public const string CardPath = "Prefabs/Entity/Card";

    /// <summary>The chip template every chip on the table is made from.</summary>
    public const string ChipPath = "Prefabs/Entity/Chip";

    // The nodes of the round cycle, wired in the game view's template.

    /// <summary>Five points the cards start from, in deal order.</summary>
    public Node pokerStartLayer = null!;

    /// <summary>Five places the cards come to rest: the reference card's, then the Dragon's … the Tiger's.</summary>
    public Node pokerEndLayer = null!;

    /// <summary>Parent of the round's five cards, in deal order.</summary>
    public Node cardLayer = null!;

    /// <summary>Four desk frames in area order; each one's child 0 is the skeleton that lights a win.</summary>
    public Node deskLayer = null!;

    /// <summary>The countdown's text.</summary>
    public Text timeText = null!;

    // The nodes of the betting, wired in the game view's template.

    /// <summary>The chip selector: one child per chip value, named by it, with its highlight as child 1.</summary>
    public Node chips = null!;

    /// <summary>The Dragon's area: tap target and landing rectangle, in the chip layer's frame.</summary>
    public Node dragonBet = null!;

    /// <summary>The Finch's area.</summary>
    public Node finchBet = null!;

    /// <summary>The Tortoise's area.</summary>
    public Node tortoiseBet = null!;

    /// <summary>The Tiger's area.</summary>
    public Node tigerBet = null!;

    /// <summary>Parent of every chip on the table.</summary>
    public Node chipLayer = null!;

    /// <summary>Where the player's won chips fly to.</summary>
    public Node player = null!;

    /// <summary>The robot: it pulses when it bets, its chips start from it, lost chips fly to it.</summary>
    public Node robot = null!;

    /// <summary>The player's total on the Dragon.</summary>
    public Text playerDragonBetText = null!;

    /// <summary>The player's total on the Finch.</summary>
    public Text playerFinchBetText = null!;

    /// <summary>The player's total on the Tortoise.</summary>
    public Text playerTortoiseBetText = null!;

    /// <summary>The player's total on the Tiger.</summary>
    public Text playerTigerBetText = null!;

    /// <summary>The table's total (player and robot) on the Dragon.</summary>
    public Text dragonBetText = null!;

    /// <summary>The table's total on the Finch.</summary>
    public Text finchBetText = null!;

    /// <summary>The table's total on the Tortoise.</summary>
    public Text tortoiseBetText = null!;

    /// <summary>The table's total on the Tiger.</summary>
    public Text tigerBetText = null!;

    // An emergency gift has been promised and its delayed call has not sent it yet.
    private bool isGiftPromised;

    /// <summary>Counts the areas, gathers their nodes and total texts by area, and binds the chip selector and the areas.</summary>
    protected override void Awake()
    {
        areaCount = Enum.GetValues<BetArea>().Length;
        playerTotalTexts = [playerDragonBetText, playerFinchBetText, playerTortoiseBetText, playerTigerBetText];
        tableTotalTexts = [dragonBetText, finchBetText, tortoiseBetText, tigerBetText];
        areaNodes = [dragonBet, finchBet, tortoiseBet, tigerBet];
        robotRestScale = robot.LocalScale;
        BindButtons();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => RegisterEvents();

    /// <inheritdoc/>
    protected override void OnDisable() => UnregisterEvents();

    /// <summary>
    /// The table goes away (home, or the game closing): a round holding the player's stakes is settled from its
    /// deck, then the round's timelines stop. A gift promised but not sent yet is given now, without its coins: it
    /// was promised; a gift whose coins already fly is given when they land, or when the menu bar goes first.
    /// </summary>
    protected override void OnDestroy()
    {
        LeaveRound();
        KillRoundTimelines();
        if (isGiftPromised)
        {
            isGiftPromised = false;
            GiftBook.Give(Host.Store, GiftGold);
            GameData.Instance.isGiftPending = false;
        }
    }

    private static void Play(string sound) => _ = PlaySfx(sound, false);

    private static Node Instantiate(string templatePath, Node parent)
    {
        var template = ResLoader.GetRes<Node>(templatePath)
            ?? throw new InvalidOperationException("The template \"" + templatePath + "\" is not in the resource cache; the loading scene preloads it.");
        return Node.Instantiate(template, parent);
    }
}
