using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Keyboard;

/// <summary>
/// Keys bound to actions, heard while the component is enabled. A binding may carry a condition (no popup in
/// the way, betting open, ...); a key whose condition does not hold does nothing.
/// </summary>
public sealed class KeyBindings : Component
{
    private readonly List<(Key Key, GameAction? Bound, Action Action, Func<bool>? When)> bindings = [];

    /// <summary>Number of bindings.</summary>
    public int Count => bindings.Count;

    /// <summary>Runs <paramref name="action"/> when <paramref name="key"/> is pressed and <paramref name="when"/> holds.</summary>
    public void Bind(Key key, Action action, Func<bool>? when = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        bindings.Add((key, null, action, when));
    }

    /// <summary>Runs <paramref name="run"/> when the key the player has on <paramref name="action"/> (<see cref="KeyMap"/>) is pressed and <paramref name="when"/> holds.</summary>
    public void Bind(GameAction action, Action run, Func<bool>? when = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        bindings.Add((Key.None, action, run, when));
    }

    /// <summary>Makes the key on <paramref name="action"/> click <paramref name="button"/> as a tap does.</summary>
    public void BindButton(GameAction action, Node button, Func<bool>? when = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        Bind(action, () =>
        {
            Log.Info("Key {0} presses {1}", KeyMap.Of(Host)[action], button.Name);
            KeyPress.Click(button);
        }, when);
    }

    /// <summary>Makes <paramref name="key"/> click <paramref name="button"/> as a tap does (<see cref="KeyPress.Click"/>).</summary>
    public void BindButton(Key key, Node button, Func<bool>? when = null)
    {
        ArgumentNullException.ThrowIfNull(button);
        Bind(key, () =>
        {
            Log.Info("Key {0} presses {1}", key, button.Name);
            KeyPress.Click(button);
        }, when);
    }

    /// <summary>The keys are heard while the component is enabled.</summary>
    protected override void OnEnable() => Host.Keyboard.KeyPressed += OnKey;

    /// <summary>A disabled component's keys are not heard, so a hidden popup answers none.</summary>
    protected override void OnDisable() => Host.Keyboard.KeyPressed -= OnKey;

    private void OnKey(Key key)
    {
        var map = KeyMap.Of(Host);
        // The Keys page is waiting for a key to put an action on: that key does nothing else.
        if (map.Capturing)
            return;
        // By index: an action may add bindings (they count from the next key).
        var count = bindings.Count;
        for (var i = 0; i < count; i++)
        {
            var (fixedKey, bound, action, when) = bindings[i];
            var wanted = bound is { } a ? map[a] : fixedKey;
            if (wanted == key && (when?.Invoke() ?? true))
                action();
        }
    }
}
