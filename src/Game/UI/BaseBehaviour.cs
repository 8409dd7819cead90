using System.Collections;
using FourSymbols.Audio;
using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Timing;

namespace FourSymbols.UI;

/// <summary>
/// Base of the game's own components. Gives them delayed calls, button binding, event handlers tagged with
/// <see cref="PreloadEvent"/> and the sound calls that honour the stored mute switches. Keeps no state of its own.
/// </summary>
public abstract class BaseBehaviour : Component
{
    /// <summary>
    /// Runs <paramref name="action"/> once after <paramref name="seconds"/> of game time, never in the frame of
    /// the call (a delay of 0 or less waits one frame). Dropped if this component is destroyed first.
    /// </summary>
    /// <returns>The running routine, which <see cref="Component.StopRoutine"/> can stop.</returns>
    public Routine DelayCall(Action? action, float seconds) => StartRoutine(DelayRoutine(seconds, action));

    /// <summary>
    /// Builds the waiting routine of <see cref="DelayCall"/> without starting it, for callers that start it on
    /// a component of their choice.
    /// </summary>
    public static IEnumerator DelayRoutine(float seconds, Action? action)
    {
        if (seconds <= 0f)
        {
            yield return null;
        }
        else
        {
            yield return new WaitForSeconds(seconds);
        }

        action?.Invoke();
    }

    /// <summary>
    /// Makes <paramref name="node"/> a button: a new <see cref="UIButton"/> whose <paramref name="buttonEvent"/>
    /// plays the click sound and then runs <paramref name="action"/>. Binding a node twice gives it two buttons.
    /// </summary>
    public static void BindButton(Node node, Action? action, BtnTransition transition, UIButtonEvent buttonEvent)
    {
        ArgumentNullException.ThrowIfNull(node);
        var button = node.AddComponent<UIButton>();
        button.AddCallback(clicked =>
        {
            // The sound starts first; its loading never holds the action back.
            _ = PlaySfx("click", false);
            action?.Invoke();
        }, buttonEvent);
        button.SetTransition(transition);
    }

    /// <summary>
    /// Connects every <see cref="PreloadEvent"/>-tagged handler declared by this object's own class (not its base
    /// classes) to the event center. Subclasses do it when they are enabled, so a hidden view hears nothing.
    /// </summary>
    public void RegisterEvents() => PreloadEventRegistry.AddListeners(this);

    /// <summary>Removes what <see cref="RegisterEvents"/> added, when a subclass is disabled.</summary>
    public void UnregisterEvents() => PreloadEventRegistry.RemoveListeners(this);

    /// <summary>
    /// Plays "Audios/" + <paramref name="bgmName"/> as the background music unless music is switched off.
    /// Callers start it and never wait for it.
    /// </summary>
    public static async Task PlayBgm(string bgmName, bool isLoop)
    {
        if (AudioManager.IsBgmSwitchedOff())
        {
            return;
        }

        if (await LoadSound("Audios/" + bgmName))
            AudioManager.PlayBgmClip(bgmName, isLoop);
    }

    /// <summary>
    /// Plays "Audios/" + <paramref name="sfxName"/> once unless sound effects are switched off. Effects never
    /// loop, so <paramref name="isLoop"/> is ignored. Callers start it and never wait for it.
    /// </summary>
    public static async Task PlaySfx(string sfxName, bool isLoop)
    {
        _ = isLoop;
        if (AudioManager.IsSfxSwitchedOff())
        {
            return;
        }

        if (await LoadSound("Audios/" + sfxName))
            AudioManager.PlaySfxClip(sfxName, false);
    }

    // A sound that is missing or damaged is named once and left out; the game plays on without it.
    private static async Task<bool> LoadSound(string path)
    {
        try
        {
            return await ResLoader.LoadAsync<AudioClip>(path) is not null;
        }
        catch (ResLoadException e)
        {
            ContentFaults.SoundUnplayable(path, e.Reason);
            return false;
        }
    }

    /// <summary>Mutes or unmutes the music and stores the switch; used by the settings popup.</summary>
    public static void SetBgmMute(bool isMute) => AudioManager.SetBgmMute(isMute);

    /// <summary>Mutes or unmutes the sound effects and stores the switch; used by the settings popup.</summary>
    public static void SetSfxMute(bool isMute) => AudioManager.SetSfxMute(isMute);
}
