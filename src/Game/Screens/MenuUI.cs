using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Randomness;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;
using FourSymbols.Engine.Tweening;
using FourSymbols.Fx;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// The bar across the top of the game scene: the gold balance counting to every new value with the
/// difference floating under it, the coins of a gift flying into the gold icon, short text tips, and the
/// settings, rules and home buttons, of which it shows those that belong to the view on top.
/// </summary>
public sealed class MenuUI : BaseView
{
    /// <summary>The path of the coin template.</summary>
    public const string CoinPath = "Prefabs/Entity/Gold";

    /// <summary>The id of the counting tween; at most one runs.</summary>
    public const string GoldTweenId = "GoldTween";

    private const float CountSeconds = 1f;
    // The difference floats down from the balance: the bar hugs the window's top edge, and a text rising above
    // it would leave the window.
    private const float FloatDrop = 60f;
    private const float RiseSeconds = 0.5f;
    private const float CoinRingRadius = 130f;
    private const float CoinJitter = 60f;

    private const int FewestCoins = 17;
    private const int MostCoins = 36;
    private const float CoinStagger = 0.01f;
    private const float ScatterSeconds = 0.3f;
    private const float GatherSeconds = 0.5f;
    private const float DegreesToRadians = 0.017453292f;

    // Coin flights whose coins have not all landed yet, with what their landing does.
    private readonly List<CoinBatch> inFlight = [];

    private static readonly Color Gain = new(0f, 1f, 0f, 1f);
    private static readonly Color Loss = new(1f, 0f, 0f, 1f);

    private Tweener? cloneRise;
    private int displayedGold;

    /// <summary>Parent of the bar's switchable items; every "TopView" hides all its children first.</summary>
    public Node uiLayer = null!;

    /// <summary>The settings button, shown over the home view.</summary>
    public Node settingBtn = null!;

    /// <summary>The home button, shown over the table.</summary>
    public Node goHomeBtn = null!;

    /// <summary>The rules button, shown over both views.</summary>
    public Node detailsBtn = null!;

    /// <summary>The statistics button, shown over both views like the rules button; none in older templates.</summary>
    public Node? statsBtn;

    /// <summary>A button nothing binds.</summary>
    public Node? testBtn;

    /// <summary>The gold display: icon and balance.</summary>
    public Node currency = null!;

    /// <summary>The balance.</summary>
    public Text currencyText = null!;

    /// <summary>The difference floating down under the balance; shares its parent and is hidden when idle.</summary>
    public Text cloneText = null!;

    /// <summary>The gold icon; the coins fly to its origin as its children.</summary>
    public Node goldIcon = null!;

    /// <summary>The value the counter shows at this moment.</summary>
    public int DisplayedGold => displayedGold;

