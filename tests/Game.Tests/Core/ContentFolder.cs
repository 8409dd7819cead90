/*
 * Builds a temporary content folder holding minimal material, WAV and PNG files for tests to load.
 * The format methods assemble bytes in memory and pass them to Write, which returns the folder so
 * that calls can be chained. Dispose deletes the folder with all it holds.
 */
using System.Buffers.Binary;
using System.Text;

namespace FourSymbols.Game.Tests.Core;

/// <summary>A throw-away content folder with just the few files a test loads.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // The GUID gives each instance its own folder, so tests running side by side do not meet.
        Root = Path.Combine(Path.GetTempPath(), "four-symbols-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public ContentFolder Material(string path, string shader = "UI/Grey") =>
        Write(path + ".json", Encoding.UTF8.GetBytes($$"""{ "shader": "{{shader}}" }"""));

    public ContentFolder Wav(string path)
    {
        // A mono 8 kHz 16-bit clip of 100 silent samples.
        const int rate = 8000;
        const int samples = 100;
        // A 44-byte header and 200 bytes of samples make 244. The array starts zeroed, so the
        // samples are silent without being written.
        var bytes = new byte[44 + (samples * 2)];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        // The RIFF size leaves out its own 8-byte header: 244 - 8 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(bytes, 8);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second: 8000 samples of 2 bytes each, 16,000.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(bytes, 36);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), samples * 2);
        return Write(path + ".wav", bytes);
    }

    public ContentFolder Png(string path)
    {
        // Signature and IHDR of a 4 × 2 picture: all the loader reads without a decoder.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        // IHDR data is 13 bytes long. PNG numbers are big-endian, unlike those in the WAV above.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        Encoding.ASCII.GetBytes("IHDR").CopyTo(bytes, 12);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), 4);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), 2);
        bytes[24] = 8;
        bytes[25] = 6;
        return Write(path + ".png", bytes);
    }

    /// <summary>
    /// Throws if the folder is already gone, so dispose only once.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>
    /// Creates the parent folders first, since WriteAllBytes does not, and replaces a file already
    /// at that path.
    /// </summary>
    public ContentFolder Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }
}
