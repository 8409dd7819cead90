using System.Globalization;
using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Tweening;
using FourSymbols.Fx;
using FourSymbols.UI;

namespace FourSymbols.Table;

/// <summary>
/// The round's result told on the table itself, beside the menu bar's count: what each winning area paid
/// ("+200"), on the area while its frame is lit, and what the round brought in all told ("+360", or "-100" for a
/// round whose stakes were all lost), rising over the middle of the areas once the payout is credited. A round
/// without stakes tells nothing. A big win (<see cref="BigWinMultiple"/> times the stakes or more) grows larger,
/// stays longer and bursts a ring of coins. With motion reduced the labels appear and go in place, for the same
/// time, and no coin flies.
/// </summary>
/// <remarks>
/// It follows the round on the table's controller from frame to frame, so the round itself knows nothing of it,
/// and moves its labels by its own clock in game time rather than by tweens: they are decoration the round's
/// timelines never wait for, and a held round holds them too. The parts are found by child position: 0 the net
/// (with an alpha group), then the four areas' labels in area order; each is placed where its area, or the
/// areas' middle, stands when it is shown, however the window's shape has laid the table out.
/// </remarks>
public sealed class RoundResult : BaseBehaviour
{
    /// <summary>A round whose winnings reach this many times its stakes is a big win.</summary>
    public const int BigWinMultiple = 10;

    /// <summary>Seconds the net takes to rise and come in.</summary>
    public const float RiseSeconds = 0.6f;

    /// <summary>Seconds the net stays once risen.</summary>
    public const float HoldSeconds = 1.2f;

    /// <summary>Seconds a big win's net stays once risen.</summary>
    public const float BigHoldSeconds = 2.4f;

    /// <summary>Seconds the net takes to fade away.</summary>
    public const float FadeSeconds = 0.3f;

    /// <summary>Layout units the net rises by.</summary>
    public const float RiseBy = 90f;

    /// <summary>Coins a big win bursts out from its net.</summary>
    public const int BurstCoins = 12;

    /// <summary>Seconds the burst of a big win lasts: over before the next round opens, a second after the payout.</summary>
    public const float BurstSeconds = 0.7f;

    private const float BurstReach = 260f;

    // The game's font has no typographic minus sign (U+2212): the hyphen-minus stands for it.
    private const char Minus = '-';
    private const float BigScale = 1.5f;
    private const float AreaPopSeconds = 0.2f;

    /// <summary>The colour of a net the round lost.</summary>
    public Color lossColor = new(0.93f, 0.45f, 0.4f, 1f);

    /// <summary>The table's controller, whose round is told. Set in the template.</summary>
    public GameManager table = null!;

    // Where an area's label goes in the area's own frame: beside its resting card, where the symbol played before
    // the frame took over, clear of the card's face, its multiplier and the area's name.
    private static readonly Vector3 AreaLabelPlace = new(142f, 40f, 0f);

    private Text? net;
    private AlphaGroup? netGroup;
    private Color winColor;
    private Vector3 netRest;
    private readonly Text[] areas = new Text[Judgement.AreaCount];
    private float netAge = -1f;
    private bool netBig;
    private bool netStill;
    private float areasAge;
    private float burstAge = -1f;
    private readonly List<Image> burst = new(BurstCoins);
    private float areaScale = 1f;
    private RoundInPlay? followed;
    private bool areasShown;
    private bool netTold;

    /// <summary>The coins of a big win's burst now flying.</summary>
    public int BurstShown => burst.Count;

    /// <summary>The text the net shows now: empty while nothing is shown.</summary>
    public string NetShown => Parts().net!.Node.ActiveInHierarchy ? net!.Value : "";

    /// <summary>The net's label.</summary>
    public Text NetLabel => Parts().net!;

    /// <summary>The label of <paramref name="area"/>.</summary>
    public Text AreaText(BetArea area) => Parts().areas[(int)area];

    /// <summary>The net as the table shows it, or null for a round without stakes: "+360", "-100", "0".</summary>
    public static string? NetText(int stakes, int winnings)
    {
        if (stakes <= 0)
            return null;
        long result = (long)winnings - stakes;
        return result switch
        {
            > 0 => "+" + result.ToString(CultureInfo.InvariantCulture),
            < 0 => Minus + (-result).ToString(CultureInfo.InvariantCulture),
            _ => "0",
        };
    }

