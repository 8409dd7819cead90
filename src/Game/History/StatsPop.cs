using System.Globalization;
using System.Text;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Keyboard;
using FourSymbols.Language;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.History;

/// <summary>
/// The statistics popup: the player's lifetime figures from the round history, the measured return per gold
/// staked beside the exact one, a chart of the balance over the last rounds, and the check of the last round's
/// deck against the fingerprint shown while its bets were open, for any of the rounds on the table's board (Left
/// and Right go through them).
/// </summary>
public sealed class StatsPop : BaseView
{
    /// <summary>The name the popup is opened by.</summary>
    public const string PopName = "StatsPop";

    /// <summary>The close button.</summary>
    public Node closeBtn = null!;

    /// <summary>The lifetime figures.</summary>
    public Text figuresText = null!;

    /// <summary>The check of the chosen round's fingerprint.</summary>
    public Text checkText = null!;

    /// <summary>The chart of the balance over the last rounds; none in older templates.</summary>
    public BalanceChart? chart;

    /// <summary>The line that opens (and closes) how to check a round by hand; none in older templates.</summary>
    public Text? howButton;

    /// <summary>How to check the chosen round by hand, shown in the figures' and the chart's place while open.</summary>
    public Text? howText;

    /// <summary>True while the popup shows how to check the chosen round by hand instead of the figures.</summary>
    public bool ShowingHowToCheck { get; private set; }

    private IReadOnlyList<RoundRecord> rounds = [];

    /// <summary>Which of <see cref="Rounds"/> the check shows; the newest when the popup opens.</summary>
    public int ChosenRound { get; private set; }

    /// <summary>The rounds whose check the popup can show, oldest first: those on the table's board.</summary>
    public IReadOnlyList<RoundRecord> Rounds => rounds;

    /// <summary>When the popup is created: the close button, and Left and Right to go through the rounds.</summary>
    protected override void Awake()
    {
        BindButton(closeBtn, PlayClose, BtnTransition.SCALE, UIButtonEvent.CLICK);
        if (howButton is not null)
            BindButton(howButton.Node, ToggleHowToCheck, BtnTransition.NONE, UIButtonEvent.CLICK);
        var keys = Node.GetComponent<KeyBindings>() ?? Node.AddComponent<KeyBindings>();
        keys.Bind(Key.Left, () => ChooseRound(ChosenRound - 1), () => KeyboardControl.IsTopPopup(Node));
        keys.Bind(Key.Right, () => ChooseRound(ChosenRound + 1), () => KeyboardControl.IsTopPopup(Node));
        keys.Bind(GameKeys.HowToCheck, ToggleHowToCheck, () => KeyboardControl.IsTopPopup(Node));
    }

    private RoundHistory? followed;
    private Action<RoundRecord>? onAdded;

    /// <summary>Before the popup's first frame: the figures are read from the save.</summary>
    protected override void Start() => Refresh();

    /// <summary>While the popup is open it follows the history: a round paid meanwhile shows at once.</summary>
    protected override void OnEnable() => Follow();

    /// <summary>Stops following the history.</summary>
    protected override void OnDisable()
    {
        if (followed is not null && onAdded is not null)
            followed.Added -= onAdded;
        followed = null;
    }

    private void Follow()
    {
        if (followed is not null || Host.Store is not { } store)
            return;
        try
        {
            followed = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException)
        {
            return;
        }

        // The player reading the newest round moves on to the one just added; one reading an earlier round stays on it.
        onAdded ??= _ =>
        {
            bool onNewest = ChosenRound >= rounds.Count - 1;
            long? chosen = rounds.Count > 0 && !onNewest ? rounds[ChosenRound].Id : null;
            Refresh();
            if (chosen is long id && rounds.ToList().FindIndex(r => r.Id == id) is var at and >= 0)
                ChooseRound(at);
        };
        followed.Added += onAdded;
    }

    /// <summary>Reads the history again and shows it.</summary>
    public void Refresh()
    {
        if (Host.Store is not { } store)
            return;
        RoundHistory history;
        try
        {
            history = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException)
        {
            // The table plays on without a history it cannot read; the popup says why it has no figures.
            figuresText.Localize(TextIds.StatsNoFigures, e.Message);
            checkText.Value = "";
            rounds = [];
            return;
        }

        var stats = history.Statistics();
        figuresText.Localize(texts => Figures(texts, stats));
        var (start, shown) = BalanceChart.Read(history);
        chart?.Show(start, shown);
        rounds = history.Latest(HistoryBoard.Columns);
        ChooseRound(rounds.Count - 1);
    }

