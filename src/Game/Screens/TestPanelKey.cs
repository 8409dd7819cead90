using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Threading;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// The developers' way to the test panel: while <see cref="Allowed"/>, a key (F10) opens it on the tip layer
/// and closes it again. Nothing in the game opens the panel otherwise, so players never meet it.
/// </summary>
public sealed class TestPanelKey : Component
{
    /// <summary>The panel's name, opened from "Prefabs/Tips/" + this.</summary>
    public const string PanelName = "TestPanel";

    /// <summary>Whether the key works at all; off unless the game was started for a developer.</summary>
    public static bool Allowed { get; set; }

    /// <summary>The key that opens and closes the panel.</summary>
    public Key key = Key.F10;

    /// <summary>While enabled, and allowed, the key is heard.</summary>
    protected override void OnEnable()
    {
        if (Allowed)
            Host.Keyboard.KeyPressed += OnKey;
    }

    /// <summary>Stops hearing the key.</summary>
    protected override void OnDisable() => Host.Keyboard.KeyPressed -= OnKey;

    /// <summary>Closes the open panel, or opens one.</summary>
    public static void Toggle()
    {
        var manager = UIManager.inst!;
        var tips = manager.TipLayer;
        for (var i = tips.ChildCount - 1; i >= 1; i--)
        {
            if (tips.GetChild(i).GetComponent<TestPanel>() is { } open)
            {
                open.Close();
                return;
            }
        }

        manager.OpenDialogAsync(PanelName, VIEWTYPE.Tip, EventCenter.NoArgs).Forget();
    }

    private void OnKey(Key pressed)
    {
        if (pressed == key)
            Toggle();
    }
}
