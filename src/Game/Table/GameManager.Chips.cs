using System.Globalization;
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;
using FourSymbols.Engine.Tweening;

namespace FourSymbols.Table;

// The chips: their flight onto an area, the totals they add to when they land, and their collection at the
// end of a round, to the player for winning areas and to the robot for everything else.
public partial class GameManager
{
    /// <summary>Chip flight speed onto an area, in the chip layer's layout units per second.</summary>
    public const float BetSpeed = 1300f;

    /// <summary>Chip flight speed at the collection, in layout units per second.</summary>
    public const float CollectSpeed = 1500f;

    /// <summary>Seconds from the arrival of the chip last in a collected list to what comes next.</summary>
    public const float AfterCollectSeconds = 0.5f;

    private const float LaunchScale = 0.3f;
    private const float LandedScale = 0.5f;
    private const float CollectedScale = 0.1f;
    private const float LandingFraction = 0.6f;

    /// <summary>The player's landed chips on the Dragon, in landing order.</summary>
    public List<Node> playerDragonChips = [];

    /// <summary>The player's landed chips on the Finch.</summary>
    public List<Node> playerFinchChips = [];

    /// <summary>The player's landed chips on the Tortoise.</summary>
    public List<Node> playerTortoiseChips = [];

    /// <summary>The player's landed chips on the Tiger.</summary>
    public List<Node> playerTigerChips = [];

    /// <summary>The robot's landed chips; at the collection the player's lost chips join them.</summary>
    public List<Node> robotChips = [];

    /// <summary>The collection's flight to the player.</summary>
    public Sequence? playerCollectSequence;

    /// <summary>The collection's flight to the robot.</summary>
    public Sequence? robotCollectSequence;

    /// <summary>The area node of <paramref name="betArea"/>.</summary>
    public Node GetAreaNode(BetArea betArea) => betArea switch
    {
        BetArea.Dragon => dragonBet,
        BetArea.Finch => finchBet,
        BetArea.Tortoise => tortoiseBet,
        BetArea.Tiger => tigerBet,
        _ => throw new ArgumentOutOfRangeException(nameof(betArea), betArea, "Not a betting area."),
    };

    /// <summary>
    /// A random offset from an area's centre that keeps a chip of size <paramref name="b"/> inside an area of
    /// size <paramref name="a"/>.
    /// </summary>
    public static Vector3 RandomLandingOffset(Vector2 a, Vector2 b) => new(
        NumberUtils.RandomFloat((b.X / 2f) - (a.X / 2f), (a.X / 2f) - (b.X / 2f)),
        NumberUtils.RandomFloat((b.Y / 2f) - (a.Y / 2f), (a.Y / 2f) - (b.Y / 2f)),
        0f);

    /// <summary>
    /// The part of an area that chips land on, as its centre (from the area's centre) and size: the whole area
    /// above its name plate (the area's child 0), so the name stays readable under any number of chips. An area
    /// without a plate is all landing field.
    /// </summary>
    public static (Vector3 Centre, Vector2 Size) LandingField(Node area)
    {
        ArgumentNullException.ThrowIfNull(area);
        var size = area.Size;
        if (area.ChildCount == 0)
            return (Vector3.Zero, size);
        var plate = area.GetChild(0);
        var cut = Math.Clamp(plate.LocalPosition.Y + (plate.Size.Y / 2f) + (size.Y / 2f), 0f, size.Y);
        return (new Vector3(0f, cut / 2f, 0f), new Vector2(size.X, size.Y - cut));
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
            SettleRound(RoundEnding.Watched);
            AdvanceRound();
            return;
        }

        playerCollectSequence?.Kill();
        playerCollectSequence = Tweens.Sequence();
        FlyChipsTo(playerCollectSequence, player, won, PayOut);
        FlyChipsTo(robotCollectSequence, robot, robotChips, null);
    }

    /// <summary>
    /// Places a chip of the value at <paramref name="chipIndex"/> at <paramref name="start"/> (world space) and
    /// flies it to a random point inside the area's landing field (above its name). It counts in the totals only when it lands, also if betting
    /// has closed meanwhile. Nothing happens while betting is closed.
    /// </summary>
    private void PlaceChip(BetArea area, int chipIndex, Vector3 start, bool isPlayer, Action? onLanded)
    {
        if (!isBetting)
            return;

        var areaNode = GetAreaNode(area);
        var (fieldCentre, fieldSize) = LandingField(areaNode);
        var value = chipValues[chipIndex];
        var chip = Instantiate(ChipPath, chipLayer);
        var image = chip.GetComponent<Image>();
        if (image is not null)
            LoadSpriteAsync(string.Format(CultureInfo.InvariantCulture, "Textures/chips/{0}", value), image).Forget();

        var chipSize = chip.Size;
        chip.LocalPosition = chipLayer.WorldToLocal(start);
        chip.LocalScale = new Vector3(LaunchScale, LaunchScale, 0f);
        var offset = fieldCentre + RandomLandingOffset(fieldSize, chipSize * LandingFraction);
        var target = areaNode.LocalPosition + offset;
        var duration = Vector3.Distance(target, chip.LocalPosition) / BetSpeed;
        Flight(chip).FlyTo(target, duration, LandedScale, () =>
        {
            onLanded?.Invoke();
            RecordChip(area, value, chip, isPlayer);
        });
    }

    /// <summary>A landed chip adds its value to the table's total of its area and, for the player's, to the player's.</summary>
    private void RecordChip(BetArea area, int value, Node chip, bool isPlayer)
    {
        if (area is < BetArea.Dragon or > BetArea.Tiger)
            return;

        SetTableTotal(area, TableTotal(area) + value);
        if (isPlayer)
        {
            SetPlayerTotal(area, PlayerTotal(area) + value);
            PlayerChips(area).Add(chip);
        }
        else
        {
            robotChips.Add(chip);
        }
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

    /// <summary>Puts a chip's or a card's sprite from <paramref name="path"/> on <paramref name="image"/> when it arrives.</summary>
    private static Task LoadSpriteAsync(string path, Image image) => Card.LoadSpriteAsync(path, image);

    private static ChipFlight Flight(Node chip) =>
        chip.GetComponent<ChipFlight>() ?? throw new InvalidOperationException("The chip template needs a ChipFlight.");

    private List<Node> PlayerChips(BetArea area) => area switch
    {
        BetArea.Dragon => playerDragonChips,
        BetArea.Finch => playerFinchChips,
        BetArea.Tortoise => playerTortoiseChips,
        BetArea.Tiger => playerTigerChips,
        _ => throw new ArgumentOutOfRangeException(nameof(area), area, "Not a betting area."),
    };
}
