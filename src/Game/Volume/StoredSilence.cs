using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Nodes;

namespace FourSymbols.Volume;

/// <summary>
/// Makes a volume stored as 0 silent at start-up. The audio manager leaves a player at its scene volume when
/// the stored volume is 0 (its remembered volume starts at 0, so nothing looks changed); with the sliders a
/// player can store 0, and would otherwise hear full volume on the next start. Placed on the menu bar, which
/// the game scene creates after the audio manager has been set up.
/// </summary>
public sealed class StoredSilence : Component
{
    /// <summary>When the bar is created: a player whose stored volume is 0 or less is set to 0.</summary>
    protected override void Awake()
    {
        Silence(VolumeSlider.BgmVolumeKey, "bgmCom");
        Silence(VolumeSlider.SfxVolumeKey, "sfxCom");
    }

    private void Silence(string key, string playerNode)
    {
        if (Host.Store is not { } store || !store.HasKey(key) || store.GetFloat(key, 1f) > 0f)
            return;
        if (Host.Scenes.FindActive(playerNode)?.GetComponent<AudioPlayer>() is { } player)
            player.Volume = 0f;
    }
}
