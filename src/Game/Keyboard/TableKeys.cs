using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Table;

namespace FourSymbols.Keyboard;

/// <summary>
/// The table from the keyboard: the digits 1 to 4 pick the selector's chips, Q W E R bet on the Dragon, Finch,
/// Tortoise and Tiger, B repeats the last round's bets. Each key clicks the very chip, area or button a player
/// would tap, so a keyboard bet plays the same sounds and meets the same refusals and tips, and a chip that is
/// locked or betting that is closed ignores its key as it ignores a tap. While a popup is open the keys do
/// nothing, as a tap cannot reach the table then. Each chip, area and button shows its key.
/// </summary>
public sealed class TableKeys : Component
{
    // Just above the area's top-left corner, beside its totals: chips land anywhere inside the area, up to its
    // edge, and would cover a hint drawn there.
    private static readonly Vector2 AreaHintOffset = new(28f, 40f);

    /// <summary>When the table is created: binds the keys and puts the hints on the chips and areas.</summary>
    protected override void Awake()
    {
        var table = Node.GetComponent<GameManager>()
            ?? throw new InvalidOperationException("The table's keys belong on the node of its GameManager.");
        var keys = Node.GetComponent<KeyBindings>() ?? Node.AddComponent<KeyBindings>();
        for (var i = 0; i < table.chips.ChildCount && i < GameKeys.Chips.Length; i++)
        {
            var chip = table.chips.GetChild(i);
            keys.BindButton(GameAction.Chip1 + i, chip, KeyboardControl.NoPopupOpen);
            keys.BindButton(GameKeys.KeypadChips[i], chip, KeyboardControl.NoPopupOpen);
            KeyHint.Attach(chip, GameAction.Chip1 + i);
        }

        for (var a = 0; a < GameKeys.Areas.Length; a++)
        {
            var area = table.GetAreaNode((BetArea)a);
            keys.BindButton(GameAction.Dragon + a, area, KeyboardControl.NoPopupOpen);
            KeyHint.Attach(area, AreaHintOffset, GameAction.Dragon + a);
        }

        if (table.repeatBtn is { } repeat)
        {
            keys.BindButton(GameAction.Repeat, repeat, KeyboardControl.NoPopupOpen);
            KeyHint.Attach(repeat, HintPlace.Above, GameAction.Repeat);
            KeyHint.ShowPad(repeat, PadButtons.Repeat);
        }
    }
}
