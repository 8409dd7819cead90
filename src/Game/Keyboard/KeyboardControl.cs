using FourSymbols.Audio;
using FourSymbols.Core;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Threading;
using FourSymbols.Language;
using FourSymbols.Screens;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Keyboard;

/// <summary>
/// The keyboard for the whole game scene, on the menu bar (which lives as long as the scene). Each key presses
/// the very button a player would tap, so it plays the same sounds and meets the same refusals: the menu bar's
/// buttons, the home view's start button and the table's chips and areas. While a popup is open only Escape
/// (which closes it) and M (all sound off or on) act, as a tap cannot reach what lies under a popup. Escape
/// never ends the game. Every key is shown on its button as a small hint.
/// </summary>
public sealed class KeyboardControl : BaseBehaviour
{
    private MenuUI? menu;
    private KeyBindings? keys;

    /// <summary>The menu bar's statistics button; set in the template.</summary>
    public Node? statsBtn;

    /// <summary>When the bar is created: binds the keys, puts the hints on the bar's buttons and follows the top view.</summary>
    protected override void Awake()
    {
        menu = Node.GetComponent<MenuUI>();
        keys = Node.GetComponent<KeyBindings>() ?? Node.AddComponent<KeyBindings>();
        keys.Bind(GameKeys.Close, CloseTopPopup);
        keys.Bind(GameAction.Mute, ToggleMute);
        if (menu is not null)
        {
            BindMenuButton(GameAction.Rules, menu.detailsBtn);
            BindMenuButton(GameAction.Settings, menu.settingBtn);
            KeyHint.ShowPad(menu.settingBtn, PadButtons.Settings);
            BindMenuButton(GameAction.Home, menu.goHomeBtn);
        }

        BindMenuButton(GameAction.Statistics, statsBtn);
        keys.Bind(GameAction.Start, () => KeyPress.Click(HomeStartButton()), NoPopupOpen);
        foreach (var start in new[] { Key.KeypadEnter, Key.Space })
            keys.Bind(start, () => KeyPress.Click(HomeStartButton()), NoPopupOpen);
        EventCenter.AddListener(EventNames.TopView, OnTopView, this, false);
    }

    /// <summary>Stops following the top view.</summary>
    protected override void OnDestroy() => EventCenter.RemoveListener(EventNames.TopView, OnTopView, this);

    /// <summary>True while no popup stands on the pop layer (its mask is child 0, the popups follow).</summary>
    public static bool NoPopupOpen() => UIManager.inst is not { } ui || ui.PopLayer.ChildCount < 2;

    /// <summary>True while <paramref name="popup"/> is the popup on top, the one keys meant for a popup act on.</summary>
    public static bool IsTopPopup(Node popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        return popup.Parent is { } layer && layer.ChildCount > 0 && layer.GetChild(layer.ChildCount - 1) == popup;
    }

    /// <summary>
    /// Escape: presses the close button of the popup on top (one without a close button just closes); with no
    /// popup open it does nothing (it never ends the game).
    /// </summary>
    public static void CloseTopPopup()
    {
        if (UIManager.inst is not { } ui)
            return;
        var layer = ui.PopLayer;
        for (var i = layer.ChildCount - 1; i >= 1; i--)
        {
            var popup = layer.GetChild(i);
            // Through its close button, as a tap: a button that ignores taps just now ignores the key too.
            if (popup.GetComponent<PopupKeys>() is { closeButton: not null } keys)
            {
                keys.PressClose();
                return;
            }

            if (popup.GetComponent<BaseView>() is { } view)
            {
                view.PlayClose();
                return;
            }
        }
    }

    /// <summary>
    /// M: turns all sound off when any of it is on, remembering which switches were on; pressed again it turns
    /// on exactly those (all of them when M did not turn them off), the music starting again if it is among
    /// them. Through the same switches as the settings popup, whose pictures follow when it is open.
    /// </summary>
    public static void ToggleMute()
    {
        bool bgmOff = AudioManager.IsBgmSwitchedOff(), sfxOff = AudioManager.IsSfxSwitchedOff();
        var muteAll = !(bgmOff && sfxOff);
        var (bgmAfter, sfxAfter) = muteAll ? (true, true) : AudioManager.BeforeMuteAll ?? (false, false);
        AudioManager.BeforeMuteAll = muteAll ? (bgmOff, sfxOff) : null;
        SetBgmMute(bgmAfter);
        SetSfxMute(sfxAfter);
        if (!bgmAfter && bgmOff)
            PlayBgm("bgm", true).Forget();
        if (UIManager.inst?.FindPop("Prefabs/Pops/SettingPop") is SettingPop settings)
            settings.RefreshSwitches();
        GameEvents.SendLabelTip(muteAll ? TextIds.SoundOffTip : TextIds.SoundOnTip);
    }

    /// <summary>The start button of the home view when the home view is the view shown, else null.</summary>
    public static Node? HomeStartButton() => TopView()?.GetComponent<HomeView>()?.startBtn;

    /// <summary>The table when the game view is the view shown, else null.</summary>
    public static GameManager? TopTable() => TopView()?.GetComponent<GameView>()?.gameManager;

    private static Node? TopView() =>
        UIManager.inst is not { } ui || ui.ViewLayer.ChildCount == 0 ? null : ui.ViewLayer.GetChild(ui.ViewLayer.ChildCount - 1);

    private void BindMenuButton(GameAction action, Node? button)
    {
        if (button is null)
            return;
        keys!.BindButton(action, button, NoPopupOpen);
        // The bar runs along the top of the screen: a hint above its buttons would be cut off, so it hangs
        // under the button, below the bar's lower line.
        KeyHint.Attach(button, HintPlace.Below, action);
    }

    private void OnTopView(object[] args)
    {
        if (GameEvents.ReadTopView(args)?.GetComponent<HomeView>() is { } home)
        {
            KeyHint.Attach(home.startBtn, HintPlace.Above, GameAction.Start);
            KeyHint.ShowPad(home.startBtn, PadButtons.Start);
        }
    }
}
