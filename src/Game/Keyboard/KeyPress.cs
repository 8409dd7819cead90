using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.UI;

namespace FourSymbols.Keyboard;

/// <summary>A key doing what a tap on a button does, through the very same button.</summary>
public static class KeyPress
{
    // The buttons read nothing of it; one instance serves every key.
    private static readonly PointerEventData NoPointer = new();

    [ThreadStatic]
    private static List<UIButton>? buttons;

    /// <summary>
    /// Clicks every button on <paramref name="node"/> as a tap would: each plays its click and runs its actions,
    /// and one that is not interactable ignores it. A node that is hidden cannot be tapped, so nothing happens.
    /// Returns whether some button took the click.
    /// </summary>
    public static bool Click(Node? node)
    {
        if (node is null || node.IsDestroyed || !node.ActiveInHierarchy)
            return false;
        buttons ??= [];
        buttons.Clear();
        node.GetComponents(buttons);
        var clicked = false;
        foreach (var button in buttons)
        {
            if (!button.Enabled || !button.IsInteractable())
                continue;
            button.OnPointerClick(NoPointer);
            clicked = true;
        }

        buttons.Clear();
        return clicked;
    }
}
