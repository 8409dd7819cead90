/*
 * Boots the game from its Loading scene on a headless host and steps it until the home view
 * exists. It then checks the fixed setup of backgrounds, masks and spinner, and finally that the
 * logo's effects move, by comparing values taken before and after a few frames.
 */
using System.Numerics;
using FourSymbols.Boot;
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;
using FourSymbols.Game.Tests.Boot;

namespace FourSymbols.Game.Tests.Fx;

/// <summary>The effects of the game scene and the home view, booted from the real content on the headless host.</summary>
public sealed class GameSceneEffectsTests
{
    /// <summary>
    /// The cache is static and outlives a test, so it is emptied before the scene is loaded.
    /// </summary>
    public GameSceneEffectsTests() => ResLoader.ClearCache();

    [Fact]
    public void The_home_view_background_covers_the_canvas_and_its_logo_has_turning_rays_and_a_moving_sheen()
    {
        using var host = new HeadlessHost();
        GameServices.Attach(host);
        host.Scenes.LoadScene("Loading");
        Node? home = null;
        // The condition also stores the view it finds, so home is set once this assertion has
        // passed.
        Assert.True(BootRun.StepUntil(host, () => (home = host.Scenes.ActiveScene.Find("Canvas/ViewLayer/HomeView")) != null), "the home view never opened");
        var scene = host.Scenes.ActiveScene;

        var backdrop = scene.Find("Canvas/Background")!;
        Assert.NotNull(backdrop.GetComponent<BgAdapt>());
        Assert.Equal(new Vector2(1920, 1080), backdrop.Size);
        var bg = home!.Find("Bg")!;
        Assert.NotNull(bg.GetComponent<BgAdapt>());
        Assert.Equal(new Vector2(1920, 1080), bg.Size);
        Assert.True(bg.GetComponent<Image>()!.FillLetterbox);
        Assert.All(new[] { "Canvas/PopLayer/PopLayerMask", "Canvas/TipLayer/TipLayerMask", "Canvas/LoadingLayer/content" },
            path => Assert.True(scene.Find(path)!.GetComponent<Image>()!.FillLetterbox, path + " leaves the bars undimmed"));
        Assert.NotNull(scene.Find("Canvas/LoadingLayer/content/Spinner")!.GetComponent<Rotator>());

        var rays = home.Find("Rays")!;
        var shine = home.Find("Logo/Shine")!.GetComponent<Image>()!;
        // Gives the effects some frames to set their material values before the first reading.
        host.StepFrames(10);
        var angle = rays.LocalRotation;
        var clip = shine.Material!.GetFloat(ImageClipAnimator.ClipProperty);
        var noise = shine.Material.GetTexture(TextureFlipbook.TextureProperty);

        // The comparisons below are plain, so this span must be long enough for a texture change
        // but too short for the sheen to wrap or the angle to jump by a full turn.
        host.StepFrames(12);

        Assert.True(rays.LocalRotation < angle, "the rays do not turn");
        Assert.True(shine.Material.GetFloat(ImageClipAnimator.ClipProperty) > clip, "the sheen stands still");
        Assert.NotSame(noise, shine.Material.GetTexture(TextureFlipbook.TextureProperty));
        Assert.Empty(host.Errors);
    }
}
