using FourSymbols.Engine.Input;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Volume;

/// <summary>
/// The settings popup from the keyboard: Up and Down choose the music or the effects row, Left and Right move
/// its volume slider, Space or Enter presses its switch as a tap would.
/// </summary>
public sealed class SettingKeys : BaseBehaviour
{
    private VolumeSlider[] sliders = [];
    private int selected;

    /// <summary>The music volume slider; set in the template.</summary>
    public VolumeSlider musicSlider = null!;

    /// <summary>The effects volume slider; set in the template.</summary>
    public VolumeSlider effectsSlider = null!;

    /// <summary>The row the keys act on: 0 music, 1 effects.</summary>
    public int Selected => selected;

    /// <summary>When the popup is created: binds the keys and marks the music row.</summary>
    protected override void Awake()
    {
        sliders = [musicSlider, effectsSlider];
        var keys = Node.GetComponent<KeyBindings>() ?? Node.AddComponent<KeyBindings>();
        keys.Bind(Key.Up, () => Choose(selected - 1), IsOnTop);
        keys.Bind(Key.Down, () => Choose(selected + 1), IsOnTop);
        keys.Bind(Key.Left, () => sliders[selected].Nudge(-1), IsOnTop);
        keys.Bind(Key.Right, () => sliders[selected].Nudge(1), IsOnTop);
        keys.Bind(Key.Space, PressSwitch, IsOnTop);
        keys.Bind(Key.Enter, PressSwitch, IsOnTop);
        Choose(0);
    }

    // Another popup opened over this one takes the keys.
    private bool IsOnTop() => KeyboardControl.IsTopPopup(Node);

    private void Choose(int row)
    {
        selected = Math.Clamp(row, 0, sliders.Length - 1);
        for (var i = 0; i < sliders.Length; i++)
            sliders[i].Select(i == selected);
    }

    private void PressSwitch()
    {
        if (Node.GetComponent<SettingPop>() is { } pop)
            KeyPress.Click(selected == 0 ? pop.bgmBtn : pop.sfxBtn);
    }
}