    /// <summary>When the bar is created: follows the top view for good and binds its buttons.</summary>
    protected override void Awake()
    {
        EventCenter.AddListener(EventNames.TopView, OnTopView, this, false);
        BindButton(settingBtn, OnSettingBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(detailsBtn, OnDetailsBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(goHomeBtn, OnGoHomeBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
    }

    /// <summary>While enabled the bar hears its events; each enabling shows the stored balance.</summary>
    protected override void OnEnable()
    {
        RegisterEvents();
        RefreshGold();
    }

    /// <summary>Stops hearing the events of <see cref="OnEnable"/>.</summary>
    protected override void OnDisable() => UnregisterEvents();

    /// <summary>
    /// The bar goes (the game closing): coins still in flight never land, so what their landing does (a gift's
    /// gold) is done now.
    /// </summary>
    protected override void OnDestroy()
    {
        var landing = inFlight.ToArray();
        inFlight.Clear();
        foreach (var batch in landing)
            batch.callback?.Invoke();
    }

    /// <summary>Shows the stored balance: it is written back unchanged, which announces it.</summary>
    public static void RefreshGold() => GameData.Instance.ChangeGold(0, true);

    /// <summary>
    /// Shows the items of the view now on top: settings and gold over the home view, gold and home over the
    /// table, the rules and statistics buttons over both. Every item is hidden first, so a popup on top leaves
    /// the bar's items hidden until one of the two views is on top again.
    /// </summary>
    public void OnTopView(object[] args)
    {
        var name = GameEvents.ReadTopView(args)?.Name;
        for (var i = uiLayer.ChildCount - 1; i >= 0; i--)
        {
            uiLayer.GetChild(i).SetActive(false);
        }

        switch (name)
        {
            case "HomeView":
                settingBtn.SetActive(true);
                currency.SetActive(true);
                break;
            case "GameView":
                currency.SetActive(true);
                goHomeBtn.SetActive(true);
                break;
            default:
                return;
        }

        detailsBtn.SetActive(true);
        statsBtn?.SetActive(true);
    }

    /// <summary>The settings button: opens the settings popup unless it is open.</summary>
    public static void OnSettingBtn() => UIManager.inst!.OpenUniDialogAsync("SettingPop", VIEWTYPE.Pop, EventCenter.NoArgs).Forget();

    /// <summary>The rules button: opens the rules popup unless it is open.</summary>
    public static void OnDetailsBtn() => UIManager.inst!.OpenUniDialogAsync("DetailsPop", VIEWTYPE.Pop, EventCenter.NoArgs).Forget();

    /// <summary>The home button: the same as "BackHome".</summary>
    public void OnGoHomeBtn() => BackHome(EventCenter.NoArgs);

    /// <summary>Ends the game state and enters the home view, which takes the table away.</summary>
    [PreloadEvent(EventNames.BackHome)]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An event handler is registered under the bar that declares it.")]
    public void BackHome(object[] args)
    {
        GameData.Instance.SetState(GameState.End);
        UIManager.inst!.EnterView("HomeView", EventCenter.NoArgs);
    }

    /// <summary>Shows [0] as a text tip.</summary>
    [PreloadEvent(EventNames.LabelTip)]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An event handler is registered under the bar that declares it.")]
    public void LabelTip(object[] args)
    {
        UIManager.inst!.ShowTextTip(GameEvents.ReadLabelTip(args));
    }

    /// <summary>
    /// Counts the display from the old balance [0] to the new one [1] in a second, and floats the difference down
    /// under it, green for a gain and red for a loss. A change arriving while one still counts starts afresh
    /// from its own old balance.
    /// </summary>
    [PreloadEvent(EventNames.UpdateGold)]
    public void UpdateGold(object[] args)
    {
        var (old, target) = GameEvents.ReadUpdateGold(args);
        // Wide, so the distance between any two balances fits.
        var diff = Math.Abs((long)target - old);
        Log.Info("缓动数字 ，diff:{0},currGold:{1},targetGold:{2}", diff, old, target);

        Tweens.KillById(GoldTweenId);
        displayedGold = old;
        Tweens.To(() => displayedGold, ShowCount, target, CountSeconds)
            .SetEase(Ease.OutCubic)
            .SetId(GoldTweenId)
            .OnComplete(() => currencyText.Value = CountingDigits.Settle(displayedGold));
        if (diff == 0)
        {
            return;
        }

        var clone = cloneText.Node;
        clone.SetActive(true);
        cloneRise?.Kill();
        clone.LocalPosition = currencyText.Node.LocalPosition;
        cloneText.Value = diff.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cloneText.Color = old < target ? Gain : Loss;

        var targetY = currencyText.Node.LocalPosition.Y - FloatDrop;
        Log.Info("targetY:{0}", targetY);
        cloneRise = clone.TweenLocalMoveY(targetY, RiseSeconds).SetEase(Ease.OutSine).OnComplete(() =>
        {
            Tweens.KillByTarget(clone);
            clone.LocalPosition = currencyText.Node.LocalPosition;
            clone.SetActive(false);
            cloneRise = null;
        });
    }

    /// <summary>
    /// Flies 17 to 36 coins from the node [0] into the gold icon, over a ring around the node, then calls the
    /// callback [1] when there is one.
    /// </summary>
    [PreloadEvent(EventNames.PlayCoinAnim)]
    public void PlayCoinAnim(object[] args)
    {
        var (source, callback) = GameEvents.ReadPlayCoinAnim(args);
        var count = PlatformRandom.NextInt(FewestCoins, MostCoins + 1);
        var start = goldIcon.WorldToLocal(source.Parent!.LocalToWorld(source.LocalPosition));
        var end = goldIcon.WorldToLocal(goldIcon.Parent!.LocalToWorld(goldIcon.LocalPosition));
        FlyCoins(count, start, end, CoinRingRadius, callback);
    }

    /// <summary>
    /// One batch of <paramref name="count"/> coins: each is placed at <paramref name="start"/>, flies to its
    /// point on a jittered ring of <paramref name="radius"/> and then to <paramref name="end"/>, the nearest
    /// leaving first, 0.01 s apart. Each arrival sounds "gold"; the last calls <paramref name="callback"/>. With
    /// motion reduced no coin flies: one "gold" sounds and the callback runs at once.
    /// </summary>
    public void FlyCoins(int count, Vector3 start, Vector3 end, float radius, Action? callback)
    {
        // With motion reduced the coins are in at once: one "gold", and the arrival.
        if (MotionSettings.Of(Host).Reduced)
        {
            PlaySfx("gold", false).Forget();
            callback?.Invoke();
            return;
        }

        var template = ResLoader.GetRes<Node>(CoinPath) ?? throw new InvalidOperationException("Template not loaded: " + CoinPath);
        var points = GetCirclePoints(radius, start, count, CoinJitter);
        var flights = new List<CoinFlight>(points.Count);
        foreach (var point in points)
        {
            var coin = Node.Instantiate(template);
            coin.SetParent(goldIcon, true);
            coin.LocalPosition = start;
            coin.LocalScale = Vector3.One;
            flights.Add(new CoinFlight { coin = coin, startPos = start, scatterPos = point, endPos = end, distance = Vector3.Distance(point, end) });
        }

        // Nearest first; coins at equal distance keep their order.
        var ordered = flights.OrderBy(f => f.distance).ToList();
        var batch = new CoinBatch(ordered, start, end, callback, this);
        inFlight.Add(batch);
        var master = Tweens.Sequence();
        for (var i = 0; i < ordered.Count; i++)
        {
            var flight = ordered[i];
            var coin = flight.coin;
            Tweens.KillByTarget(coin);
            coin.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            coin.LocalPosition = flight.startPos;
            var own = Tweens.Sequence()
                .AppendInterval(i * CoinStagger)
                .Append(coin.TweenLocalMove(flight.scatterPos, ScatterSeconds))
                .Append(coin.TweenLocalMove(flight.endPos, GatherSeconds).SetEase(Ease.OutCubic))
                .OnComplete(() => Arrive(batch, coin));
            if (i == 0)
            {
                master.Append(own);
            }
            else
            {
                master.Join(own);
            }
        }
    }

    /// <summary>
    /// <paramref name="count"/> points on a ring of <paramref name="radius"/> around <paramref name="centre"/>,
    /// starting straight above it and stepping clockwise by 360 / count degrees rounded to a whole degree (a
    /// half to the even neighbour), each pushed right and up by up to <paramref name="jitter"/>. The list runs
    /// from the last angle back to the first; a count below 1 gives none.
    /// </summary>
    public static List<Vector3> GetCirclePoints(float radius, Vector3 centre, int count, float jitter)
    {
        var points = new List<Vector3>(Math.Max(count, 0));
        if (count < 1)
        {
            return points;
        }

        var step = (int)Math.Round(360.0 / count, MidpointRounding.ToEven);
        for (var i = 0; i < count; i++)
        {
            var rx = NumberUtils.RandomFloat(0f, jitter);
            var ry = NumberUtils.RandomFloat(0f, jitter);
            var angle = i * step * DegreesToRadians;
            points.Insert(0, new Vector3(centre.X + (MathF.Sin(angle) * radius) + rx, centre.Y + (MathF.Cos(angle) * radius) + ry, 0f));
        }

        return points;
    }

    private static void Arrive(CoinBatch batch, Node coin)
    {
        coin.Tweens().KillByTarget(coin);
        var index = int.Parse(coin.Name, System.Globalization.CultureInfo.InvariantCulture);
        PlaySfx("gold", false).Forget();
        if (index == batch.flights.Count - 1)
        {
            Log.Info("金币动画，执行回调");
            batch.bar.inFlight.Remove(batch);
            batch.callback?.Invoke();
        }

        Node.Destroy(coin);
    }

    private void ShowCount(int value)
    {
        displayedGold = value;
        CountingDigits.Show(currencyText, value);
    }
}
