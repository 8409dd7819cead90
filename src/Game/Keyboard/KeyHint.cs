using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Keyboard;

/// <summary>
/// The small label on a button that says which key presses it, or which gamepad button while the pad is the
/// device used last (a hint with no pad button is hidden then: the pad's highlight and A reach that button).
/// </summary>
public static class KeyHint
{
    /// <summary>The name of the hint's node under its button.</summary>
    public const string NodeName = "KeyHint";

    private static readonly Color Ink = new(1f, 0.957f, 0.812f, 1f);

    /// <summary>
    /// Puts a hint showing <paramref name="keys"/> (as "1", "Q", "F1", "Esc") in the top-left corner of
    /// <paramref name="button"/>, as its last child, catching no pointer. A button that has one gets its text replaced.
    /// </summary>
    public static Text Attach(Node button, params Key[] keys) => Attach(button, new Vector2(-6f, 8f), keys);

    /// <summary>As <see cref="Attach(Node, Key[])"/>, with the hint's corner at <paramref name="offset"/> from the button's top-left corner.</summary>
    public static Text Attach(Node button, Vector2 offset, params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(keys);
        string Label(GameHost host) => string.Join("/", keys.Select(k => GameKeys.Label(host, k)));
        var existing = FindHint(button);
        if (existing is not null)
        {
            var hint = existing.Node.GetComponent<HintLabel>()!;
            hint.keyLabel = Label;
            hint.Apply();
            return existing;
        }

        var node = new Node(NodeName);
        node.SetParent(button, false);
        node.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        node.Pivot = new Vector2(0f, 1f);
        node.AnchoredPosition = offset;
        var text = node.AddComponent<Text>();
        text.Alignment = TextAlignment.UpperLeft;
        text.Wrap = false;
        text.Color = Ink;
        text.Outline = true;
        text.RaycastTarget = false;
        var device = node.AddComponent<HintLabel>();
        device.keyLabel = Label;
        device.Apply();
        return text;
    }

    /// <summary>Makes the hint on <paramref name="button"/> (attached before) show <paramref name="pad"/> while the pad is in use.</summary>
    public static void ShowPad(Node button, GamepadButton pad)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (FindHint(button)?.Node.GetComponent<HintLabel>() is not { } device)
            return;
        device.padLabel = PadButtons.Label(pad);
        device.Apply();
    }

    /// <summary>The hint's text on <paramref name="button"/>, or null.</summary>
    public static Text? FindHint(Node button)
    {
        ArgumentNullException.ThrowIfNull(button);
        for (var i = button.ChildCount - 1; i >= 0; i--)
        {
            var child = button.GetChild(i);
            if (child.Name == NodeName)
                return child.GetComponent<Text>();
        }

        return null;
    }
}
