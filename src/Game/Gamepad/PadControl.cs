using System.Numerics;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.History;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.UI;
using FourSymbols.Volume;

namespace FourSymbols.Gamepad;

/// <summary>
/// The gamepad for the whole game scene, on the menu bar beside the keyboard's control. Every press ends in a
/// tap on the very button a player would tap (through <see cref="KeyPress"/>), so it plays the same sounds and
/// meets the same refusals, and nothing is done by pad that a tap could not do. The highlight moves over what a
/// tap could reach on the top screen (the view and the menu bar) or on the popup on top, and is shown only while
/// the pad is the device used last.
/// </summary>
public sealed class PadControl : BaseBehaviour
{
    /// <summary>The highlight's node name.</summary>
    public const string HighlightName = "PadHighlight";

    // The ring stands this far outside the highlighted rectangle, in layout units: wholly outside it, clear of
    // its rim, with a little air between.
    private const float HighlightOutset = FocusRing.Thickness + (2f * FocusRing.Edge) + 2f;

    private readonly List<Node> targets = [];
    private readonly Vector2[] corners = new Vector2[4];
    private MenuUI? menu;
    private Node? focus;
    private Node? focusScope;
    private Node? highlight;
    private Action<GamepadButton>? onButton;
    private Action<InputDevice>? onDevice;
    private bool padJustTaken;

    /// <summary>What the highlight stands on, or null before the pad moved it.</summary>
    public Node? Focus => PadFocus.IsTarget(focus) && focusScope == TopPopup() ? focus : null;

    /// <summary>The highlight's frame; shown while the pad is in use and something is highlighted.</summary>
    public Node? Highlight => highlight;

    /// <summary>When the bar is created: makes the highlight's ring, drawn over the popups, under the tips.</summary>
    protected override void Awake()
    {
        menu = Node.GetComponent<MenuUI>();
        if (UIManager.inst is not { } ui || ui.PopLayer.Parent is not { } canvas)
            return;
        highlight = new Node(HighlightName);
        highlight.SetParent(canvas, false);
        highlight.SiblingIndex = ui.PopLayer.SiblingIndex + 1;
        highlight.AddComponent<FocusRing>();
        highlight.SetActive(false);
    }

    /// <summary>The pad's buttons are heard, and the highlight follows the device used, from now on.</summary>
    protected override void OnEnable()
    {
        onButton ??= OnButton;
        onDevice ??= device =>
        {
            // Which device the hints now show, for the log (the window tests wait for it).
            Log.Info("Hints: " + device);
            padJustTaken = device == InputDevice.Gamepad;
            Place();
        };
        Host.Gamepad.ButtonPressed += onButton;
        Host.LastDeviceChanged += onDevice;
    }

    /// <summary>The pad is no longer heard.</summary>
    protected override void OnDisable()
    {
        if (onButton is not null)
            Host.Gamepad.ButtonPressed -= onButton;
        if (onDevice is not null)
            Host.LastDeviceChanged -= onDevice;
    }

    /// <summary>The highlight's frame goes away with the bar.</summary>
    protected override void OnDestroy() => Node.Destroy(highlight);

    /// <summary>Keeps the frame on what it highlights (a chip lifts when selected, a popup scales in).</summary>
    protected override void Update(float deltaTime) => Place();

    private void OnButton(GamepadButton button)
    {
        // The press that takes the pad up shows the highlight where it starts (the screen's main target) and
        // does not move it yet: the player sees where they are before the d-pad takes them anywhere.
        bool firstPress = padJustTaken;
        padJustTaken = false;
        if (firstPress && button is GamepadButton.DpadUp or GamepadButton.DpadDown or GamepadButton.DpadLeft or GamepadButton.DpadRight)
        {
            SetFocus(DefaultTarget());
            Place();
            return;
        }

        switch (button)
        {
            case GamepadButton.DpadUp:
                Move(Vector2.UnitY);
                break;
            case GamepadButton.DpadDown:
                Move(-Vector2.UnitY);
                break;
            case GamepadButton.DpadLeft:
                Move(-Vector2.UnitX);
                break;
            case GamepadButton.DpadRight:
                Move(Vector2.UnitX);
                break;
            case PadButtons.Press:
                PressFocus();
                break;
            case PadButtons.Close:
                KeyboardControl.CloseTopPopup();
                break;
            case PadButtons.Previous:
                Step(-1);
                break;
            case PadButtons.Next:
                Step(1);
                break;
            case PadButtons.Repeat:
                if (KeyboardControl.NoPopupOpen())
                    KeyPress.Click(KeyboardControl.TopTable()?.repeatBtn);
                break;
            case PadButtons.Start:
                if (KeyboardControl.NoPopupOpen())
                    KeyPress.Click(KeyboardControl.HomeStartButton());
                break;
            case PadButtons.Settings:
                if (KeyboardControl.NoPopupOpen())
                    KeyPress.Click(menu?.settingBtn);
                break;
        }

        Place();
    }

