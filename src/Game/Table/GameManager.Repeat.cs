using FourSymbols.Engine.Nodes;
using FourSymbols.UI;

namespace FourSymbols.Table;

// The repeat of the last round's bets: the chips the player placed, in order, put down again through the same
// bet a tap makes, so a short balance refuses the same chip a tap would and the repeat stops there.
public partial class GameManager
{
    /// <summary>The button on the table that repeats the last round's bets; set in the template (none in small fixtures).</summary>
    public Node? repeatBtn;

    // The player's chips of the round being bet on, in the order they were placed.
    private readonly List<PlacedChip> placedThisRound = [];

    // The chips of the last round the table closed, in order; null until read from the save's newest round.
    private List<PlacedChip>? lastBets;

    /// <summary>The chips the repeat would place, in order: the last round's, or none.</summary>
    public IReadOnlyList<PlacedChip> LastBets => lastBets ?? [];

    /// <summary>True while the repeat can act: betting is open and the last round had bets.</summary>
    public bool CanRepeat => isBetting && LastBets.Count > 0;

    /// <summary>
    /// Places the last round's chips again, in their order, each as a tap on its chip and area would (its
    /// stake leaves the balance and it flies from the selector), without changing the selected chip. The first
    /// chip the balance cannot cover is refused as a tap is, with its one tip, and the rest are not placed.
    /// Nothing happens while betting is closed.
    /// </summary>
    public void RepeatBets()
    {
        if (!CanRepeat)
            return;
        // A copy: the bets placed now become this round's, which the repeat must not read while adding to it.
        foreach (var chip in LastBets.ToArray())
        {
            if (!PlayerBet(chip.Area, chip.Chip))
                return;
        }
    }

    /// <summary>
    /// The chips that make up each area's stake, for a round known only by its stakes (a round from an earlier
    /// run of the game): in area order, each area's stake in as few chips as the values allow, biggest first.
    /// A stake no set of chips adds up to is left out.
    /// </summary>
    public static List<PlacedChip> ChipsOf(IReadOnlyList<int> stakes, IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(stakes);
        ArgumentNullException.ThrowIfNull(values);
        var chips = new List<PlacedChip>();
        for (var a = 0; a < stakes.Count; a++)
        {
            var stake = stakes[a];
            if (stake <= 0)
                continue;
            // Fewest chips for every amount up to the stake; the biggest chip that keeps the count least is taken first.
            var fewest = new int[stake + 1];
            Array.Fill(fewest, int.MaxValue);
            fewest[0] = 0;
            for (var amount = 1; amount <= stake; amount++)
            {
                foreach (var v in values)
                {
                    if (v <= amount && fewest[amount - v] != int.MaxValue)
                        fewest[amount] = Math.Min(fewest[amount], fewest[amount - v] + 1);
                }
            }

            if (fewest[stake] == int.MaxValue)
                continue;
            var rest = stake;
            var found = new List<int>();
            while (rest > 0)
            {
                var best = -1;
                for (var i = 0; i < values.Count; i++)
                {
                    var v = values[i];
                    if (v <= rest && fewest[rest - v] == fewest[rest] - 1 && (best < 0 || v > values[best]))
                        best = i;
                }

                found.Add(best);
                rest -= values[best];
            }

            chips.AddRange(found.Select(i => new PlacedChip((BetArea)a, i)));
        }

        return chips;
    }

    // Betting opens: the round's own list starts empty; the first round on this table takes the last bets from
    // the save's newest round, so the repeat survives a restart.
    private void OpenRepeat()
    {
        placedThisRound.Clear();
        lastBets ??= StoredLastBets();
        RefreshRepeatButton();
    }

    // Betting closes: every chip placed lands and counts, so this round's chips are the last bets from now on.
    private void CloseRepeat()
    {
        lastBets = [.. placedThisRound];
        RefreshRepeatButton();
    }

    private void RefreshRepeatButton() => repeatBtn?.GetComponent<UIButton>()?.SetInteractable(CanRepeat);

    private List<PlacedChip> StoredLastBets()
    {
        if (Host.Store is not { } store)
            return [];
        try
        {
            var newest = RoundHistory.Of(store).Latest(1);
            return newest.Count == 0 ? [] : ChipsOf(newest[0].Stakes, chipValues);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException)
        {
            // The round log says why the history cannot be used; there is just nothing to repeat.
            return [];
        }
    }
}
