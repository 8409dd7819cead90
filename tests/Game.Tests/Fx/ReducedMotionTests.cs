/*
 * Covers reduced motion at two levels. DesktopMotionPreference is given scripted desktop sources
 * and must work out the preference from them, without touching the real desktop. The other tests
 * run the shipped scene in a GameScene, where MotionSettings holds the choice: it is either seeded
 * in the store as the text "True" or changed while the game runs, and its effect is read from the
 * nodes and the store.
 */
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Fx;

/// <summary>The "Reduce motion" choice over the shipped scene: the decorations stop and go, flights end at once, and the choice is kept.</summary>
public sealed class ReducedMotionTests
{
    /// <summary>
    /// The rows fix the precedence as well as the parsing. With the variable at "1", the three
    /// other sources asking for less motion are overruled; GNOME's "true" does not stop a KDE
    /// factor of 0 from reducing it. The factor counts only inside [KDE]: the same line under
    /// [General] gives false.
    /// </summary>
    [Theory]
    // GTK_ENABLE_ANIMATIONS (null: unset), what gsettings says of GNOME's enable-animations (null: no gsettings),
    // KDE's kdeglobals and GTK's settings file (null: none); whether motion is reduced.
    [InlineData(null, null, null, null, false)]
    [InlineData("0", null, null, null, true)]
    [InlineData("false", "true", null, "[Settings]\ngtk-enable-animations=1", true)]
    [InlineData("1", "false", "[KDE]\nAnimationDurationFactor=0", "[Settings]\ngtk-enable-animations=0", false)]
    [InlineData(null, "false", null, null, true)]
    [InlineData(null, "true", null, null, false)]
    [InlineData(null, "true", "[General]\nfont=Noto\n[KDE]\nAnimationDurationFactor=0\n", null, true)]
    [InlineData(null, null, "[KDE]\nAnimationDurationFactor=0.5\n", null, false)]
    [InlineData(null, null, "[General]\nAnimationDurationFactor=0\n[KDE]\nSingleClick=false\n", null, false)]
    [InlineData(null, null, null, "[Settings]\ngtk-theme-name=Adwaita\ngtk-enable-animations = false\n", true)]
    [InlineData(null, null, null, "[Settings]\ngtk-enable-animations=true\n", false)]
    public void The_desktops_preference_is_read_from_gtks_variable_then_gnome_kde_and_gtks_settings_file(string? variable, string? gnome, string? kde, string? gtk, bool reduced)
    {
        // The lookup answers to one variable name only, so asking for a different one reads as
        // unset.
        var sources = new DesktopSources(name => name == "GTK_ENABLE_ANIMATIONS" ? variable : null, () => gnome, () => kde, () => gtk);

        Assert.Equal(reduced, DesktopMotionPreference.PrefersReduced(sources));
    }

    [Fact]
    public void With_motion_reduced_the_rays_and_sheens_are_not_drawn_and_with_it_allowed_they_turn_and_sweep_again()
    {
        using var game = new GameScene(store => store.SetString(MotionSettings.StoreKey, "True"));
        game.Run(0.5);
        var rays = game.View.Find("Rays")!;
        var sheen = game.View.Find("Logo/Shine")!.GetComponent<Image>()!;
        var angle = rays.LocalRotation;

        // The rays have had half a second already; a second half must leave the angle exactly as
        // it was, and the same reading later proves that they turn again.
        game.Run(0.5);
        Assert.Equal(angle, rays.LocalRotation);
        Assert.False(rays.GetComponent<Image>()!.Enabled);
        Assert.False(sheen.Enabled);

        MotionSettings.Of(game.Host).Set(false);
        game.Run(0.5);
        Assert.NotEqual(angle, rays.LocalRotation);
        Assert.True(rays.GetComponent<Image>()!.Enabled);
        Assert.True(sheen.Enabled);
    }

    [Fact]
    public void With_motion_reduced_a_chip_lands_at_once_and_the_selected_chip_keeps_its_ring()
    {
        using var game = new GameScene(store => store.SetString(MotionSettings.StoreKey, "True"));
        var t = game.OpenTable();
        game.Host.Tap(t.chips.GetChild(2));
        game.Host.Tap(t.tigerBet);
        // Two frames leave no time for a flight, so the stake of 100 must be booked almost as soon
        // as the area is tapped.
        game.Frames(2);

        Assert.Equal(100, t.playerTigerBet);
        var ring = t.chips.GetChild(2).GetChild(1);
        Assert.True(ring.ActiveInHierarchy);
        // The ring is an image too, but it marks the selection, so it must stay enabled where the
        // rays and sheens are switched off.
        Assert.True(ring.GetComponent<Image>()!.Enabled);
    }

    [Fact]
    public void The_settings_switch_stores_the_choice_and_shows_it_when_opened_again()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        // Child 0 of the switch is active only while the choice is on, and with nothing seeded it
        // starts off.
        Assert.False(pop.motionBtn!.GetChild(0).ActiveSelf);

        game.Host.Tap(pop.motionBtn);
        Assert.Equal("True", game.Store.GetString(MotionSettings.StoreKey, ""));
        Assert.True(MotionSettings.Of(game.Host).Reduced);
        pop.PlayClose();
        // Gives the popup time to close, so that the next one has to show the choice from what was
        // kept.
        game.Run(0.6);

        var again = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        Assert.True(again.motionBtn!.GetChild(0).ActiveSelf);
        game.Host.Tap(again.motionBtn);
        // Switching back writes "False" instead of removing the key; the empty default would show
        // up here if it were missing.
        Assert.Equal("False", game.Store.GetString(MotionSettings.StoreKey, ""));
    }
}
