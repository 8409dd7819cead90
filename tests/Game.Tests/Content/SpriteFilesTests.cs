/*
 * Compares the sprite files on disk with the paths the game loads and with the entries in
 * catalogue.json. One test goes from a generated path list to the files, one from the catalogue to
 * the files, and one from the files back to the catalogue, so neither side can gain or lose a
 * sprite unnoticed. Sizes come from PNG headers through CommittedContent, without decoding pixels.
 * A last test limits the size of the whole content folder.
 */
using System.Text.Json;

namespace FourSymbols.Game.Tests.Content;

/// <summary>The sprites the game loads by path are committed, in the sizes the catalogue promises.</summary>
public sealed class SpriteFilesTests
{
    /// <summary>
    /// 4 suits of 13 ranks and 4 chips give 56 paths, such as Textures/poke/S/1, each run as a test
    /// case of its own. They carry no extension.
    /// </summary>
    public static TheoryData<string> GameLoadedSprites()
    {
        var data = new TheoryData<string>();
        foreach (var suit in new[] { "S", "H", "D", "C" })
        {
            for (var rank = 1; rank <= 13; rank++)
            {
                data.Add($"Textures/poke/{suit}/{rank}");
            }
        }

        foreach (var value in new[] { 20, 50, 100, 200 })
        {
            data.Add($"Textures/chips/{value}");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GameLoadedSprites))]
    public void Every_card_face_and_chip_the_game_asks_for_is_an_rgba_png(string path)
    {
        var file = CommittedContent.PathOf(path + ".png");
        // Checked before the header is read, so a missing file gives this message rather than an
        // exception from opening it.
        Assert.True(File.Exists(file), "missing " + file);
        var (width, height, bitDepth, colorType) = CommittedContent.PngHeader(file);
        Assert.Equal(8, bitDepth);
        Assert.Equal(6, colorType);

        // Cards are 150 × 210 layout units and chips 90 × 90, one pixel per unit.
        var expected = path.StartsWith("Textures/poke/", StringComparison.Ordinal) ? (150, 210) : (90, 90);
        Assert.Equal(expected, (width, height));
    }

    [Fact]
    public void Every_catalogued_sprite_is_on_disk_at_its_catalogued_size()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(CommittedContent.PathOf("Textures/catalogue.json")));
        var density = catalogue.RootElement.GetProperty("pixelsPerLayoutUnit").GetDouble();
        var sprites = catalogue.RootElement.GetProperty("sprites").EnumerateArray().ToList();
        // Guards the loop below, which would pass without checking anything if the list were
        // empty.
        Assert.True(sprites.Count > 100, "the catalogue lists only " + sprites.Count + " sprites");

        // Faults are collected rather than asserted one by one, so a single run reports all of
        // them.
        var faults = new List<string>();
        foreach (var sprite in sprites)
        {
            var path = sprite.GetProperty("path").GetString()!;
            var file = CommittedContent.PathOf(path + ".png");
            if (!File.Exists(file))
            {
                faults.Add(path + ": missing");
                continue;
            }

            var (width, height, _, _) = CommittedContent.PngHeader(file);
            var size = (sprite.GetProperty("width").GetInt32(), sprite.GetProperty("height").GetInt32());
            if (size != (width, height))
            {
                faults.Add($"{path}: file is {width} x {height}, catalogue says {size}");
            }

            // A soft picture may be drawn at a density of its own, which it then gives.
            var spriteDensity = sprite.TryGetProperty("pixelsPerLayoutUnit", out var own) ? own.GetDouble() : density;
            // The layout width is optional. Half a pixel of slack allows for rounding: at a
            // density of 2, a layout width of 45.2 gives 90.4 and fits a 90 px file, while 45.3
            // gives 90.6 and does not.
            if (sprite.TryGetProperty("layoutWidth", out var layoutWidth) &&
                Math.Abs((layoutWidth.GetDouble() * spriteDensity) - width) > 0.5)
            {
                faults.Add($"{path}: layout width {layoutWidth.GetDouble()} does not match {width} px at {spriteDensity}");
            }

            var pivotX = sprite.GetProperty("pivotX").GetDouble();
            var pivotY = sprite.GetProperty("pivotY").GetDouble();
            // Pivots are fractions of the sprite's size, and 0 and 1, its edges, are allowed.
            if (pivotX is < 0 or > 1 || pivotY is < 0 or > 1)
            {
                faults.Add($"{path}: pivot ({pivotX}, {pivotY}) outside the sprite");
            }

            if (sprite.TryGetProperty("border", out var border))
            {
                var b = border.EnumerateArray().Select(e => e.GetInt32()).ToArray();
                // The length is tested first so that the indexing cannot overrun. Values 0 and 2
                // share the width and 1 and 3 the height; borders of 10 and 20 just fit 30 px,
                // with no middle left.
                if (b.Length != 4 || b[0] + b[2] > width || b[1] + b[3] > height)
                {
                    faults.Add($"{path}: 9-slice border [{string.Join(", ", b)}] does not fit {width} x {height}");
                }
            }
        }

        Assert.Empty(faults);
    }

    [Fact]
    public void Every_png_under_textures_is_catalogued()
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(CommittedContent.PathOf("Textures/catalogue.json")));
        var listed = catalogue.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => s.GetProperty("path").GetString()!).ToHashSet(StringComparer.Ordinal);
        var root = CommittedContent.Root;
        // Paths are made relative to the content root, not to Textures, because catalogue paths
        // start there. Slashes are unified and the four characters of ".png" cut off; the ordinal
        // set then treats a difference in case as a stray.
        var strays = Directory.EnumerateFiles(CommittedContent.PathOf("Textures"), "*.png", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')[..^4])
            .Where(p => !listed.Contains(p))
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.Empty(strays);
    }

    [Fact]
    public void The_committed_content_stays_small()
    {
        var bytes = Directory.EnumerateFiles(CommittedContent.Root, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        // The limit is 41,943,040 bytes, and reaching it exactly already fails.
        Assert.True(bytes < 40L * 1024 * 1024, $"content/ holds {bytes / (1024 * 1024)} MB");
    }
}
