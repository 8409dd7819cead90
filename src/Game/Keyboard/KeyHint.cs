using System.Numerics;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Keyboard;

/// <summary>
/// The small keycap on a button that says which key presses it, or which gamepad button while the pad is the
/// device used last (a hint with no pad button is hidden then: the pad's highlight and A reach that button).
/// The keycap (a picture in three pieces, so it keeps round corners at any width) and the text on it are two
/// nodes side by side under the button, the keycap first so that it is drawn under the text; both are named
/// <see cref="NodeName"/>, and the text is the later one.
/// </summary>
public static class KeyHint
{
    /// <summary>The name of the hint's node under its button.</summary>
    public const string NodeName = "KeyHint";

    private static readonly Color Ink = new(1f, 0.957f, 0.812f, 1f);

    // The air between a keycap and its button, and below a bar button the depth of the bar's lower line too.
    private const float Gap = 8f;
    private const float BelowBar = 22f;

    private const string KeycapTemplate = "Prefabs/UI/MenuUI";
    private const string KeycapNode = "Keycap";

    /// <summary>
    /// Puts a hint showing <paramref name="keys"/> (as "1", "Q", "F1", "Esc") in the top-left corner of
    /// <paramref name="button"/>, as its last child, catching no pointer. A button that has one gets its text replaced.
    /// </summary>
    public static Text Attach(Node button, params Key[] keys) => Attach(button, new Vector2(-6f, 8f), keys);

    /// <summary>As <see cref="Attach(Node, Key[])"/>, with the hint's corner at <paramref name="offset"/> from the button's top-left corner.</summary>
    public static Text Attach(Node button, Vector2 offset, params Key[] keys) => Attach(button, new Vector2(0f, 1f), new Vector2(0f, 1f), offset, keys);

    /// <summary>A hint in the top-left corner of <paramref name="button"/> showing the key the player has on <paramref name="action"/>, following it when it moves.</summary>
    public static Text Attach(Node button, GameAction action) => Attach(button, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(-6f, 8f), host => GameKeys.Label(host, KeyMap.Of(host)[action]));

    /// <summary>As <see cref="Attach(Node, GameAction)"/>, with the hint's corner at <paramref name="offset"/> from the button's top-left corner.</summary>
    public static Text Attach(Node button, Vector2 offset, GameAction action) => Attach(button, new Vector2(0f, 1f), new Vector2(0f, 1f), offset, host => GameKeys.Label(host, KeyMap.Of(host)[action]));

    /// <summary>As <see cref="Attach(Node, GameAction)"/>, the keycap standing at <paramref name="place"/>, clear of the button.</summary>
    public static Text Attach(Node button, HintPlace place, GameAction action) => Attach(button, place, host => GameKeys.Label(host, KeyMap.Of(host)[action]));

    /// <summary>As <see cref="Attach(Node, Key[])"/>, the keycap standing at <paramref name="place"/>, clear of the button.</summary>
    public static Text Attach(Node button, HintPlace place, params Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Attach(button, place, host => string.Join("/", keys.Select(k => GameKeys.Label(host, k))));
    }

    private static Text Attach(Node button, HintPlace place, Func<GameHost, string> label) => place switch
    {
        HintPlace.Above => Attach(button, new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, Gap), label),
        HintPlace.Below => Attach(button, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -BelowBar), label),
        _ => Attach(button, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Gap, 0f), label),
    };

    private static Text Attach(Node button, Vector2 anchor, Vector2 pivot, Vector2 offset, Key[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        return Attach(button, anchor, pivot, offset, host => string.Join("/", keys.Select(k => GameKeys.Label(host, k))));
    }

    private static Text Attach(Node button, Vector2 anchor, Vector2 pivot, Vector2 offset, Func<GameHost, string> label)
    {
        ArgumentNullException.ThrowIfNull(button);
        var existing = FindHint(button);
        if (existing is not null)
        {
            var hint = existing.Node.GetComponent<HintLabel>()!;
            hint.keyLabel = label;
            hint.Apply();
            return existing;
        }

        // The keycap is copied from the menu bar's template, which holds it (unshown) so that its pictures are
        // loaded with the bar's at the start; without that template (a test's own scene) the hint is text alone.
        if (ResLoader.GetRes<Node>(KeycapTemplate)?.Find(KeycapNode) is { } prototype)
        {
            var cap = Node.Instantiate(prototype, button);
            cap.Name = NodeName;
            Place(cap, anchor, pivot, offset);
            cap.SetActive(true);
        }

        var node = new Node(NodeName);
        node.SetParent(button, false);
        Place(node, anchor, pivot, offset);
        var text = node.AddComponent<Text>();
        text.Alignment = TextAlignment.MiddleCenter;
        text.Wrap = false;
        text.Color = Ink;
        text.Outline = true;
        text.RaycastTarget = false;
        var device = node.AddComponent<HintLabel>();
        device.keyLabel = label;
        device.Apply();
        return text;
    }

    private static void Place(Node node, Vector2 anchor, Vector2 pivot, Vector2 offset)
    {
        node.SetAnchors(anchor, anchor);
        node.Pivot = pivot;
        node.AnchoredPosition = offset;
    }

    /// <summary>Makes the hint on <paramref name="button"/> (attached before) show <paramref name="pad"/> while the pad is in use.</summary>
    public static void ShowPad(Node button, GamepadButton pad)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (FindHint(button)?.Node.GetComponent<HintLabel>() is not { } device)
            return;
        device.padButton = pad;
        device.Apply();
    }

    /// <summary>The hint's text on <paramref name="button"/>, or null.</summary>
    public static Text? FindHint(Node button)
    {
        ArgumentNullException.ThrowIfNull(button);
        for (var i = button.ChildCount - 1; i >= 0; i--)
        {
            var child = button.GetChild(i);
            if (child.Name == NodeName && child.GetComponent<Text>() is { } text)
                return text;
        }

        return null;
    }
}
