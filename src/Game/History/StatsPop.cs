using System.Globalization;
using System.Text;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.UI;

namespace FourSymbols.History;

/// <summary>
/// The statistics popup: the player's lifetime figures from the round history, the measured return per gold
/// staked beside the exact one, and the check of the last round's deck against the fingerprint shown while
/// its bets were open.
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

    /// <summary>The check of the last round's fingerprint.</summary>
    public Text checkText = null!;

    /// <summary>When the popup is created: the close button.</summary>
    protected override void Awake() => BindButton(closeBtn, PlayClose, BtnTransition.SCALE, UIButtonEvent.CLICK);

    /// <summary>Before the popup's first frame: the figures are read from the save.</summary>
    protected override void Start() => Refresh();

    /// <summary>Reads the history again and shows it.</summary>
    public void Refresh()
    {
        if (Host.Store is not { } store)
            return;
        var history = RoundHistory.Of(store);
        figuresText.Value = Figures(history.Statistics());
        var last = history.Latest(1);
        checkText.Value = last.Count == 0 ? "No round has been played yet." : Check(last[0]);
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
        text.Append("Wins per area: ");
        for (var a = 0; a < AreaNames.Length; a++)
            text.Append(c, $"{(a > 0 ? " · " : "")}{AreaNames[a]} {stats.WinsPerArea[a]:N0}");
        text.Append('\n');
        var measured = stats.ReturnPerGoldStaked is { } r ? r.ToString("F3", c) : "–";
        text.Append(c, $"Return per gold staked: {measured} (exactly {LifetimeStatistics.ExpectedReturn.ToString("F3", c)} on average)");
        return text.ToString();
    }

    /// <summary>The check of one round as the popup shows it.</summary>
    public static string Check(RoundRecord round)
    {
        ArgumentNullException.ThrowIfNull(round);
        var recomputed = DeckFingerprint.Of(round.DeckOrder, round.Salt);
        var verdict = round.IsVerified() ? "matches: these were the cards shuffled before any bet" : "DOES NOT MATCH";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"Last round: shown {round.Fingerprint}, its deck and salt give {recomputed}, {verdict}.\nCards dealt: {round.Cards}\nCheck it yourself: printf '%s' '{DeckFingerprint.Message(round.DeckOrder, round.Salt)}' | sha256sum");
    }
}
