/*
 * Loads the scene named Loading in a headless host, checks how its background, rays and sheen are
 * wired as loaded, then steps the clock and compares two readings of what should move. The image,
 * the clip animator and the flipbook must share one material, so both the sweep and the flipped
 * texture are read from that single object.
 */
using System.Numerics;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;

namespace FourSymbols.Game.Tests.Fx;

/// <summary>The effects the shipped loading scene puts in front of the player, loaded from the real content.</summary>
public sealed class LoadingSceneEffectsTests
{
    [Fact]
    public void The_background_covers_the_canvas_the_rays_turn_and_the_sheen_sweeps_and_shimmers()
    {
        using var host = new HeadlessHost();
        var scene = host.Scenes.LoadScene("Loading");
        var bg = scene.Find("Canvas/Bg")!;
        var rays = scene.Find("Canvas/Rays")!;
        var shine = scene.Find("Canvas/Logo/Shine")!;

        Assert.NotNull(bg.GetComponent<BgAdapt>());
        Assert.Equal(new Vector2(1920, 1080), bg.Size);

        var sweep = shine.GetComponent<ImageClipAnimator>()!;
        var flipbook = shine.GetComponent<TextureFlipbook>()!;
        Assert.Same(shine.GetComponent<Image>(), sweep.image);
        Assert.Equal(10, flipbook.textures.Length);
        // Ten distinct paths are needed as well as ten entries, or a flipbook repeating one
        // picture would pass.
        Assert.Equal(10, flipbook.textures.Select(t => t.Path).Distinct().Count());

        host.StepFrames(30);
        var material = shine.GetComponent<Image>()!.Material!;
        Assert.Same(material, sweep.clipMaterial);
        Assert.Same(material, flipbook.flipMaterial);
        var clip = material.GetFloat(ImageClipAnimator.ClipProperty);
        var angle = rays.LocalRotation;
        var noise = material.GetTexture(TextureFlipbook.TextureProperty);

        // The first reading is taken after 30 frames and the second only 5 later; a sweep
        // restarting between them would fail the comparison below.
        host.StepFrames(5);

        Assert.True(material.GetFloat(ImageClipAnimator.ClipProperty) > clip, "the sheen stands still");
        Assert.True(rays.LocalRotation < angle, "the rays do not turn clockwise");
        Assert.NotSame(noise, material.GetTexture(TextureFlipbook.TextureProperty));
        Assert.Empty(host.Errors);
    }
}