    /// <summary>Whether <paramref name="winnings"/> make a big win of a round staked <paramref name="stakes"/>.</summary>
    public static bool IsBigWin(int stakes, int winnings) => stakes > 0 && winnings >= (long)stakes * BigWinMultiple;

    /// <summary>Shows on <paramref name="area"/> what it paid the player, with a short pop (none with motion reduced).</summary>
    public void ShowAreaPaid(BetArea area, int paid)
    {
        var label = AreaText(area);
        label.Value = "+" + paid.ToString(CultureInfo.InvariantCulture);
        var node = label.Node;
        var areaNode = table.GetAreaNode(area);
        node.LocalPosition = Node.WorldToLocal(areaNode.LocalToWorld(AreaLabelPlace));
        areaScale = areaNode.Parent?.LocalScale.X ?? 1f;
        node.SetActive(true);
        areasAge = MotionSettings.Of(Host).Reduced ? AreaPopSeconds : 0f;
        PoseAreas();
    }

    /// <summary>Takes the areas' labels away, as their frames go out.</summary>
    public void HideAreas()
    {
        foreach (var label in Parts().areas)
            label.Node.SetActive(false);
    }

    /// <summary>
    /// Tells the round's net once its payout is credited (or its stakes are lost): nothing for a round without
    /// stakes. Returns whether it was a big win.
    /// </summary>
    public bool ShowNet(int stakes, int winnings)
    {
        var text = NetText(stakes, winnings);
        if (text is null)
            return false;
        Parts();
        netBig = IsBigWin(stakes, winnings);
        net!.Value = text;
        net.Color = winnings >= stakes ? winColor : lossColor;
        netRest = AreasMiddle();
        netStill = MotionSettings.Of(Host).Reduced;
        netAge = 0f;
        net.Node.SetActive(true);
        PoseNet();
        if (netBig && !netStill)
            Burst();
        return netBig;
    }

    /// <summary>Takes the net away at once.</summary>
    public void HideNet()
    {
        Parts().net!.Node.SetActive(false);
        netAge = -1f;
    }

    /// <summary>Seconds the net is shown, from its rise to the end of its fade.</summary>
    public static float NetSeconds(bool big) => RiseSeconds + (big ? BigHoldSeconds : HoldSeconds) + FadeSeconds;

    // The net's place, size and strength at its age: it rises and comes in, stays, then fades; with motion
    // reduced it stands at its risen place at full strength for the same time.
    private void PoseNet()
    {
        var node = net!.Node;
        float scale = netBig ? BigScale : 1f;
        float hold = netBig ? BigHoldSeconds : HoldSeconds;
        if (netStill)
        {
            node.LocalPosition = netRest + new Vector3(0f, RiseBy, 0f);
            node.LocalScale = new Vector3(scale, scale, 1f);
            netGroup!.Alpha = 1f;
            return;
        }

        float rise = Math.Clamp(netAge / RiseSeconds, 0f, 1f);
        node.LocalPosition = netRest + new Vector3(0f, RiseBy * EaseCurves.Evaluate(Ease.OutCubic, rise), 0f);
        float grown = netBig ? 0.5f + ((scale - 0.5f) * EaseCurves.Evaluate(Ease.OutBack, rise)) : 1f;
        node.LocalScale = new Vector3(grown, grown, 1f);
        float fading = (netAge - RiseSeconds - hold) / FadeSeconds;
        netGroup!.Alpha = fading > 0f ? MathF.Max(0f, 1f - fading) : MathF.Min(1f, 2f * rise);
    }