    /// <summary>Shows the check of the round at <paramref name="index"/> in <see cref="Rounds"/>, held to the rounds there are.</summary>
    public void ChooseRound(int index)
    {
        if (rounds.Count == 0)
        {
            checkText.Localize(TextIds.StatsNoRound);
            ShowHowToCheck(false);
            return;
        }

        ChosenRound = Math.Clamp(index, 0, rounds.Count - 1);
        var round = rounds[ChosenRound];
        int chosen = ChosenRound, count = rounds.Count;
        checkText.Localize(texts =>
        {
            var heading = chosen == count - 1 ? texts.Get(TextIds.StatsLastRound) : texts.Format(TextIds.StatsRoundOf, chosen + 1, count);
            return Check(texts, round, heading) + (count > 1 ? "\n" + texts.Get(TextIds.StatsBrowse) : "");
        });
        howText?.Localize(texts => HowToCheck(texts, round));
        ShowHowToCheck(ShowingHowToCheck);
    }

    /// <summary>Opens how to check the chosen round by hand in the figures' place, or closes it again.</summary>
    public void ToggleHowToCheck() => ShowHowToCheck(!ShowingHowToCheck && rounds.Count > 0);

    private void ShowHowToCheck(bool show)
    {
        ShowingHowToCheck = show && rounds.Count > 0;
        howText?.Node.SetActive(ShowingHowToCheck);
        figuresText.Node.SetActive(!ShowingHowToCheck);
        chart?.Node.SetActive(!ShowingHowToCheck);
        if (howButton is not null)
        {
            howButton.Node.SetActive(rounds.Count > 0);
            howButton.Localize(ShowingHowToCheck ? TextIds.StatsHowClose : TextIds.StatsHowOpen);
        }
    }

    /// <summary>
    /// How to check <paramref name="round"/> by hand: what the fingerprint is made of, the command, and the salt
    /// and the deck it hashes, the deck a suit's length to a line so that no card is cut over two lines.
    /// </summary>
    public static string HowToCheck(StringTable texts, RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(round);
        var lines = new StringBuilder(round.Salt).Append('|');
        var cards = round.DeckOrder.Split(',');
        for (var i = 0; i < cards.Length; i++)
        {
            lines.Append(i % DeckLineLength == 0 ? "\n" : "").Append(cards[i]);
            if (i < cards.Length - 1)
                lines.Append(',');
        }

        return texts.Format(TextIds.StatsHowBody, DeckFingerprint.Length, lines.ToString());
    }

    // Cards of the deck on each line of the check by hand.
    private const int DeckLineLength = 13;

    /// <summary>The figures as the popup shows them, in the language of <paramref name="texts"/>.</summary>
    public static string Figures(StringTable texts, LifetimeStatistics stats)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(stats);
        var c = CultureInfo.InvariantCulture;
        var areas = new StringBuilder();
        for (var a = 0; a < TextIds.AreaNames.Count; a++)
        {
            if (a > 0)
                areas.Append(texts.Get(TextIds.StatsAreaSeparator));
            areas.Append(texts.Format(TextIds.StatsAreaCount, texts.Get(TextIds.AreaNames[a]), stats.WinsPerArea[a]));
        }

        var measured = stats.ReturnPerGoldStaked is { } r ? r.ToString("F3", c) : texts.Get(TextIds.StatsNoReturn);
        string[] lines =
        [
            texts.Format(TextIds.StatsRounds, stats.RoundsPlayed, stats.RoundsDealt),
            texts.Format(TextIds.StatsStaked, stats.GoldStaked),
            texts.Format(TextIds.StatsWon, stats.GoldWon),
            texts.Format(TextIds.StatsNet, stats.Net),
            texts.Format(TextIds.StatsBiggest, stats.BiggestWin),
            texts.Format(TextIds.StatsGifts, stats.GiftsReceived, stats.GoldGifted),
            // Gold that moved without a round or a gift is shown only when there was some, as it rarely is.
            .. stats.Refunds > 0 ? [texts.Format(TextIds.StatsRefunds, stats.Refunds, stats.GoldRefunded)] : Array.Empty<string>(),
            .. stats.Corrections > 0 ? [texts.Format(TextIds.StatsCorrections, stats.Corrections, stats.GoldCorrected)] : Array.Empty<string>(),
            texts.Format(TextIds.StatsAreaWins, areas.ToString()),
            texts.Format(TextIds.StatsReturn, measured, LifetimeStatistics.ExpectedReturn.ToString("F3", c)),
        ];
        return string.Join("\n", lines);
    }

    /// <summary>The check of the last round as the popup shows it.</summary>
    public static string Check(StringTable texts, RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return Check(texts, round, texts.Get(TextIds.StatsLastRound));
    }

    /// <summary>The check of one round as the popup shows it, under <paramref name="heading"/>.</summary>
    public static string Check(StringTable texts, RoundRecord round, string heading)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(round);
        var recomputed = DeckFingerprint.Of(round.DeckOrder, round.Salt);
        var faults = RoundProof.Faults(round);
        var verdict = faults.Count == 0 ? texts.Get(TextIds.StatsVerified) : texts.Format(TextIds.StatsNotVerifiedBecause, RoundProof.Describe(faults));
        return texts.Format(TextIds.StatsCheck, heading + HistoryBoard.EndingNote(texts, round.Ending), round.Fingerprint, recomputed, verdict, CardNames.Of(round.Cards));
    }
}
