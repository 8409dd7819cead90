using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Keyboard;

/// <summary>
/// A popup's own keys: Escape presses its close button (so a popup whose close button does more than close,
/// as the settlement's goes home, does the same from the keyboard), and Enter or Space its main button when it
/// has one. They act only while the popup is the one on top; each button shows its key.
/// </summary>
public sealed class PopupKeys : Component
{
    /// <summary>The button Escape presses; set in the template.</summary>
    public Node? closeButton;

    /// <summary>The button Enter and Space press (continue, watch the video), or none; set in the template.</summary>
    public Node? confirmButton;

    /// <summary>When the popup is created: binds Enter and Space, and puts the hints on the buttons.</summary>
    protected override void Awake()
    {
        if (closeButton is not null)
        {
            KeyHint.Attach(closeButton, HintPlace.Above, GameKeys.Close);
            KeyHint.ShowPad(closeButton, PadButtons.Close);
        }

        if (confirmButton is null)
            return;
        var keys = Node.GetComponent<KeyBindings>() ?? Node.AddComponent<KeyBindings>();
        foreach (var key in new[] { Key.Enter, Key.KeypadEnter, Key.Space })
            keys.BindButton(key, confirmButton, () => KeyboardControl.IsTopPopup(Node));
        KeyHint.Attach(confirmButton, HintPlace.Left, Key.Enter);
        KeyHint.ShowPad(confirmButton, PadButtons.Press);
    }

    /// <summary>Escape on this popup: presses its close button; false when it has none or it took no click.</summary>
    public bool PressClose() => KeyPress.Click(closeButton);
}
