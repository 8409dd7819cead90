using System.Globalization;
using System.Text;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Keyboard;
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

    private static readonly string[] AreaNames = ["Dragon", "Finch", "Tortoise", "Tiger"];

    /// <summary>The close button.</summary>
    public Node closeBtn = null!;

    /// <summary>The lifetime figures.</summary>
    public Text figuresText = null!;

    /// <summary>The check of the chosen round's fingerprint.</summary>
    public Text checkText = null!;

    /// <summary>The chart of the balance over the last rounds; none in older templates.</summary>
    public BalanceChart? chart;

    private IReadOnlyList<RoundRecord> rounds = [];

    /// <summary>Which of <see cref="Rounds"/> the check shows; the newest when the popup opens.</summary>
    public int ChosenRound { get; private set; }

    /// <summary>The rounds whose check the popup can show, oldest first: those on the table's board.</summary>
    public IReadOnlyList<RoundRecord> Rounds => rounds;

    /// <summary>When the popup is created: the close button, and Left and Right to go through the rounds.</summary>
    protected override void Awake()
    {
        BindButton(closeBtn, PlayClose, BtnTransition.SCALE, UIButtonEvent.CLICK);
        var keys = Node.GetComponent<KeyBindings>() ?? Node.AddComponent<KeyBindings>();
        keys.Bind(Key.Left, () => ChooseRound(ChosenRound - 1), () => KeyboardControl.IsTopPopup(Node));
        keys.Bind(Key.Right, () => ChooseRound(ChosenRound + 1), () => KeyboardControl.IsTopPopup(Node));
    }

    /// <summary>Before the popup's first frame: the figures are read from the save.</summary>
    protected override void Start() => Refresh();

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
            figuresText.Value = "No figures: " + e.Message;
            checkText.Value = "";
            rounds = [];
            return;
        }

        figuresText.Value = Figures(history.Statistics());
        chart?.Show(history.BalanceTrail(BalanceChart.Rounds));
        rounds = history.Latest(HistoryBoard.Columns);
        ChooseRound(rounds.Count - 1);
    }

    /// <summary>Shows the check of the round at <paramref name="index"/> in <see cref="Rounds"/>, held to the rounds there are.</summary>
    public void ChooseRound(int index)
    {
        if (rounds.Count == 0)
        {
            checkText.Value = "No round has been played yet.";
            return;
        }

        ChosenRound = Math.Clamp(index, 0, rounds.Count - 1);
        var heading = ChosenRound == rounds.Count - 1
            ? "Last round"
            : string.Create(CultureInfo.InvariantCulture, $"Round {ChosenRound + 1} of the last {rounds.Count}");
        checkText.Value = Check(rounds[ChosenRound], heading) + (rounds.Count > 1 ? "\nLeft/Right: an earlier or a later round" : "");
    }

    /// <summary>The figures as the popup shows them.</summary>
    public static string Figures(LifetimeStatistics stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder();
        text.Append(c, $"Rounds played: {stats.RoundsPlayed:N0} (of {stats.RoundsDealt:N0} dealt)\n");
        text.Append(c, $"Gold staked: {stats.GoldStaked:N0}\n");
        text.Append(c, $"Gold won: {stats.GoldWon:N0}\n");
        text.Append(c, $"Net result: {(stats.Net > 0 ? "+" : "")}{stats.Net:N0}\n");
        text.Append(c, $"Biggest win: {stats.BiggestWin:N0}\n");
        text.Append(c, $"Gifts received: {stats.GiftsReceived:N0} ({stats.GoldGifted:N0} gold)\n");
        text.Append("Wins per area: ");
        for (var a = 0; a < AreaNames.Length; a++)
            text.Append(c, $"{(a > 0 ? " · " : "")}{AreaNames[a]} {stats.WinsPerArea[a]:N0}");
        text.Append('\n');
        var measured = stats.ReturnPerGoldStaked is { } r ? r.ToString("F3", c) : "–";
        text.Append(c, $"Return per gold staked: {measured} (exactly {LifetimeStatistics.ExpectedReturn.ToString("F3", c)} on average)");
        return text.ToString();
    }

    /// <summary>The check of the last round as the popup shows it.</summary>
    public static string Check(RoundRecord round) => Check(round, "Last round");

    /// <summary>The check of one round as the popup shows it, under <paramref name="heading"/>.</summary>
    public static string Check(RoundRecord round, string heading)
    {
        ArgumentNullException.ThrowIfNull(round);
        var recomputed = DeckFingerprint.Of(round.DeckOrder, round.Salt);
        var verdict = round.IsVerified() ? "matches: these were the cards shuffled before any bet" : "DOES NOT MATCH";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{heading}{HistoryBoard.EndingNote(round.Ending)}: shown {round.Fingerprint}, its deck and salt give {recomputed}, {verdict}.\nCards dealt: {round.Cards}\nCheck it yourself: printf '%s' '{DeckFingerprint.Message(round.DeckOrder, round.Salt)}' | sha256sum");
    }
}
