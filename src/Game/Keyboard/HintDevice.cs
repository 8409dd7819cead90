using FourSymbols.Engine.Input;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Keyboard;

/// <summary>
/// Switches a hint between its key and its gamepad button as the player moves from one device to the other.
/// A hint without a gamepad button is hidden while the pad is in use.
/// </summary>
public sealed class HintDevice : Component
{
    /// <summary>The keys' text ("Q", "F1", "Esc"), made from the string table for the names of keys ("Space").</summary>
    [NotSerialized]
    public Func<StringTable, string> keyLabel = _ => "";

    /// <summary>The pad button's text ("A", "LB"), or null when no pad button presses it.</summary>
    public string? padLabel;

    private Action<InputDevice>? onDevice;

    /// <summary>The hint follows the device from now on.</summary>
    protected override void OnEnable()
    {
        onDevice ??= _ => Apply();
        Host.LastDeviceChanged += onDevice;
        Apply();
    }

    /// <summary>The hint stops following the device.</summary>
    protected override void OnDisable()
    {
        if (onDevice is not null)
            Host.LastDeviceChanged -= onDevice;
    }

    /// <summary>Shows the text of the device used last.</summary>
    public void Apply()
    {
        if (Node.GetComponent<Text>() is not { } text)
            return;
        var pad = Host.LastDevice == InputDevice.Gamepad;
        if (pad && padLabel is not null)
            text.Value = padLabel;
        else
            text.Localize(keyLabel);
        text.Enabled = !pad || padLabel is not null;
    }
}
