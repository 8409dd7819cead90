using FourSymbols.Audio;
using FourSymbols.Core;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Threading;
using FourSymbols.Fx;
using FourSymbols.Language;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// The settings popup: the language switch, a switch for the music, one for the sound effects, one to reduce
/// motion and one to pause while the window is in the background, each showing its "on" picture (child 0) or its "off" picture (child 1). A press toggles the stored
/// switch, whatever the pictures say.
/// </summary>
public sealed class SettingPop : BaseView
{
    /// <summary>The close button.</summary>
    public Node closeBtn = null!;

    /// <summary>The music switch: child 0 the "on" picture, child 1 the "off" one.</summary>
    public Node bgmBtn = null!;

    /// <summary>The sound-effects switch: child 0 the "on" picture, child 1 the "off" one.</summary>
    public Node sfxBtn = null!;

    /// <summary>The "Reduce motion" switch: child 0 the "on" picture (motion reduced), child 1 the "off" one; none in older templates.</summary>
    public Node? motionBtn;

    /// <summary>The "Pause when in the background" switch: child 0 the "on" picture (pausing), child 1 the "off" one; none in older templates.</summary>
    public Node? backgroundBtn;

    /// <summary>The button that opens the Keys page, where the keys can be moved; none in older templates.</summary>
    public Node? keysBtn;

    /// <summary>The language switch: each press speaks the next language, at once and from then on.</summary>
    public Node languageBtn = null!;

    /// <summary>The language switch's label: the language spoken, named in itself.</summary>
    public Text languageText = null!;

    /// <summary>When the popup is created: the switches (no press feedback) and the close button.</summary>
    protected override void Awake()
    {
        BindButton(languageBtn, OnLanguageBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        languageText.Localize(texts => texts.Name);
        if (motionBtn is not null)
            BindButton(motionBtn, OnMotionBtn, BtnTransition.NONE, UIButtonEvent.CLICK);
        if (backgroundBtn is not null)
            BindButton(backgroundBtn, OnBackgroundBtn, BtnTransition.NONE, UIButtonEvent.CLICK);
        if (keysBtn is not null)
            BindButton(keysBtn, OnKeysBtn, BtnTransition.SCALE, UIButtonEvent.CLICK);
        BindButton(bgmBtn, OnBgmBtn, BtnTransition.NONE, UIButtonEvent.CLICK);
        BindButton(sfxBtn, OnSfxBtn, BtnTransition.NONE, UIButtonEvent.CLICK);
        BindButton(closeBtn, PlayClose, BtnTransition.SCALE, UIButtonEvent.CLICK);
    }

    /// <summary>Before the popup's first frame: the switches show the stored settings.</summary>
    protected override void Start() => RefreshSwitches();

    /// <summary>Shows each switch as stored: "on" when its stored value is "False" (not muted) or absent.</summary>
    public void RefreshSwitches()
    {
        var sfxOff = AudioManager.IsSfxSwitchedOff();
        var bgmOff = AudioManager.IsBgmSwitchedOff();
        Log.Info("isSfxOff:" + AsText(sfxOff));
        Log.Info("isBgmOff:" + AsText(bgmOff));
        ShowSwitch(sfxBtn, !sfxOff);
        ShowSwitch(bgmBtn, !bgmOff);
        if (motionBtn is not null)
            ShowSwitch(motionBtn, MotionSettings.Of(Host).Reduced);
        if (backgroundBtn is not null)
            ShowSwitch(backgroundBtn, Host.PausesInBackground);
    }

    /// <summary>The "Reduce motion" switch: turns the stored choice over; the effects follow from the next frame.</summary>
    public void OnMotionBtn()
    {
        var motion = MotionSettings.Of(Host);
        motion.Set(!motion.Reduced);
        ShowSwitch(motionBtn!, motion.Reduced);
    }

    /// <summary>The "Pause when in the background" switch: turns the stored setting over, followed from the next frame.</summary>
    public void OnBackgroundBtn()
    {
        BackgroundPause.Set(Host, !Host.PausesInBackground);
        ShowSwitch(backgroundBtn!, Host.PausesInBackground);
    }

    /// <summary>Opens the Keys page over the settings.</summary>
    public static void OnKeysBtn() => UIManager.inst?.OpenDialogAsync("KeysPop", VIEWTYPE.Pop, EventCenter.NoArgs).Forget();

    /// <summary>The effects switch: turns the stored effects switch over and shows the new state.</summary>
    public void OnSfxBtn()
    {
        var off = AudioManager.IsSfxSwitchedOff();
        Log.Info("isSfxOff:" + AsText(off));
        Log.Info("音效是否静音，修改前:{0}，修改后:{1}", AsText(off), AsText(!off));
        ShowSwitch(sfxBtn, off);
        SetSfxMute(!off);
    }

    /// <summary>The music switch: turns the stored music switch over; turning the music on starts it again.</summary>
    public void OnBgmBtn()
    {
        var off = AudioManager.IsBgmSwitchedOff();
        Log.Info("bgm 是否静音，修改前:{0}，修改后:{1}", AsText(off), AsText(!off));
        ShowSwitch(bgmBtn, off);
        SetBgmMute(!off);
        if (bgmBtn.GetChild(0).ActiveSelf)
        {
            PlayBgm("bgm", true).Forget();
        }
    }

    /// <summary>The language switch: the next language is spoken by every text at once, and kept for the next start.</summary>
    public void OnLanguageBtn() => GameLanguage.Switch(Host, GameLanguage.Next(Host.Texts.Language));

    private static void ShowSwitch(Node button, bool on)
    {
        button.GetChild(0).SetActive(on);
        button.GetChild(1).SetActive(!on);
    }

    private static string AsText(bool value) => value ? "True" : "False";
}
