/*
 * Supplies the catalogue entries for the procedurally drawn effects, the frame lights and the
 * application icon. Sprites yields definitions lazily, each pairing a path and a pixel size with a
 * callback that paints on an SKCanvas; nothing is drawn until that callback runs. The private
 * painters use hard-coded coordinates that match the size declared in their entry, so the two must
 * change together. They keep no state between calls, and the noise takes its randomness from a
 * fixed seed, so drawing order between sprites does not matter. Paints, gradients and star paths
 * come from Kit.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>Effect textures (noise, glow, sparkle), the desk frame's glow strips and the application icon.</summary>
internal static class FxArt
{
    /// <summary>Frames of the noise flipbook: at 0.1 s each, they cycle once a second.</summary>
    public const int NoiseFrames = 10;

    /// <summary>The pixel sizes the application icon is drawn at.</summary>
    public static readonly int[] AppIconSizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes the Windows icon holds: Explorer's and the taskbar's, up to the largest an icon file describes.</summary>
    public static readonly int[] WindowsIconSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The Windows program's icon, made of the same pictures as the Linux ones.</summary>
    public const string WindowsIconPath = "Textures/app/four-symbols.ico";

    /// <summary>The application icon's sprite at <paramref name="size"/> px.</summary>
    public static string AppIconPath(int size) => $"Textures/app/icon_{size}";

    public static IEnumerable<SpriteDefinition> Sprites()
    {
        for (var i = 0; i < NoiseFrames; i++)
        {
            // The callback captures this per-iteration copy. Capturing i would share one loop
            // variable, so a callback run after the loop would see 10 and every frame would get
            // the same picture.
            var seed = 101 + i;
            yield return new SpriteDefinition($"Textures/fx/noise_{i}", 256, 256, "Tileable value noise (grey, opaque) for the \"_NoiseTex\" property; ten frames for a flipbook that cycles once a second at 0.1 s a frame.", c => Noise(c, seed)) { IsTexture = true };
        }

        // Seed 101 is what frame 0 gets above (101 + 0); change both together or the default stops
        // matching noise_0.
        yield return new SpriteDefinition("Textures/fx/noise", 256, 256, "The default noise texture (the same as noise_0).", c => Noise(c, 101)) { IsTexture = true };
        yield return new SpriteDefinition("Textures/fx/glow", 192, 192, "Soft white radial glow (tint it).", c =>
        {
            // Alpha falls from 1 at the centre to 0.45 at 33.6 px (0.35 × 96) and reaches 0 at 96
            // px, exactly the sprite's edge, so no cut-off shows.
            using var p = Kit.Fill(Kit.Radial(96, 96, 96, [SKColors.White, SKColors.White.WithAlpha(0.45f), SKColors.White.WithAlpha(0f)], [0f, 0.35f, 1f]));
            c.DrawCircle(96, 96, 96, p);
        });
        yield return new SpriteDefinition("Textures/fx/sparkle", 48, 48, "Four-pointed white star.", c => Sparkle(c, 24, 24, 22));
        yield return new SpriteDefinition("Textures/fx/rays", 840, 840, "Soft pale-gold sunburst of sixteen rays fading outwards, for behind a logo (a Rotator turns it).", Rays) { PixelsPerUnit = 2f / 3f };

        // The rest points of the frame pieces are offsets from the centre of a 420 × 360 frame:
        // ±210 is half its width and ±180 half its height. Resizing the frame means changing these
        // along with the sizes here and in GlowH, GlowV and FrameFill.
        yield return new SpriteDefinition("Textures/spine/frame/glow_h", 420, 36, "horizontal edge light", GlowH) { Rest = [new(0, 180), new(0, -180)], Moves = "top and bottom edge light (fade, scale x)" };
        yield return new SpriteDefinition("Textures/spine/frame/glow_v", 36, 360, "vertical edge light", GlowV) { Rest = [new(-210, 0), new(210, 0)], Moves = "left and right edge light (fade, scale y)" };
        yield return new SpriteDefinition("Textures/spine/frame/corner", 72, 72, "corner flare", c => Sparkle(c, 36, 36, 34, glow: true)) { Rest = [new(-210, 180), new(210, 180), new(-210, -180), new(210, -180)], Moves = "corner flares (scale, rotate, fade)" };
        yield return new SpriteDefinition("Textures/spine/frame/spark", 48, 48, "twinkle", c => Sparkle(c, 24, 24, 22, glow: true)) { Rest = [new(-210, 180)], Moves = "a twinkle that runs along the frame's edge" };
        yield return new SpriteDefinition("Textures/spine/frame/fill", 420, 360, "inner light", FrameFill) { Rest = [new(0, 0)], Moves = "translucent inner light over the area (fade)" };

        // The application icon at every size a desktop asks for: the window's own (16 to 256) and the icon
        // theme's (16 to 512). Each is drawn from the same vector art at its size rather than scaled from
        // one picture, so the small ones stay sharp.
        foreach (var size in AppIconSizes)
        {
            // A foreach variable is new in each iteration, so the callback can capture size
            // directly, unlike the counter of the for loop above.
            yield return new SpriteDefinition(AppIconPath(size), size, size, $"Application icon, {size} px (window and menu).", c => AppIcon(c, size)) { IsTexture = true };
        }
    }

    /// <summary>Fractal value noise on a wrapping lattice, so the texture tiles without a seam.</summary>
    private static void Noise(SKCanvas c, int seed)
    {
        const int size = 256;
        var random = Kit.Seeded(seed);
        // Lattice cells per side, giving cells of 32, 16, 8 and 4 px. Each count must divide 256
        // into a whole number of cells for the pattern to meet itself at the edges.
        var octaves = new[] { 8, 16, 32, 64 };
        // ToArray fixes the grids once. Left lazy, each enumeration would draw fresh numbers from
        // random. The grids are filled coarse to fine from one sequence, so reordering the octaves
        // changes every texture.
        var lattices = octaves.Select(n =>
        {
            var grid = new float[n * n];
            for (var i = 0; i < grid.Length; i++)
            {
                grid[i] = (float)random.NextDouble();
            }

            return grid;
        }).ToArray();

        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pixels = bitmap.GetPixelSpan();
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float value = 0, weight = 0, amplitude = 1;
                for (var o = 0; o < octaves.Length; o++)
                {
                    var n = octaves[o];
                    // Position in lattice cells: the whole part picks the cell, the fraction the
                    // place inside it. For x = 255 and n = 8 this is 7.97, so cell 7 at 0.97.
                    var fx = (float)x * n / size;
                    var fy = (float)y * n / size;
                    var x0 = (int)fx;
                    var y0 = (int)fy;
                    var tx = Smooth(fx - x0);
                    var ty = Smooth(fy - y0);
                    var g = lattices[o];
                    // The remainder wraps the neighbour past the last cell to the first: at x0 = 7
                    // with n = 8, x0 + 1 reads column 0, the value the next tile starts with. This
                    // is what removes the seam.
                    float At(int gx, int gy) => g[((gy % n) * n) + (gx % n)];
                    var top = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * tx);
                    var bottom = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx);
                    // Bilinear blend of the four corners, then added at half the strength of the
                    // previous octave: 1, 0.5, 0.25, 0.125. The weights total 1.875, and dividing
                    // by that below brings the sum back to 0 to 1.
                    value += (top + ((bottom - top) * ty)) * amplitude;
                    weight += amplitude;
                    amplitude *= 0.5f;
                }

                var v = (byte)Math.Clamp((int)(value / weight * 255f), 0, 255);
                // Four bytes per pixel with no padding between rows. Alpha is 255 throughout, so
                // the premultiplied format needs no scaling of the grey.
                var i = ((y * size) + x) * 4;
                pixels[i] = v;
                pixels[i + 1] = v;
                pixels[i + 2] = v;
                pixels[i + 3] = 255;
            }
        }

        using var image = SKImage.FromBitmap(bitmap);
        c.DrawImage(image, 0, 0, SKSamplingOptions.Default);
    }

    /// <summary>
    /// Rays as wedges that narrow to the centre, lit most near it; drawn half-transparent so the background shows
    /// through. The scenes draw only these wedges and the core (their images' Sunburst: rays, half-width, core
    /// radius over the width); a test checks it against this picture, so a change here shows there.
    /// </summary>
    private static void Rays(SKCanvas c)
    {
        const float centre = 420f, reach = 420f;
        const int count = 16;
        // One gradient centred on the canvas serves all the rays, so brightness depends only on
        // distance from the centre. It reaches zero at 420, which hides the straight outer edge of
        // each wedge.
        using var light = Kit.Fill(Kit.Radial(centre, centre, reach, [Palette.GoldPale.WithAlpha(0.55f), Palette.GoldLight.WithAlpha(0.28f), Palette.GoldLight.WithAlpha(0f)], [0f, 0.45f, 1f]));
        for (var i = 0; i < count; i++)
        {
            // Rays are 22.5° apart and 0.14 rad (about 8°) wide, leaving gaps of about 14.5°. Ray
            // 0 points right and, with y running down, ray 4 points down.
            var a = i * 2f * MathF.PI / count;
            using var ray = new SKPath();
            ray.MoveTo(centre, centre);
            ray.LineTo(centre + (reach * MathF.Cos(a - 0.07f)), centre + (reach * MathF.Sin(a - 0.07f)));
            ray.LineTo(centre + (reach * MathF.Cos(a + 0.07f)), centre + (reach * MathF.Sin(a + 0.07f)));
            ray.Close();
            c.DrawPath(ray, light);
        }

        using var core = Kit.Fill(Kit.Radial(centre, centre, 160, [Palette.GoldPale.WithAlpha(0.35f), Palette.GoldPale.WithAlpha(0f)]));
        c.DrawCircle(centre, centre, 160, core);
    }

    /// <summary>
    /// Eases a fraction from 0 to 1 with zero slope at both ends, so neighbouring lattice cells
    /// join without visible creases. For example 0.25 becomes 0.156, while 0.5 stays 0.5.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - (2 * t));

    /// <summary>
    /// Builds the star from back to front: optional gold halo, blurred white copy, sharp star, then
    /// a smaller star on top. Every measure scales with r, which bounds the halo; at r = 22 the
    /// long tips reach 20.9 px.
    /// </summary>
    private static void Sparkle(SKCanvas c, float cx, float cy, float r, bool glow = false)
    {
        if (glow)
        {
            using var halo = Kit.Fill(Kit.Radial(cx, cy, r, [Palette.GoldPale.WithAlpha(0.9f), Palette.GoldLight.WithAlpha(0.35f), Palette.GoldLight.WithAlpha(0f)], [0f, 0.35f, 1f]));
            c.DrawCircle(cx, cy, r, halo);
        }

        using var star = Kit.Star(cx, cy, 4, r * 0.95f, r * 0.16f);
        using (var soft = Kit.Fill(SKColors.White.WithAlpha(0.6f)))
        {
            soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
            c.DrawPath(star, soft);
        }

        using var fill = Kit.Fill(SKColors.White);
        c.DrawPath(star, fill);
        // Turned by 45° so that its tips, half of r long, fall between the long arms.
        using var small = Kit.Star(cx, cy, 4, r * 0.5f, r * 0.12f, 45);
        c.DrawPath(small, fill);
    }

    private static void GlowH(SKCanvas c)
    {
        // The band is brightest at mid-height (18 px) and clear at both long edges.
        using var band = Kit.Fill(Kit.Linear(0, 0, 0, 36, [Palette.GoldLight.WithAlpha(0f), Palette.GoldLight.WithAlpha(0.8f), Palette.GoldPale, Palette.GoldLight.WithAlpha(0.8f), Palette.GoldLight.WithAlpha(0f)], [0f, 0.38f, 0.5f, 0.62f, 1f]));
        using var fade = Kit.Fill(Kit.Linear(0, 0, 420, 0, [SKColors.White.WithAlpha(0f), SKColors.White, SKColors.White, SKColors.White.WithAlpha(0f)], [0f, 0.1f, 0.9f, 1f]));
        // DstIn multiplies what is already drawn by this paint's alpha and ignores its colour, so
        // the strip fades over 42 px (0.1 × 420) at each end.
        fade.BlendMode = SKBlendMode.DstIn;
        using var layer = new SKPaint();
        // The separate layer confines DstIn to the band; drawn straight on the canvas, the fade
        // would also erase whatever lay beneath. The band must come before the fade.
        c.SaveLayer(layer);
        c.DrawRect(0, 0, 420, 36, band);
        c.DrawRect(0, 0, 420, 36, fade);
        c.Restore();
    }

    private static void GlowV(SKCanvas c)
    {
        c.Save();
        // Shift and quarter turn together send local (x, y) to (36 - y, x), so a 360 × 36 strip
        // lands exactly on the 36 × 360 sprite. The band colours repeat those of GlowH; keep them
        // equal so the frame's sides match.
        c.Translate(36, 0);
        c.RotateDegrees(90);
        using var band = Kit.Fill(Kit.Linear(0, 0, 0, 36, [Palette.GoldLight.WithAlpha(0f), Palette.GoldLight.WithAlpha(0.8f), Palette.GoldPale, Palette.GoldLight.WithAlpha(0.8f), Palette.GoldLight.WithAlpha(0f)], [0f, 0.38f, 0.5f, 0.62f, 1f]));
        using var fade = Kit.Fill(Kit.Linear(0, 0, 360, 0, [SKColors.White.WithAlpha(0f), SKColors.White, SKColors.White, SKColors.White.WithAlpha(0f)], [0f, 0.1f, 0.9f, 1f]));
        fade.BlendMode = SKBlendMode.DstIn;
        using var layer = new SKPaint();
        c.SaveLayer(layer);
        c.DrawRect(0, 0, 360, 36, band);
        c.DrawRect(0, 0, 360, 36, fade);
        // The first Restore merges the faded layer, the second undoes the turn.
        c.Restore();
        c.Restore();
    }

    private static void FrameFill(SKCanvas c)
    {
        using var path = Kit.RoundRect(new SKRect(6, 6, 414, 354), 26);
        // Clear in the middle and stronger outwards: alpha is 0.08 at 156 px from the centre,
        // about 0.23 at the left and right sides and close to 0.4 in the corners.
        using var fill = Kit.Fill(Kit.Radial(210, 180, 260, [Palette.GoldLight.WithAlpha(0f), Palette.GoldLight.WithAlpha(0.08f), Palette.GoldLight.WithAlpha(0.4f)], [0f, 0.6f, 1f]));
        c.DrawPath(path, fill);
    }

    private static void AppIcon(SKCanvas c, float size)
    {
        c.Save();
        // All that follows is in a 256-unit design space; at 16 px the scale is 0.0625, so the
        // 8-unit margin becomes half a pixel.
        c.Scale(size / 256f);
        var r = new SKRect(8, 8, 248, 248);
        using var tile = Kit.RoundRect(r, 52);
        using (var fill = Kit.Fill(Kit.Radial(128, 110, 200, [Palette.JadeLight, Palette.Jade, Palette.JadeDeep], [0f, 0.55f, 1f])))
        {
            c.DrawPath(tile, fill);
        }

        // Drawn after the tile to cover its edge. The rim's outline is 10 units wide and centred
        // on the path, so it reaches 5 units outwards and stays inside the 8-unit margin.
        Kit.GoldRim(c, tile, 8);
        CardArt.FourSymbolsMedallion(c, 128, 128, 84);
        c.Restore();
    }
}
