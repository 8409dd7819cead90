/*
 * Gathers the sprite definitions of the art classes and turns them into files. Build first rejects
 * repeated paths, because a path names both the PNG and the entry in the rendered bitmaps, then
 * writes the catalogue. Rendering runs in parallel, and the icon and contact sheet follow once it
 * has finished, since they read its bitmaps.
 */
using System.Collections.Concurrent;

namespace FourSymbols.ContentBuilder;

/// <summary>Draws every sprite of the catalogue into content/, writes the catalogue files and the contact sheet.</summary>
internal static class SpriteBuilder
{
    /// <summary>Every sprite the game and its templates use, in catalogue order.</summary>
    public static IReadOnlyList<SpriteDefinition> All() =>
    [
        .. CardArt.Sprites(),
        .. ChipArt.Sprites(),
        .. TableArt.Sprites(),
        .. ScreenArt.Sprites(),
        .. FxArt.Sprites(),
        .. DesktopArt.Sprites(),
        .. Creatures.Sprites(),
    ];

    /// <summary>Builds the sprites and their catalogue into <paramref name="outDir"/>.</summary>
    public static void Build(string outDir, bool writePngs, string? sheet)
    {
        var sprites = All();
        // The comparison is ordinal, so paths that differ only in case count as different.
        var duplicates = sprites.GroupBy(s => s.Path, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (duplicates.Count > 0)
        {
            throw new ContentBuildException("sprite paths drawn twice: " + string.Join(", ", duplicates));
        }

        CatalogueWriter.Write(sprites, outDir);
        // The catalogue needs no pixels, so without PNGs or a sheet nothing is rendered.
        if (!writePngs && sheet is null)
        {
            return;
        }

        var rendered = new ConcurrentDictionary<string, SkiaSharp.SKBitmap>(StringComparer.Ordinal);
        // Draw routines run on several threads at once, so they must not change shared state.
        Parallel.ForEach(sprites, entry =>
        {
            var bitmap = entry.Render();
            if (writePngs)
            {
                PngFile.Write(bitmap, Path.Combine(outDir, entry.Path + ".png"));
            }

            rendered[entry.Path] = bitmap;
        });

        Console.WriteLine($"sprites: {sprites.Count} drawn");
        if (writePngs)
        {
            var icon = Path.Combine(outDir, FxArt.WindowsIconPath);
            // Each icon size must be among the sprites, or this lookup throws.
            IcoFile.Write(icon, [.. FxArt.WindowsIconSizes.Select(size => rendered[FxArt.AppIconPath(size)])]);
            Console.WriteLine("Windows icon: " + icon);
        }
        if (sheet is not null)
        {
            ContactSheet.Write(sheet, sprites, rendered);
            Console.WriteLine("contact sheet: " + sheet);
        }

        // The bitmaps are kept until here because the icon and sheet use them.
        foreach (var bitmap in rendered.Values)
        {
            bitmap.Dispose();
        }
    }
}