    // A push of the d-pad: with nothing highlighted yet (the keyboard was in use) it puts the highlight on the
    // screen's main target; a slider takes left and right as its volume; otherwise the highlight moves.
    private void Move(Vector2 direction)
    {
        if (Focus is not { } from)
        {
            SetFocus(DefaultTarget());
            return;
        }

        if (direction.Y == 0f && from.GetComponent<VolumeSlider>() is { } slider)
        {
            slider.Nudge(direction.X > 0f ? 1 : -1);
            return;
        }

        CollectTargets();
        if (PadFocus.Next(from, direction, targets) is { } next)
            focus = next;
    }

    // A: presses what is highlighted, as a tap; with nothing highlighted yet, the screen's main target.
    private void PressFocus()
    {
        var target = Focus ?? SetFocus(DefaultTarget());
        KeyPress.Click(target);
    }

    // The shoulders: the statistics go through their rounds, the table through its chips (each a tap on the chip).
    private static void Step(int by)
    {
        if (TopPopup() is { } popup)
        {
            if (popup.GetComponent<StatsPop>() is { } stats)
                stats.ChooseRound(stats.ChosenRound + by);
            return;
        }

        if (KeyboardControl.TopTable() is not { } table)
            return;
        var index = Math.Clamp(table.selectedChip + by, 0, table.chips.ChildCount - 1);
        if (index != table.selectedChip)
            KeyPress.Click(table.chips.GetChild(index));
    }

    private Node? SetFocus(Node? target)
    {
        focus = target;
        focusScope = TopPopup();
        return target;
    }

    // The main target of the top screen: a popup's main button, else its first target; the home view's START;
    // the table's selected chip; else the first target there is.
    private Node? DefaultTarget()
    {
        if (TopPopup() is { } popup)
        {
            var keys = popup.GetComponent<PopupKeys>();
            if (PadFocus.IsTarget(keys?.confirmButton))
                return keys!.confirmButton;
        }
        else if (KeyboardControl.HomeStartButton() is { } start && PadFocus.IsTarget(start))
        {
            return start;
        }
        else if (KeyboardControl.TopTable() is { } table && table.chips.ChildCount > 0 && PadFocus.IsTarget(table.chips.GetChild(table.selectedChip)))
        {
            return table.chips.GetChild(table.selectedChip);
        }

        CollectTargets();
        return targets.Count > 0 ? targets[0] : null;
    }

    // What a tap could reach now: the popup on top alone, or the view shown and the menu bar.
    private void CollectTargets()
    {
        targets.Clear();
        if (TopPopup() is { } popup)
        {
            PadFocus.Collect(popup, targets);
            return;
        }

        if (UIManager.inst is { } ui && ui.ViewLayer.ChildCount > 0)
            PadFocus.Collect(ui.ViewLayer.GetChild(ui.ViewLayer.ChildCount - 1), targets);
        PadFocus.Collect(Node, targets);
    }

    private static Node? TopPopup() =>
        KeyboardControl.NoPopupOpen() || UIManager.inst is not { } ui ? null : ui.PopLayer.GetChild(ui.PopLayer.ChildCount - 1);

    // The frame over the highlighted rectangle, in the frame's parent's space; hidden while the keyboard or
    // the mouse is in use or nothing is highlighted.
    private void Place()
    {
        if (highlight is null)
            return;
        // While the pad is in use something is always highlighted: the main target of a screen or popup that
        // has just come up, or of the one under a popup that has just closed.
        var target = Host.LastDevice == InputDevice.Gamepad ? Focus ?? SetFocus(DefaultTarget()) : null;
        if (target is null)
        {
            if (highlight.ActiveSelf)
                highlight.SetActive(false);
            return;
        }

        var parent = highlight.Parent!;
        var rect = target.Rect;
        corners[0] = rect.Min;
        corners[1] = rect.Max;
        corners[2] = new Vector2(rect.X, rect.Y + rect.Height);
        corners[3] = new Vector2(rect.X + rect.Width, rect.Y);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            var p = parent.WorldToLocal(target.LocalToWorld(corner));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var outset = new Vector2(HighlightOutset);
        highlight.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        highlight.SizeDelta = max - min + (2f * outset);
        highlight.AnchoredPosition = ((min + max) * 0.5f) - (parent.Rect.Center);
        if (!highlight.ActiveSelf)
            highlight.SetActive(true);
    }
}
