/*
 * Checks that a volume agrees in the places that hold it: the slider, the store and the audio
 * player. The tests seed the store through the GameScene callback where they need a starting
 * volume, act by mouse or by key, and read the results back. Slider and Player map one store key
 * to its slider and its player, which lets the drag test run unchanged for music and effects. With
 * nothing stored, a volume counts as 1.
 */
using System.Numerics;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Input;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Screens;
using FourSymbols.UI;
using FourSymbols.Volume;

namespace FourSymbols.Game.Tests.Volume;

/// <summary>The settings popup's volume sliders over the shipped scene: mouse, keys, the stored values.</summary>
public sealed class VolumeSliderTests
{
    /// <summary>
    /// A key other than BgmVolumeKey gives the effects slider, so pass one of the two volume keys.
    /// </summary>
    private static VolumeSlider Slider(SettingPop pop, string storeKey)
    {
        var keys = pop.Node.GetComponent<SettingKeys>()!;
        return storeKey == VolumeSlider.BgmVolumeKey ? keys.musicSlider : keys.effectsSlider;
    }

    private static AudioPlayer Player(GameScene game, string storeKey) =>
        game.Scene.Find(storeKey == VolumeSlider.BgmVolumeKey ? "bgmCom" : "sfxCom")!.GetComponent<AudioPlayer>()!;

    // The world point at a fraction of the way along the slider, on its middle line.
    private static Vector2 Along(VolumeSlider slider, float fraction)
    {
        // The fraction is not clamped: -0.5 gives a point half the slider's width to the left of
        // it, which the drag test uses to pull past the end.
        var rect = slider.Node.Rect;
        return slider.Node.LocalToWorld(new Vector2(rect.X + (fraction * rect.Width), rect.Center.Y));
    }

    /// <summary>
    /// Runs one frame after the key, so that work the key leaves to the next frame is done before
    /// the caller asserts.
    /// </summary>
    private static void Press(GameScene game, Key key)
    {
        game.Host.PressKey(key);
        game.Frames(1);
    }

    [Theory]
    [InlineData(VolumeSlider.BgmVolumeKey)]
    [InlineData(VolumeSlider.SfxVolumeKey)]
    public void Dragging_applies_the_volume_at_once_and_stores_it_on_release(string key)
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        var slider = Slider(pop, key);
        var player = Player(game, key);
        Assert.Equal(1f, player.Volume);

        // The press alone sets the volume, without a move. The tolerance of 0.011 lets the result
        // be about one per cent off the pointer's exact place.
        game.Host.Press(Along(slider, 0.25f));
        Assert.Equal(0.25f, player.Volume, 0.011f);
        game.Host.Move(Along(slider, 0.6f));
        Assert.Equal(0.6f, player.Volume, 0.011f);
        // While the button is held only the player follows; the store gets its value on release.
        Assert.False(game.Store.HasKey(key));

        game.Host.Release(Along(slider, 0.8f));
        Assert.Equal(0.8f, game.Store.GetFloat(key), 0.011f);
        Assert.Equal(0.8f, player.Volume, 0.011f);
        Assert.Equal("80%", slider.valueText.Value);