    private void PoseAreas()
    {
        float pop = Math.Clamp(areasAge / AreaPopSeconds, 0f, 1f);
        float scale = areaScale * (0.6f + (0.4f * EaseCurves.Evaluate(Ease.OutBack, pop)));
        foreach (var label in areas)
        {
            if (label.Node.ActiveSelf)
                label.Node.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Parts();
        HideNet();
        HideAreas();
    }

    /// <summary>
    /// Follows the round: the areas' labels with the winning frames, gone when the chips are collected; the net
    /// once the round is paid on the table (a round left or restarted over is told nothing).
    /// </summary>
    protected override void Update(float deltaTime)
    {
        if (netAge >= 0f)
        {
            netAge += deltaTime;
            if (netAge >= NetSeconds(netBig))
                HideNet();
            else
                PoseNet();
        }

        if (burstAge >= 0f)
        {
            burstAge += deltaTime;
            PoseBurst();
        }

        if (areasAge < AreaPopSeconds)
        {
            areasAge += deltaTime;
            PoseAreas();
        }

        var round = table.RoundLog.Round;
        if (!ReferenceEquals(round, followed))
        {
            followed = round;
            areasShown = false;
            netTold = false;
            HideAreas();
        }

        if (round is null)
            return;
        if (!areasShown && round.Phase == RoundPhase.Revealing)
        {
            areasShown = true;
            for (int a = 0; a < Judgement.AreaCount; a++)
            {
                if (round.Wins[a] && round.Stakes[a] > 0)
                    ShowAreaPaid((BetArea)a, round.Stakes[a] * round.Ranks[a]);
            }
        }
        else if (areasShown && round.Phase > RoundPhase.Revealing)
        {
            areasShown = false;
            HideAreas();
        }

        if (!netTold && round.IsSettled && round.Phase >= RoundPhase.Collecting)
        {
            netTold = true;
            ShowNet(StakesOf(round), round.Winnings);
        }
    }

    // A ring of coins from the net's place, flying out and fading.
    private void Burst()
    {
        EndBurst();
        if (ResLoader.GetRes<Engine.Nodes.Node>(Screens.MenuUI.CoinPath) is not { } coin)
            return;
        for (int i = 0; i < BurstCoins; i++)
        {
            var node = Engine.Nodes.Node.Instantiate(coin);
            node.SetParent(Node, false);
            node.LocalPosition = netRest;
            if (node.GetComponent<Image>() is { } image)
                burst.Add(image);
        }

        burstAge = 0f;
    }

    private void PoseBurst()
    {
        float t = Math.Clamp(burstAge / BurstSeconds, 0f, 1f);
        if (t >= 1f)
        {
            EndBurst();
            return;
        }

        float reach = BurstReach * EaseCurves.Evaluate(Ease.OutCubic, t);
        for (int i = 0; i < burst.Count; i++)
        {
            float angle = i * MathF.Tau / BurstCoins;
            var image = burst[i];
            image.Node.LocalPosition = netRest + new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0f);
            image.Color = image.Color with { A = 1f - t };
        }
    }

    private void EndBurst()
    {
        foreach (var image in burst)
            Engine.Nodes.Node.Destroy(image.Node);
        burst.Clear();
        burstAge = -1f;
    }

    private static int StakesOf(RoundInPlay round)
    {
        int total = 0;
        for (int a = 0; a < round.Stakes.Count; a++)
            total += round.Stakes[a];
        return total;
    }

    // The middle of the four areas, in this node's frame: the table's centre in any of its layouts.
    private Vector3 AreasMiddle()
    {
        var sum = Vector3.Zero;
        for (int a = 0; a < Judgement.AreaCount; a++)
            sum += table.GetAreaNode((BetArea)a).WorldPosition;
        return Node.WorldToLocal(sum / Judgement.AreaCount);
    }

    private RoundResult Parts()
    {
        if (net is not null)
            return this;
        var root = Node;
        if (root.ChildCount != 1 + Judgement.AreaCount)
            throw new InvalidOperationException("The round's result needs the net's label and one label per area, in that child order.");
        var netNode = root.GetChild(0);
        net = netNode.GetComponent<Text>();
        netGroup = netNode.GetComponent<AlphaGroup>();
        if (net is null || netGroup is null)
            throw new InvalidOperationException("The round's net needs a text and an alpha group.");
        winColor = net.Color;
        netRest = netNode.LocalPosition;
        for (int a = 0; a < areas.Length; a++)
        {
            areas[a] = root.GetChild(1 + a).GetComponent<Text>()
                ?? throw new InvalidOperationException("Each area's result label needs a text.");
        }

        return this;
    }
}
