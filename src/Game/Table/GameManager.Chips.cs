using System.Globalization;
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;

namespace FourSymbols.Table;

// The chips: their flight onto an area, and the per-area totals they add to when they land (with the texts
// that show them). Their collection at the end of a round is the round's own step (GameManager.Round.cs).
public partial class GameManager
{
    /// <summary>Chip flight speed onto an area, in the chip layer's layout units per second.</summary>
    public const float BetSpeed = 1300f;

    private const float LaunchScale = 0.3f;
    private const float LandedScale = 0.5f;
    private const float LandingFraction = 0.6f;

    // The player's landed chips on each area, in area order and each in landing order; the area nodes likewise.
    private readonly List<Node>[] playerChips = [[], [], [], []];
    private Node[] areaNodes = [];

    /// <summary>The player's landed chips on the Dragon, in landing order.</summary>
    public List<Node> playerDragonChips => playerChips[(int)BetArea.Dragon];

    /// <summary>The player's landed chips on the Finch.</summary>
    public List<Node> playerFinchChips => playerChips[(int)BetArea.Finch];

    /// <summary>The player's landed chips on the Tortoise.</summary>
    public List<Node> playerTortoiseChips => playerChips[(int)BetArea.Tortoise];

    /// <summary>The player's landed chips on the Tiger.</summary>
    public List<Node> playerTigerChips => playerChips[(int)BetArea.Tiger];

    // The player's and the table's total on each area this round, in area order, with the texts that show them.
    private readonly int[] playerTotals = new int[Judgement.AreaCount];
    private readonly int[] tableTotals = new int[Judgement.AreaCount];
    private Text[] playerTotalTexts = [];
    private Text[] tableTotalTexts = [];

    /// <summary>The player's total on the Dragon this round.</summary>
    public int playerDragonBet => playerTotals[(int)BetArea.Dragon];

    /// <summary>The player's total on the Finch this round.</summary>
    public int playerFinchBet => playerTotals[(int)BetArea.Finch];

    /// <summary>The player's total on the Tortoise this round.</summary>
    public int playerTortoiseBet => playerTotals[(int)BetArea.Tortoise];

    /// <summary>The player's total on the Tiger this round.</summary>
    public int playerTigerBet => playerTotals[(int)BetArea.Tiger];

    /// <summary>The table's total on the Dragon (player and robot).</summary>
    public int dragonTotal => tableTotals[(int)BetArea.Dragon];

    /// <summary>The table's total on the Finch.</summary>
    public int finchTotal => tableTotals[(int)BetArea.Finch];

    /// <summary>The table's total on the Tortoise.</summary>
    public int tortoiseTotal => tableTotals[(int)BetArea.Tortoise];

    /// <summary>The table's total on the Tiger.</summary>
    public int tigerTotal => tableTotals[(int)BetArea.Tiger];

    /// <summary>The robot's landed chips; at the collection the player's lost chips join them.</summary>
    public List<Node> robotChips = [];

    /// <summary>The area node of <paramref name="betArea"/>.</summary>
    public Node GetAreaNode(BetArea betArea) => betArea is >= BetArea.Dragon and <= BetArea.Tiger
        ? areaNodes[(int)betArea]
        : throw new ArgumentOutOfRangeException(nameof(betArea), betArea, "Not a betting area.");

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

    /// <summary>Puts a chip's or a card's sprite from <paramref name="path"/> on <paramref name="image"/> when it arrives.</summary>
    private static Task LoadSpriteAsync(string path, Image image) => Card.LoadSpriteAsync(path, image);

    private static ChipFlight Flight(Node chip) =>
        chip.GetComponent<ChipFlight>() ?? throw new InvalidOperationException("The chip template needs a ChipFlight.");

    private List<Node> PlayerChips(BetArea area) => playerChips[(int)area];

    private int PlayerTotal(BetArea area) => playerTotals[(int)area];

    private void SetPlayerTotal(BetArea area, int value) => Show(playerTotalTexts[(int)area], playerTotals[(int)area] = value);

    private int TableTotal(BetArea area) => tableTotals[(int)area];

    private void SetTableTotal(BetArea area, int value) => Show(tableTotalTexts[(int)area], tableTotals[(int)area] = value);

    private static void Show(Text text, int value) => text.Value = value.ToString(CultureInfo.InvariantCulture);
}
