using System.Numerics;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Keyboard;

/// <summary>The small label on a button that says which key presses it.</summary>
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
        string Label(TextCatalog texts) => string.Join("/", keys.Select(k => GameKeys.Label(texts, k)));
        var existing = FindHint(button);
        if (existing is not null)
        {
            existing.Localize(Label);
            return existing;
        }

        var node = new Node(NodeName);
        node.SetParent(button, false);
        node.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        node.Pivot = new Vector2(0f, 1f);
        var text = node.AddComponent<Text>();
        text.Localize(Label);
        // About a digit's width per letter; the hint does not wrap, so a longer name only reaches further right.
        node.SizeDelta = new Vector2(Math.Max(44f, 22f * text.Value.Length), 34f);
        node.AnchoredPosition = offset;
        text.FontSize = 24f;
        text.Alignment = TextAlignment.UpperLeft;
        text.Wrap = false;
        text.Color = Ink;
        text.Outline = true;
        text.RaycastTarget = false;
        return text;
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
