using System.Numerics;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.FixtureHost;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// The sprite workload both sides of the frame benchmark draw: the same quads at the same screen places,
/// cycling through four 64 × 64 pictures.
/// </summary>
public static class SpriteScene
{
    /// <summary>Size of a sprite on the canvas, in layout units.</summary>
    public const float SpriteSize = 64f;

    /// <summary>The four pictures as RGBA, each a solid colour with a lighter square in the middle.</summary>
    public static DecodedPicture[] Pictures()
    {
        (byte R, byte G, byte B)[] colours = [(200, 40, 40), (40, 160, 60), (40, 80, 200), (220, 200, 60)];
        return [.. colours.Select(c =>
        {
            var rgba = new byte[64 * 64 * 4];
            for (int y = 0; y < 64; y++)
            {
                for (int x = 0; x < 64; x++)
                {
                    bool inner = x is > 16 and < 48 && y is > 16 and < 48;
                    int i = ((y * 64) + x) * 4;
                    rgba[i] = inner ? (byte)255 : c.R;
                    rgba[i + 1] = inner ? (byte)255 : c.G;
                    rgba[i + 2] = inner ? (byte)255 : c.B;
                    rgba[i + 3] = 255;
                }
            }

            return new DecodedPicture(64, 64, rgba);
        })];
    }

    /// <summary>The centre of sprite <paramref name="i"/> on the canvas (layout units, centre origin, y up).</summary>
    public static Vector2 Centre(int i, int count)
    {
        // A grid over the whole canvas, the sprites overlapping a little as on a busy table.
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 16f / 9f));
        int rows = (int)MathF.Ceiling(count / (float)columns);
        float stepX = (1920f - SpriteSize) / Math.Max(columns - 1, 1), stepY = (1080f - SpriteSize) / Math.Max(rows - 1, 1);
        int col = i % columns, row = i / columns;
        return new Vector2(-960f + (SpriteSize / 2f) + (col * stepX), 540f - (SpriteSize / 2f) - (row * stepY));
    }

    /// <summary>The screen rectangle of sprite <paramref name="i"/> in a window fitted by <paramref name="canvas"/>.</summary>
    public static (float X, float Y, float Size) ScreenRect(int i, int count, CanvasTransform canvas)
    {
        var c = Centre(i, count);
        var topLeft = canvas.LayoutToScreen(c + new Vector2(-SpriteSize / 2f, SpriteSize / 2f));
        return (topLeft.X, topLeft.Y, SpriteSize * canvas.Scale);
    }

    /// <summary>Builds the sprites as image nodes under a new canvas in the host's active scene.</summary>
    public static void Build(GameHost host, int count)
    {
        var canvas = host.Scenes.ActiveScene.CreateCanvas();
        var pictures = Pictures();
        var sprites = pictures.Select((p, n) => new Sprite("Bench/sprite" + n, 64, 64) { Decoded = p }).ToArray();
        for (int i = 0; i < count; i++)
        {
            Node node = DesktopFixtures.Child(canvas, "Sprite" + i, Centre(i, count), new Vector2(SpriteSize, SpriteSize));
            node.AddComponent<Image>().Sprite = sprites[i % sprites.Length];
        }
    }
}
