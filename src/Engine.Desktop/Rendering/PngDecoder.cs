using System.Runtime.InteropServices;
using FourSymbols.Engine.Rendering;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Decodes sprite files to RGBA on the resource store's loading thread (decoding needs no GPU), so the
/// main thread only copies pixels into an atlas when the sprite is first drawn.
/// </summary>
public sealed class PngDecoder : ISpriteDecoder
{
    /// <summary>Called on a worker thread for every sprite loaded; returns a <see cref="DecodedPicture"/> or null when the bytes are no picture.</summary>
    public object? Decode(string path, ReadOnlyMemory<byte> fileBytes)
    {
        var prefetched = PicturePrefetch.TryTake(path);
        // A picture decoded ahead is only good if it came from the same file the store has just read.
        if (prefetched is not null && MatchesHeader(prefetched, fileBytes.Span))
            return prefetched;
        return DecodeBytes(fileBytes.Span, Path.GetExtension(path));
    }

    private static bool MatchesHeader(DecodedPicture picture, ReadOnlySpan<byte> png) =>
        png.Length >= 24
        && System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png[16..]) == picture.Width
        && System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png[20..]) == picture.Height;

    /// <summary>Decodes PNG (or another format raylib reads) bytes; null when they are not a picture.</summary>
    public static unsafe DecodedPicture? DecodeBytes(ReadOnlySpan<byte> bytes, string? extension = ".png")
    {
        if (bytes.IsEmpty)
            return null;
        string type = string.IsNullOrEmpty(extension) ? ".png" : extension;
        // Straight from the caller's bytes: a copy of the file would be one more large array per picture.
        Span<byte> typeName = stackalloc byte[16];
        int typeLength = System.Text.Encoding.ASCII.GetBytes(type.AsSpan(0, Math.Min(type.Length, 15)), typeName);
        typeName[typeLength] = 0;
        Raylib_cs.Image image;
        fixed (byte* name = typeName)
        fixed (byte* file = bytes)
            image = Raylib.LoadImageFromMemory((sbyte*)name, file, bytes.Length);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            Marshal.Copy((nint)image.Data, rgba, 0, rgba.Length);
            return new DecodedPicture(image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Decodes a picture file; null when it is missing or no picture.</summary>
    public static DecodedPicture? DecodeFile(string path)
    {
        if (!File.Exists(path))
            return null;
        return DecodeBytes(File.ReadAllBytes(path), Path.GetExtension(path));
    }
}
