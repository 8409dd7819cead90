using SkiaSharp;

namespace FourSymbols.ContentBuilder;

/// <summary>Writes PNGs with Skia's encoder, which puts no time stamp in the file, so rebuilds are byte-identical.</summary>
internal static class PngFile
{
    public static void Write(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new ContentBuildException("could not encode " + path);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
