/*
 * Fixes the shared drawing colours as opaque, read-only SKColor values and adds two helpers for
 * deriving others from them. Drawing code takes a named shade directly, or passes it through
 * WithAlpha to get a translucent one for glows, patterns and highlights. Related shades run from
 * light to deep, so gradients can be built by listing neighbours in order. Nothing here changes
 * after start-up, so the fields can be read from anywhere in any order.
 */
using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>The table's colours: jade felt, lacquer red, gold, and the traditional colours of the four symbols.</summary>
internal static class Palette
{
    public static readonly SKColor JadeLight = new(0x1B, 0x7A, 0x5E);
    public static readonly SKColor Jade = new(0x0F, 0x55, 0x42);
    public static readonly SKColor JadeDeep = new(0x06, 0x2B, 0x22);
    public static readonly SKColor JadeBlack = new(0x02, 0x14, 0x10);

    public static readonly SKColor LacquerLight = new(0xC0, 0x2E, 0x22);
    public static readonly SKColor Lacquer = new(0x8E, 0x16, 0x14);
    public static readonly SKColor LacquerDeep = new(0x4A, 0x08, 0x0A);

    public static readonly SKColor GoldPale = new(0xFF, 0xF1, 0xB8);
    public static readonly SKColor GoldLight = new(0xFF, 0xD8, 0x6A);
    public static readonly SKColor Gold = new(0xE3, 0xA8, 0x32);
    public static readonly SKColor GoldDark = new(0x9A, 0x62, 0x12);
    public static readonly SKColor GoldDeep = new(0x5C, 0x36, 0x06);

    public static readonly SKColor Ivory = new(0xFC, 0xF8, 0xEE);
    public static readonly SKColor IvoryShade = new(0xEC, 0xE3, 0xCC);
    public static readonly SKColor Ink = new(0x1A, 0x1C, 0x24);

    // The four symbols in their traditional colours.
    public static readonly SKColor Azure = new(0x23, 0x8B, 0xE6);
    public static readonly SKColor AzureLight = new(0x7F, 0xD6, 0xFF);
    public static readonly SKColor AzureDeep = new(0x0B, 0x3A, 0x78);
    public static readonly SKColor Vermilion = new(0xF0, 0x46, 0x1E);
    public static readonly SKColor VermilionLight = new(0xFF, 0xA8, 0x3C);
    public static readonly SKColor VermilionDeep = new(0x8A, 0x14, 0x08);
    public static readonly SKColor Tortoise = new(0x2C, 0x36, 0x44);
    public static readonly SKColor TortoiseLight = new(0x5E, 0x8C, 0x96);
    public static readonly SKColor TortoiseDeep = new(0x0C, 0x10, 0x18);
    public static readonly SKColor Tiger = new(0xF6, 0xF3, 0xEA);
    public static readonly SKColor TigerShade = new(0xB8, 0xC4, 0xD4);
    public static readonly SKColor TigerStripe = new(0x1C, 0x1E, 0x26);

    // Card suits: a four-colour deck, so a suit is told by colour as well as by shape.
    public static readonly SKColor Spade = new(0x1C, 0x1E, 0x2C);
    public static readonly SKColor Heart = new(0xC8, 0x12, 0x2E);
    public static readonly SKColor Diamond = new(0x15, 0x5F, 0xC0);
    public static readonly SKColor Club = new(0x10, 0x7A, 0x3C);

    /// <summary>
    /// Takes opacity as a fraction, clamps it to the byte range and cuts off the remainder, so 0.5f
    /// becomes 127. Write the argument as a float: a plain constant such as 1 fits SKColor's own
    /// byte overload, which wins and gives an alpha of 1 out of 255.
    /// </summary>
    public static SKColor WithAlpha(this SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    /// <summary>
    /// Blends channel by channel, alpha included: t = 0 gives a and t = 1 gives b. Halfway from
    /// Jade to JadeLight, red is 15 + (27 - 15) * 0.5 = 21. t is not clamped, so keep it within 0
    /// to 1.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + ((b.Red - a.Red) * t)),
        (byte)(a.Green + ((b.Green - a.Green) * t)),
        (byte)(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)(a.Alpha + ((b.Alpha - a.Alpha) * t)));
}