        // Dragged past the ends, the volume stops at 0 and 100 %.
        game.Host.Press(Along(slider, 0.1f));
        game.Host.Move(Along(slider, -0.5f));
        game.Host.Release(Along(slider, -0.5f));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0f, game.Store.GetFloat(key, -1f));
        Assert.Equal(0f, player.Volume);
        // Volume and switch are separate settings: dragging to 0 silences the player but leaves
        // child 0, the "on" picture, showing.
        Assert.True(pop.bgmBtn.GetChild(0).ActiveSelf, "the music switch stays as it was");
        Assert.True(pop.sfxBtn.GetChild(0).ActiveSelf, "the effects switch stays as it was");
    }

    /// <summary>
    /// Each arrow press steps the chosen slider by 0.05 and stops at the ends. In the fifth row,
    /// 0.02 - 0.05 is held at 0 and 0.98 + 0.05 at 1. Music is the row chosen at the start, so Down
    /// comes before a step of the effects.
    /// </summary>
    [Theory]
    // Stored music, stored effects, keys, music and effects stored after.
    [InlineData(0.5f, 0.5f, new[] { Key.Right }, 0.55f, -1f)]
    [InlineData(0.5f, 0.5f, new[] { Key.Left, Key.Left }, 0.4f, -1f)]
    [InlineData(0.5f, 0.5f, new[] { Key.Down, Key.Left }, -1f, 0.45f)]
    [InlineData(0.5f, 0.5f, new[] { Key.Down, Key.Up, Key.Right }, 0.55f, -1f)]
    [InlineData(0.02f, 0.98f, new[] { Key.Left, Key.Down, Key.Right }, 0f, 1f)]
    [InlineData(0.5f, 0.5f, new[] { Key.Up, Key.Down, Key.Left }, 0.45f, -1f)]       // by way of the language's row
    [InlineData(0.5f, 0.5f, new[] { Key.Down, Key.Down, Key.Up, Key.Right }, -1f, 0.55f)] // by way of reduce motion's
    public void The_arrow_keys_choose_a_slider_and_step_it_by_5_per_cent(float music, float effects, Key[] keys, float musicAfter, float effectsAfter)
    {
        using var game = new GameScene(store =>
        {
            store.SetFloat(VolumeSlider.BgmVolumeKey, music);
            store.SetFloat(VolumeSlider.SfxVolumeKey, effects);
        });
        game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);

        foreach (var key in keys)
            Press(game, key);

        // -1 for a value the keys did not touch: it is still the one stored before.
        Assert.Equal(musicAfter < 0f ? music : musicAfter, game.Store.GetFloat(VolumeSlider.BgmVolumeKey), 0.0001f);
        Assert.Equal(effectsAfter < 0f ? effects : effectsAfter, game.Store.GetFloat(VolumeSlider.SfxVolumeKey), 0.0001f);
        Assert.Equal(game.Store.GetFloat(VolumeSlider.BgmVolumeKey), game.Music.Volume, 0.0001f);
        // Assert.Single also fails if a key closed the popup or opened a second one.
        Assert.Equal("SettingPop", Assert.Single(game.Pops).Name);
    }

    [Fact]
    public void The_sliders_show_the_stored_volumes_and_full_volume_when_none_is_stored()
    {
        using var game = new GameScene(store => store.SetFloat(VolumeSlider.SfxVolumeKey, 0.3f));
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);

        Assert.Equal("100%", Slider(pop, VolumeSlider.BgmVolumeKey).valueText.Value);
        Assert.Equal("30%", Slider(pop, VolumeSlider.SfxVolumeKey).valueText.Value);
        var effects = Slider(pop, VolumeSlider.SfxVolumeKey);
        // The fill's width is the volume's share of the slider's width, here three tenths.
        Assert.Equal(0.3f * effects.Node.Rect.Width, effects.fill.SizeDelta.X, 0.01f);
        // Showing the default of 100% must not write it to the store.
        Assert.False(game.Store.HasKey(VolumeSlider.BgmVolumeKey));
    }

    [Fact]
    public void Space_in_the_popup_presses_the_chosen_rows_switch()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);

        Press(game, Key.Space);
        // The stored flag means "switched off": it is "True" once the music has stopped.
        Assert.Equal("True", game.Store.GetString("BgmSwitch"));
        Assert.False(game.Music.IsPlaying);

        Press(game, Key.Down);
        Press(game, Key.Enter);
        Assert.Equal("True", game.Store.GetString("SfxSwitch"));
        Assert.False(pop.sfxBtn.GetChild(0).ActiveSelf);
        // The view behind the popup is still HomeView, so Space and Enter did not lead away from
        // it.
        Assert.Equal("HomeView", game.View.Name);
    }

    [Fact]
    public void Under_another_popup_the_settings_keys_do_nothing()
    {
        using var game = new GameScene();
        game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        game.Open<FourSymbols.History.StatsPop>(FourSymbols.History.StatsPop.PopName, VIEWTYPE.Pop);

        // With the settings on top, Right would step the music volume and Space would flip the
        // music switch; the missing store keys show that neither happened.
        Press(game, Key.Right);
        Press(game, Key.Space);

        Assert.False(game.Store.HasKey(VolumeSlider.BgmVolumeKey));
        Assert.False(game.Store.HasKey("BgmSwitch"));
        Assert.Equal(1f, game.Music.Volume);
    }

    [Fact]
    public void A_volume_stored_as_0_is_silent_at_the_next_start()
    {
        using var game = new GameScene(store =>
        {
            store.SetFloat(VolumeSlider.BgmVolumeKey, 0f);
            store.SetFloat(VolumeSlider.SfxVolumeKey, 0f);
        });

        // The popup is not opened here, so the players must take their volumes from the store as
        // the scene starts.
        Assert.Equal(0f, game.Music.Volume);
        Assert.Equal(0f, game.Scene.Find("sfxCom")!.GetComponent<AudioPlayer>()!.Volume);
    }
}
