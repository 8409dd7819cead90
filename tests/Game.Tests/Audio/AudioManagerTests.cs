/*
 * Runs the static audio manager, directly and through the BaseBehaviour calls that reach it, on a
 * headless UI scene and checks its players, stored switches and recorded audio events. Each test
 * opens its own UiScene and caches the clips it wants found. Stored settings must be written
 * before AudioManager.Init, because Init reads them and picks up the music from the cache. A clip
 * cached as "gold" is reported by its path, "Audios/gold".
 */
using FourSymbols.Audio;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Game.Tests.UI;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// The stored text is read without regard to case or outer spaces, so " TRUE " mutes just as
    /// "True" does, and a missing value counts as not muted.
    /// </summary>
    [Theory]
    // stored "BgmSwitch" (null: nothing stored), whether the music is muted by it
    [InlineData(null, false)]
    [InlineData("False", false)]
    [InlineData("True", true)]
    [InlineData(" TRUE ", true)]
    public void Start_up_prepares_the_looping_music_and_starts_it_unless_it_is_switched_off(string? bgmSwitch, bool muted)
    {
        using var scene = new UiScene();
        UiScene.CacheClip("bgm");
        if (bgmSwitch is not null)
        {
            scene.Host.Store!.SetString("BgmSwitch", bgmSwitch);
        }

        AudioManager.Init();

        // The logged value is the mute flag, not whether music plays: a stored "True" gives "Init
        // AudioManager:True" and silence.
        Assert.Contains(LogLevel.Info, scene.Log.Lines.Where(l => l.Text == "Init AudioManager:" + (muted ? "True" : "False")).Select(l => l.Level));
        // Clip and loop flag are set in the muted case too; only the playing state follows the
        // switch.
        Assert.Equal("Audios/bgm", scene.BgmPlayer!.Clip!.Path);
        Assert.True(scene.BgmPlayer.Loop);
        Assert.Equal(!muted, scene.BgmPlayer.IsPlaying);
        Assert.Equal(!muted, scene.Audio.IsClipPlaying("Audios/bgm"));
        Assert.Equal((1f, 1f), (scene.BgmPlayer.Volume, scene.SfxPlayer!.Volume));
        // The stored switch only decides the start; the in-process mute state begins false.
        Assert.False(AudioManager.IsBgmMute());
    }

    [Fact]
    public void With_music_switched_off_effects_still_play()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("bgm");
        UiScene.CacheClip("gold");
        scene.Host.Store!.SetString("BgmSwitch", "True");
        AudioManager.Init();

        _ = BaseBehaviour.PlaySfx("gold", false);

        // The exact list also proves that the cached music was never started.
        Assert.Equal(["Audios/gold"], scene.Audio.PlayedClips);
    }

    [Fact]
    public void Without_the_music_clip_cached_start_up_goes_on_silently()
    {
        using var scene = new UiScene();

        AudioManager.Init();

        // No clip was cached, so the player stays empty, yet the log line below shows that Init
        // still ran that far.
        Assert.Null(scene.BgmPlayer!.Clip);
        Assert.Empty(scene.Audio.PlayedClips);
        Assert.Contains("Init AudioManager:False", scene.Log.Texts);
    }

    /// <summary>
    /// Values are clamped to 0..1: 1.7 becomes 1 and -0.2 becomes 0. A result of 0 is remembered
    /// but not put on the players, which keep their 0.3. With nothing stored the volume is 1, not
    /// the scene's 0.3.
    /// </summary>
    [Theory]
    // stored volume (NaN: nothing stored), the player's volume after start-up, the remembered volume
    [InlineData(float.NaN, 1f, 1f)]
    [InlineData(1.7f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 0.3f, 0f)]
    [InlineData(-0.2f, 0.3f, 0f)]
    public void Stored_volumes_are_clamped_and_a_zero_leaves_the_scene_volume(float stored, float playerVolume, float remembered)
    {
        using var scene = new UiScene();
        // 0.3 differs from each clamped result (1, 0.5 and 0), so a player that Init left alone
        // can be told from one it set.
        scene.BgmPlayer!.Volume = 0.3f;
        scene.SfxPlayer!.Volume = 0.3f;
        if (!float.IsNaN(stored))
        {
            scene.Host.Store!.SetFloat("BgmVolume", stored);
            scene.Host.Store!.SetFloat("SfxVolume", stored);
        }

        AudioManager.Init();

        Assert.Equal(playerVolume, scene.BgmPlayer.Volume);
        Assert.Equal(playerVolume, scene.SfxPlayer.Volume);
        Assert.Equal(remembered, AudioManager.GetSfxVolume());
    }

    [Fact]
    public void Muting_the_music_stops_it_and_stores_the_switch_every_time()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("bgm");
        AudioManager.Init();
        var store = scene.Host.Store!;

        BaseBehaviour.SetBgmMute(true);
        Assert.False(scene.BgmPlayer!.IsPlaying);
        Assert.Equal("True", store.GetString("BgmSwitch"));
        Assert.True(AudioManager.IsBgmMute());

        // With the key deleted, only a fresh write can bring "True" back, although the mute state
        // does not change. The unchanged stop count shows that the music is not stopped a second
        // time.
        store.DeleteKey("BgmSwitch");
        var stops = scene.Audio.Events.Count(e => e.Kind == AudioEventKind.Stopped);
        BaseBehaviour.SetBgmMute(true);
        Assert.Equal("True", store.GetString("BgmSwitch"));
        Assert.Equal(stops, scene.Audio.Events.Count(e => e.Kind == AudioEventKind.Stopped));

        // Unmuting only stores the switch; the music stays silent until it is asked for again, as
        // PlayBgm does below.
        BaseBehaviour.SetBgmMute(false);
        Assert.Equal("False", store.GetString("BgmSwitch"));
        Assert.False(scene.BgmPlayer.IsPlaying);

        _ = BaseBehaviour.PlayBgm("bgm", true);
        Assert.True(scene.BgmPlayer.IsPlaying);
    }

    [Fact]
    public void Muting_effects_cuts_off_the_ones_still_sounding()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("gold");
        AudioManager.Init();
        AudioManager.PlaySfxClip("gold", false);
        Assert.True(scene.Audio.IsClipPlaying("Audios/gold"));

        BaseBehaviour.SetSfxMute(true);

        Assert.False(scene.Audio.IsClipPlaying("Audios/gold"));
        Assert.Equal("True", scene.Host.Store!.GetString("SfxSwitch"));
        // An effect asked for while muted must not sound either, so the mute covers later calls as
        // well as the running effect.
        _ = BaseBehaviour.PlaySfx("gold", false);
        Assert.False(scene.Audio.IsClipPlaying("Audios/gold"));
    }

    [Fact]
    public void Effects_overlap_and_leave_the_effect_players_own_clip_alone()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("gold");
        AudioManager.Init();

        for (var i = 0; i < 3; i++)
        {
            AudioManager.PlaySfxClip("gold", true);
        }

        // Three are still playing, so a new effect does not cut off an earlier one. None of them
        // loops, even with true as the second argument.
        Assert.Equal(3, scene.Audio.PlayingCount);
        Assert.All(scene.Audio.Events, e => Assert.False(e.Loop));
        Assert.Null(scene.SfxPlayer!.Clip);
        Assert.False(scene.SfxPlayer.Loop);
    }

    [Fact]
    public void Music_asked_for_again_starts_from_its_beginning()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("bgm");
        AudioManager.Init();
        // Drops the events of the start that Init made, so that the list below holds only what the
        // second request caused.
        scene.Audio.ClearEvents();

        AudioManager.PlayBgmClip("bgm", true);

        Assert.Equal(
            [AudioEventKind.Stopped, AudioEventKind.Played],
            scene.Audio.Events.Select(e => e.Kind));
        Assert.Equal(1, scene.Audio.PlayingCount);
    }

    [Fact]
    public void Clips_missing_from_the_cache_are_warned_about_and_the_current_music_plays_on()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("bgm");
        AudioManager.Init();
        scene.Audio.ClearEvents();

        AudioManager.PlayBgmClip("Countdown", false);
        AudioManager.PlaySfxClip("stopbet", false);

        // The warnings say, for the music and then for the effect, that the clip does not exist
        // and must be loaded beforehand. The empty event list shows that a missing clip is noticed
        // before the current music is touched.
        Assert.Equal(["音频不存在，请提前加载", "音效不存在，请提前加载"], scene.Log.TextsAt(LogLevel.Warning));
        Assert.Empty(scene.Audio.Events);
        Assert.True(scene.BgmPlayer!.IsPlaying);
        Assert.Equal("Audios/bgm", scene.BgmPlayer.Clip!.Path);
    }

    [Fact]
    public void Muting_all_sound_stores_all_three_switches()
    {
        using var scene = new UiScene();
        UiScene.CacheClip("bgm");
        AudioManager.Init();

        AudioManager.SetSoundMute(true);

        var store = scene.Host.Store!;
        // One call writes the music, effect and overall switches, and it also stops the running
        // music.
        Assert.Equal(("True", "True", "True"), (store.GetString("BgmSwitch"), store.GetString("SfxSwitch"), store.GetString("SoundSwitch")));
        Assert.False(scene.BgmPlayer!.IsPlaying);
    }
}
