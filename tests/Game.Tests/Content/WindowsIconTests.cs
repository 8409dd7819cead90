/*
 * Walks the directory of the .ico file and compares each embedded picture with the PNG of that
 * size in Textures/app, then checks that the sizes found are the seven expected, in order.
 */
using System.Buffers.Binary;

namespace FourSymbols.Game.Tests.Content;

/// <summary>The Windows program's icon holds the Linux icons' own pictures, so the two never drift apart.</summary>
public sealed class WindowsIconTests
{
    [Fact]
    public void The_icon_file_holds_each_committed_app_icon_from_16_to_256_px_byte_for_byte()
    {
        var icon = File.ReadAllBytes(CommittedContent.PathOf("Textures/app/four-symbols.ico"));
        // An .ico header is three 16-bit fields: a reserved 0, type 1 for icons, and the picture
        // count.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(icon));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(icon.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(icon.AsSpan(4));

        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            var entry = icon.AsSpan(6 + (16 * i), 16);
            // Width is a single byte, so 256 is stored as 0. Height must match it, as the pictures
            // are square.
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // Offsets count from the start of the file, not from the directory.
            var picture = icon.AsSpan(offset, length);
            Assert.True(picture.SequenceEqual(File.ReadAllBytes(CommittedContent.PathOf($"Textures/app/icon_{size}.png"))), $"the icon's {size} px picture is not icon_{size}.png: run the content builder");
            sizes.Add(size);
        }

        Assert.Equal([16, 24, 32, 48, 64, 128, 256], sizes);
    }
}
