using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// Writes a Windows icon file holding one picture per size, each stored as a PNG (as Windows has read them
/// since Vista), so the program file and the installer show the same art as the Linux icons at every size.
/// </summary>
internal static class IcoFile
{
    // The largest picture an icon directory entry can describe: its one-byte width reads 0 for 256.
    private const int LargestSize = 256;

    public static void Write(string path, IReadOnlyList<SKBitmap> pictures)
    {
        if (pictures.Any(p => p.Width != p.Height || p.Width > LargestSize))
        {
            throw new ContentBuildException($"{path}: an icon's pictures must be square and at most {LargestSize} px");
        }

        var encoded = pictures.Select(Encode).ToList();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = new BinaryWriter(File.Create(path));
        // ICONDIR: reserved, type 1 (icon), number of pictures.
        file.Write((ushort)0);
        file.Write((ushort)1);
        file.Write((ushort)pictures.Count);
        var offset = 6 + (16 * pictures.Count);
        for (var i = 0; i < pictures.Count; i++)
        {
            // ICONDIRENTRY: width, height, palette size, reserved, colour planes, bits per pixel, size, offset.
            var size = pictures[i].Width;
            file.Write((byte)(size == LargestSize ? 0 : size));
            file.Write((byte)(size == LargestSize ? 0 : size));
            file.Write((byte)0);
            file.Write((byte)0);
            file.Write((ushort)1);
            file.Write((ushort)32);
            file.Write(encoded[i].Length);
            file.Write(offset);
            offset += encoded[i].Length;
        }

        foreach (var picture in encoded)
        {
            file.Write(picture);
        }
    }

    private static byte[] Encode(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new ContentBuildException("could not encode an icon picture");
        return data.ToArray();
    }
}
