using System.Numerics;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Language;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.History;

/// <summary>
/// The table's board of the last 12 rounds from the save: one column per round, oldest on the left, and one row
/// per area. A won area shows its own mark (the Dragon's circle, the Finch's triangle, the Tortoise's hexagon,
/// the Tiger's diamond, each in its own colour), so the board reads by shape alone; a lost one shows a faint
/// dot, and a column with no round yet stays empty. The row's mark at its head says which area the row is.
/// Under the board, the check of the newest round's fingerprint.
/// </summary>
public sealed class HistoryBoard : BaseBehaviour
{
    /// <summary>Rounds the board shows.</summary>
    public const int Columns = 12;

    /// <summary>Layout units from one column (or row) to the next.</summary>
    public const float Pitch = 29f;

    private readonly Image[,] cells = new Image[Columns, Judgement.AreaCount];
    private Image[] marks = [];
    private RoundHistory? history;
    private Action<RoundRecord>? onAdded;

    /// <summary>The Dragon row's mark at the head of its row; its picture marks the Dragon's wins.</summary>
    public Image dragonMark = null!;

    /// <summary>The Finch row's mark.</summary>
    public Image finchMark = null!;

    /// <summary>The Tortoise row's mark.</summary>
    public Image tortoiseMark = null!;

    /// <summary>The Tiger row's mark.</summary>
    public Image tigerMark = null!;

    /// <summary>A hidden cell showing a lost area; every cell of the grid is a copy of it.</summary>
    public Image emptyCell = null!;

    /// <summary>Parent of the grid's cells; column 0 row 0 sits at its origin.</summary>
    public Node grid = null!;

    /// <summary>The check of the newest round.</summary>
    public Text checkText = null!;

    /// <summary>The rounds shown, oldest first.</summary>
    public IReadOnlyList<RoundRecord> Shown { get; private set; } = [];

    /// <summary>The picture in a cell, or null while the cell is empty (no round there yet).</summary>
    public Sprite? CellSprite(int column, BetArea area)
    {
        var cell = cells[column, (int)area];
        return cell.Node.ActiveSelf ? cell.Sprite : null;
    }

    /// <summary>The picture of a lost area.</summary>
    public Sprite? LostSprite => emptyCell.Sprite;

    /// <summary>The picture of a won <paramref name="area"/>.</summary>
    public Sprite? WonSprite(BetArea area) => marks[(int)area].Sprite;

    /// <summary>When the board is created: its 12 × 4 cells, copies of the hidden empty cell.</summary>
    protected override void Awake()
    {
        marks = [dragonMark, finchMark, tortoiseMark, tigerMark];
        for (var c = 0; c < Columns; c++)
        {
            for (var a = 0; a < Judgement.AreaCount; a++)
            {
                var node = Node.Instantiate(emptyCell.Node, grid);
                node.Name = "Cell";
                node.AnchoredPosition = new Vector2(c * Pitch, -a * Pitch);
                node.SetActive(false);
                cells[c, a] = node.GetComponent<Image>()!;
            }
        }
    }

    /// <summary>While the board is shown it follows the save's history, round by round.</summary>
    protected override void OnEnable()
    {
        if (Host.Store is not { } store)
            return;
        try
        {
            history = RoundHistory.Of(store);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidDataException)
        {
            // The round log has said why the history cannot be used; the board stays empty.
            history = null;
            return;
        }

        onAdded ??= _ => Refresh();
        history.Added += onAdded;
        Refresh();
    }

    /// <summary>Stops following the history.</summary>
    protected override void OnDisable()
    {
        if (history is not null && onAdded is not null)
            history.Added -= onAdded;
        history = null;
    }

    /// <summary>Reads the newest 12 rounds again and shows them.</summary>
    public void Refresh()
    {
        if (history is null)
            return;
        Shown = history.Latest(Columns);
        for (var c = 0; c < Columns; c++)
        {
            var round = c < Shown.Count ? Shown[c] : null;
            for (var a = 0; a < Judgement.AreaCount; a++)
            {
                var cell = cells[c, a];
                cell.Node.SetActive(round is not null);
                if (round is not null)
                    cell.Sprite = round.Won((BetArea)a) ? marks[a].Sprite : emptyCell.Sprite;
            }
        }

        if (Shown.Count == 0)
        {
            checkText.Localize(TextIds.BoardEmpty);
            return;
        }

        // The line under the board for the newest round; a round the player did not watch end says so on a
        // second line, the board being too narrow for both on one.
        var newest = Shown[^1];
        checkText.Localize(texts =>
        {
            var note = EndingNote(texts, newest.Ending).Trim();
            return texts.Format(newest.IsVerified() ? TextIds.BoardMatches : TextIds.BoardMismatch, newest.Fingerprint, note.Length > 0 ? "\n" + note : "");
        });
    }

    /// <summary>How a round's end is noted beside it: nothing for one watched to its payout.</summary>
    public static string EndingNote(StringTable texts, RoundEnding ending)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return ending switch
        {
            RoundEnding.TableLeft => texts.Get(TextIds.EndingTableLeft),
            RoundEnding.AfterRestart => texts.Get(TextIds.EndingAfterRestart),
            _ => "",
        };
    }
}
