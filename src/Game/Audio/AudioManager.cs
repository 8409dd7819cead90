using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Audio;

/// <summary>
/// The game's music and effect players and the stored sound switches. Set up once when the game scene starts;
/// plays only clips that are already cached (callers load them first and check the switches).
/// </summary>
public static class AudioManager
{
    private const string BgmSwitchKey = "BgmSwitch";
    private const string SfxSwitchKey = "SfxSwitch";
    private const string SoundSwitchKey = "SoundSwitch";

    private static GameHost? host;
    private static AudioPlayer? bgmCom;
    private static AudioPlayer? sfxCom;

    // 0 until first set, so a stored volume of 0 leaves a player at the volume its scene gave it.
    private static float bgmVolume;
    private static float sfxVolume;

    /// <summary>
    /// Which switches were off when M last turned all sound off (music, effects), so that M pressed again turns
    /// on only what was on; null when M has not turned sound off since, or turned it on again.
    /// </summary>
    internal static (bool BgmOff, bool SfxOff)? BeforeMuteAll { get; set; }

    // The mute states as last set in this process; the stored switches are not read into them.
    private static bool isBgmMute;
    private static bool isSfxMute;

    /// <summary>
    /// Hands the sound manager the host whose scene holds its players and whose store holds the switches:
    /// once, as the host is built, through GameServices.Attach (a test does it for the host it builds).
    /// </summary>
    public static void Attach(GameHost gameHost)
    {
        ArgumentNullException.ThrowIfNull(gameHost);
        host = gameHost;
    }

    /// <summary>
    /// Called once when the game scene starts: finds the players on "bgmCom" and "sfxCom", applies the stored
    /// volumes and starts the looping music "Audios/bgm" unless it is switched off.
    /// </summary>
    public static void Init()
    {
        bgmCom = FindPlayer("bgmCom");
        sfxCom = FindPlayer("sfxCom");
        SetSfxVolume(Store.GetFloat("SfxVolume", 1f));
        SetBgmVolume(Store.GetFloat("BgmVolume", 1f));
        var muted = IsBgmSwitchedOff();
        if (bgmCom is not null)
        {
            bgmCom.Clip = ResLoader.GetRes<AudioClip>("Audios/bgm");
            bgmCom.Loop = true;
        }

        Log.Info("Init AudioManager:{0}", muted ? "True" : "False");
        if (muted)
        {
            bgmCom?.Stop();
        }
        else
        {
            bgmCom?.Play();
        }
    }

    /// <summary>Plays the cached clip "Audios/" + <paramref name="bgmName"/> from its start as the music.</summary>
    public static void PlayBgmClip(string bgmName, bool isLoop)
    {
        var clip = ResLoader.GetRes<AudioClip>("Audios/" + bgmName);
        if (clip is null)
        {
            Log.Warning("音频不存在，请提前加载");
            return;
        }

        if (bgmCom is null)
        {
            return;
        }

        bgmCom.Clip = clip;
        bgmCom.Loop = isLoop;
        bgmCom.Play();
    }

    /// <summary>
    /// Plays the cached clip "Audios/" + <paramref name="sfxName"/> once over any effects still sounding;
    /// effects never loop, so <paramref name="isLoop"/> is ignored.
    /// </summary>
    public static void PlaySfxClip(string sfxName, bool isLoop)
    {
        _ = isLoop;
        var clip = ResLoader.GetRes<AudioClip>("Audios/" + sfxName);
        if (clip is null)
        {
            Log.Warning("音效不存在，请提前加载");
            return;
        }

        sfxCom?.PlayOneShot(clip);
    }

    /// <summary>Mutes or unmutes the music and stores the switch, also when it did not change.</summary>
    public static void SetBgmMute(bool mute)
    {
        ApplyBgmMute(mute);
        StoreSwitch(BgmSwitchKey, mute);
    }

    /// <summary>Mutes or unmutes the effects and stores the switch, also when it did not change.</summary>
    public static void SetSfxMute(bool mute)
    {
        ApplySfxMute(mute);
        StoreSwitch(SfxSwitchKey, mute);
    }

    /// <summary>Mutes or unmutes both and stores all three switches.</summary>
    public static void SetSoundMute(bool mute)
    {
        SetBgmMute(mute);
        SetSfxMute(mute);
        StoreSwitch(SoundSwitchKey, mute);
    }

    /// <summary>Mutes the music in memory, stopping it; unmuting does not restart it.</summary>
    public static void ApplyBgmMute(bool mute) => ApplyMute(ref isBgmMute, bgmCom, mute);

    /// <summary>Mutes the effects in memory, cutting off every effect still sounding.</summary>
    public static void ApplySfxMute(bool mute) => ApplyMute(ref isSfxMute, sfxCom, mute);

    /// <summary>Clamps <paramref name="volume"/> to [0, 1] and gives it to the music player when it changed.</summary>
    public static void SetBgmVolume(float volume) => SetVolume(ref bgmVolume, bgmCom, volume);

    /// <summary>Clamps <paramref name="volume"/> to [0, 1] and gives it to the effect player when it changed.</summary>
    public static void SetSfxVolume(float volume) => SetVolume(ref sfxVolume, sfxCom, volume);

    /// <summary>Whether the music is muted in this process.</summary>
    public static bool IsBgmMute() => isBgmMute;

    /// <summary>The volume last given to the effect player.</summary>
    public static float GetSfxVolume() => sfxVolume;

    /// <summary>Puts the state back to how a new process finds it; for tests that start the game scene anew.</summary>
    internal static void Reset()
    {
        bgmCom = null;
        sfxCom = null;
        bgmVolume = 0f;
        sfxVolume = 0f;
        isBgmMute = false;
        isSfxMute = false;
        BeforeMuteAll = null;
    }

    /// <summary>Whether the stored music switch is off; read at every call, so a switch flipped in the settings popup counts from the next sound on.</summary>
    internal static bool IsBgmSwitchedOff() => IsSwitchedOff(BgmSwitchKey);

    /// <summary>Whether the stored effects switch is off; read from the store at every call.</summary>
    internal static bool IsSfxSwitchedOff() => IsSwitchedOff(SfxSwitchKey);

    /// <summary>The game host's persistent store, where the sound switches live.</summary>
    internal static KeyValueStore Store => (host ?? throw new InvalidOperationException("The sound manager has no host: none was handed to it (AudioManager.Attach)."))
        .Store ?? throw new InvalidOperationException("No persistent store: the host was built without one.");

    // A switch is stored as the text "True" or "False"; nothing stored, or anything else (a damaged save), means on.
    private static bool IsSwitchedOff(string key) => bool.TryParse(Store.GetString(key, "False"), out bool off) && off;

    private static void StoreSwitch(string key, bool off) => Store.SetString(key, off ? "True" : "False");

    // Muting stops what the player sounds; unmuting leaves it silent until something is played again.
    private static void ApplyMute(ref bool isMute, AudioPlayer? player, bool mute)
    {
        if (mute == isMute)
        {
            return;
        }

        isMute = mute;
        if (mute)
        {
            player?.Stop();
        }
    }

    // A player is only touched when the clamped volume differs from the one it was last given.
    private static void SetVolume(ref float current, AudioPlayer? player, float volume)
    {
        var v = volume < 0f ? 0f : MathF.Min(volume, 1f);
        if (v == current)
        {
            return;
        }

        current = v;
        if (player is not null)
        {
            player.Volume = v;
        }
    }

    private static AudioPlayer? FindPlayer(string nodeName) => host?.Scenes.FindActive(nodeName)?.GetComponent<AudioPlayer>();
}
