using System.Numerics;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Language;
using FourSymbols.UI;

namespace FourSymbols.Keyboard;

/// <summary>
/// The Keys page, opened from the settings: every action the keys do, with the key on it. A press on an
/// action's key (a tap, Enter on the pad's highlight) waits for the new key: Escape cancels; a key another
/// action has is swapped with it, and the line under the list says so; a key kept for the game is refused with
/// a word. "Reset" puts every key back. The keys are kept at once (<see cref="KeyMap"/>).
/// </summary>
public sealed class KeysPage : BaseView
{
    private const float RowHeight = 62f;
    private const float ColumnX = 270f;
    private const float TopRow = 250f;
    private const int RowsPerColumn = 8;

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly List<Text> keyTexts = [];
    private Action<Key>? onKey;
    private GameAction? waiting;
    private bool endCapture;

    /// <summary>A row, unshown: an action's name ("Label") and a button ("KeyBtn") with its key ("KeyBtn/Key"); set in the template.</summary>
    public Node rowPrototype = null!;

    /// <summary>Where the rows go; set in the template.</summary>
    public Node rows = null!;

    /// <summary>The line under the list: what to press, what moved, what was refused; set in the template.</summary>
    public Text status = null!;

    /// <summary>The button that puts every key back; set in the template.</summary>
    public Node resetBtn = null!;

    /// <summary>The close button; set in the template.</summary>
    public Node closeBtn = null!;

    /// <summary>The action waiting for its new key, or null.</summary>
    public GameAction? Waiting => waiting;

    /// <summary>The row of each action, in action order: its key's button.</summary>
    public IReadOnlyList<Node> KeyButtons => [.. keyTexts.Select(t => t.Node.Parent!)];

    /// <summary>When the page is made: one row per action, in two columns.</summary>
    protected override void Awake()
    {
        for (var i = 0; i < Actions.Length; i++)
        {
            var action = Actions[i];
            var row = Node.Instantiate(rowPrototype, rows);
            row.Name = action.ToString();
            row.AnchoredPosition = new Vector2(i < RowsPerColumn ? -ColumnX : ColumnX, TopRow - (RowHeight * (i % RowsPerColumn)));
            row.SetActive(true);
            row.Find("Label")!.GetComponent<Text>()!.Localize(texts => ActionName(texts, action));
            var button = row.Find("KeyBtn")!;
            keyTexts.Add(button.Find("Key")!.GetComponent<Text>()!);
            BindButton(button, () => Wait(action), BtnTransition.SCALE, UIButtonEvent.CLICK);
        }

        BindButton(resetBtn, ResetKeys, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(closeBtn, PlayClose, BtnTransition.SCALE, UIButtonEvent.CLICK);
        status.Localize(texts => texts.Get(TextIds.KeysHint));
        ShowKeys();
    }

    /// <summary>Stops listening for a key.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        StopWaiting();
        KeyMap.Of(Host).Capturing = false;
    }

    /// <summary>The frame after the key came, the other keys are heard again (the key itself has done nothing).</summary>
    protected override void Update(float deltaTime)
    {
        if (!endCapture)
            return;
        endCapture = false;
        KeyMap.Of(Host).Capturing = false;
    }

    /// <summary>The name of <paramref name="action"/> as the page lists it.</summary>
    public static string ActionName(StringTable texts, GameAction action)
    {
        ArgumentNullException.ThrowIfNull(texts);
        return texts.Get(TextIds.KeyActionNames[(int)action]);
    }

    /// <summary>Waits for the key to put <paramref name="action"/> on.</summary>
    public void Wait(GameAction action)
    {
        var map = KeyMap.Of(Host);
        waiting = action;
        map.Capturing = true;
        endCapture = false;
        onKey ??= OnKey;
        Host.Keyboard.KeyPressed -= onKey;
        Host.Keyboard.KeyPressed += onKey;
        status.Localize(texts => texts.Format(TextIds.KeysPress, ActionName(texts, action)));
    }

    private void OnKey(Key key)
    {
        if (waiting is not { } action)
            return;
        var map = KeyMap.Of(Host);
        if (key == Key.Escape)
        {
            status.Localize(texts => texts.Get(TextIds.KeysCancelled));
        }
        else if (KeyMap.IsReserved(key))
        {
            status.Localize(texts => texts.Format(TextIds.KeysRefused, GameKeys.Label(Host, key)));
            // Still waiting: another key may come.
            return;
        }
        else if (map.Rebind(action, key) is { } other)
        {
            status.Localize(texts => texts.Format(TextIds.KeysSwapped, ActionName(texts, action), GameKeys.Label(Host, map[action]), ActionName(texts, other), GameKeys.Label(Host, map[other])));
        }
        else
        {
            status.Localize(texts => texts.Format(TextIds.KeysBound, ActionName(texts, action), GameKeys.Label(Host, map[action])));
        }

        StopWaiting();
        endCapture = true;
        ShowKeys();
    }

    private void StopWaiting()
    {
        waiting = null;
        if (onKey is not null)
            Host.Keyboard.KeyPressed -= onKey;
    }

    private void ResetKeys()
    {
        KeyMap.Of(Host).Reset();
        status.Localize(texts => texts.Get(TextIds.KeysResetDone));
        ShowKeys();
    }

    private void ShowKeys()
    {
        var map = KeyMap.Of(Host);
        for (var i = 0; i < keyTexts.Count; i++)
            keyTexts[i].Value = GameKeys.Label(Host, map[Actions[i]]);
    }
}
