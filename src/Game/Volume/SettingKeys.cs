using FourSymbols.Engine.Input;
using FourSymbols.Engine.Rendering;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Volume;

/// <summary>
/// The settings popup from the keyboard: Up and Down go through its rows (the language, the music, the effects
/// and, where the popup has them, reduce motion and pause in the background), the chosen row's label lit. On the music or the effects row
/// Left and Right move its volume slider; on the language row they speak the other language. Space or Enter
/// presses the chosen row's switch as a tap would.
/// </summary>
public sealed class SettingKeys : BaseBehaviour
{
    /// <summary>The rows, top to bottom.</summary>
    public const int LanguageRow = 0, MusicRow = 1, EffectsRow = 2, MotionRow = 3, BackgroundRow = 4, KeysRow = 5;

    // A row's label as it rests, and lit while the keys act on its row.
    private static readonly Color Resting = new(0.984f, 0.922f, 0.71f, 1f);
    private static readonly Color Lit = new(1f, 1f, 1f, 1f);

    private int selected = MusicRow;

    /// <summary>The music volume slider; set in the template.</summary>
    public VolumeSlider musicSlider = null!;

    /// <summary>The effects volume slider; set in the template.</summary>
    public VolumeSlider effectsSlider = null!;

    /// <summary>The rows' labels, top to bottom (language, music, effects, reduce motion, pause in the background); set in the template, may be fewer.</summary>
    public Text[] rowLabels = [];

    /// <summary>The row the keys act on (<see cref="LanguageRow"/> ... <see cref="MotionRow"/>); the music row when the popup opens.</summary>
    public int Selected => selected;

    /// <summary>When the popup is created: binds the keys and marks the music row.</summary>
    protected override void Awake()
    {
        var keys = Node.GetComponent<KeyBindings>() ?? Node.AddComponent<KeyBindings>();
        keys.Bind(Key.Up, () => Choose(selected - 1), IsOnTop);
        keys.Bind(Key.Down, () => Choose(selected + 1), IsOnTop);
        keys.Bind(Key.Left, () => Move(-1), IsOnTop);
        keys.Bind(Key.Right, () => Move(1), IsOnTop);
        keys.Bind(Key.Space, PressSwitch, IsOnTop);
        keys.Bind(Key.Enter, PressSwitch, IsOnTop);
        Choose(MusicRow);
    }

    // Another popup opened over this one takes the keys.
    private bool IsOnTop() => KeyboardControl.IsTopPopup(Node);

    private SettingPop? Pop => Node.GetComponent<SettingPop>();

    // The rows there are: reduce motion and pause in the background only where the popup has their switches.
    private int LastRow => Pop?.keysBtn is not null ? KeysRow : Pop?.backgroundBtn is not null ? BackgroundRow : Pop?.motionBtn is null ? EffectsRow : MotionRow;

    private void Choose(int row)
    {
        selected = Math.Clamp(row, LanguageRow, LastRow);
        musicSlider.Select(selected == MusicRow);
        effectsSlider.Select(selected == EffectsRow);
        for (var i = 0; i < rowLabels.Length; i++)
            rowLabels[i].Color = i == selected ? Lit : Resting;
    }

    private void Move(int step)
    {
        switch (selected)
        {
            case MusicRow:
                musicSlider.Nudge(step);
                break;
            case EffectsRow:
                effectsSlider.Nudge(step);
                break;
            case LanguageRow:
                PressSwitch();
                break;
        }
    }

    private void PressSwitch()
    {
        if (Pop is not { } pop)
            return;
        KeyPress.Click(selected switch
        {
            LanguageRow => pop.languageBtn,
            MusicRow => pop.bgmBtn,
            EffectsRow => pop.sfxBtn,
            MotionRow => pop.motionBtn,
            BackgroundRow => pop.backgroundBtn,
            _ => pop.keysBtn,
        });
    }
}
