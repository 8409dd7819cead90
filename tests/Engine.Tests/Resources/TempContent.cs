/*
 * Builds a folder under the system's temp path that tests fill with generated files and give to
 * the engine host as its content root. The format writers assemble bytes in memory and pass them
 * to WriteBytes, which creates parent folders and writes the file. PNG numbers are big-endian,
 * while the WAV and OGG writers use BinaryWriter's little-endian order. Dispose deletes the
 * folder, so whatever reads from it should be released first.
 */
using System.Buffers.Binary;
using System.Text;

namespace FourSymbols.Engine.Tests.Resources;

/// <summary>A throw-away content folder with small hand-made files.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        // A fresh GUID keeps tests running in parallel out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "fs-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public void Dispose()
    {
        // An IOException, such as a file still open or a folder already gone, is swallowed so
        // cleanup does not fail the test; other exceptions pass through.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public void Write(string relativeFile, string text) => WriteBytes(relativeFile, Encoding.UTF8.GetBytes(text));

    public void WriteBytes(string relativeFile, byte[] bytes)
    {
        // The path must not be rooted, because Path.Combine would then drop Root.
        var full = Path.Combine(Root, relativeFile);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>A PNG signature and IHDR chunk: all the engine reads of a picture.</summary>
    public void WritePng(string relativeFile, int width, int height)
    {
        // 33 bytes: 8 signature, 4 chunk length, 4 chunk type, 13 header data and 4 CRC, which
        // stay zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        Encoding.ASCII.GetBytes("IHDR").CopyTo(bytes, 12);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        WriteBytes(relativeFile, bytes);
    }

    /// <summary>A 16-bit PCM WAV of silence with a LIST chunk before the data, as editors write them.</summary>
    public void WriteWav(string relativeFile, int sampleRate, int channels, int frames)
    {
        var data = frames * channels * 2;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own 8-byte header. With 800 mono frames, data is 1600
        // bytes, so this writes 1648 and the file is 1656 bytes long.
        w.Write(4 + (8 + 16) + (8 + 4) + (8 + data));
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(4);
        w.Write(Encoding.ASCII.GetBytes("INFO"));
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data);
        w.Write(new byte[data]);
        w.Flush();
        WriteBytes(relativeFile, stream.ToArray());
    }

    /// <summary>Two OGG pages: a Vorbis identification header and a last page carrying the total sample count.</summary>
    public void WriteOgg(string relativeFile, int sampleRate, int channels, long samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        WritePage(w, 0, BuildIdentification(sampleRate, channels));
        // The granule position of the last page gives the total sample count, so the length can be
        // read without decoding; the ten packet bytes are filler.
        WritePage(w, samples, new byte[10]);
        w.Flush();
        WriteBytes(relativeFile, stream.ToArray());
    }

    private static byte[] BuildIdentification(int sampleRate, int channels)
    {
        var packet = new byte[30];
        packet[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(packet, 1);
        packet[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(packet.AsSpan(12), sampleRate);
        return packet;
    }

    private static void WritePage(BinaryWriter w, long granule, byte[] packet)
    {
        w.Write(Encoding.ASCII.GetBytes("OggS"));
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write(granule);
        w.Write(1);
        w.Write(0);
        w.Write(0);
        w.Write((byte)1);
        // One segment holds the whole packet, so its length must stay below 255; the packets here
        // are 30 and 10 bytes.
        w.Write((byte)packet.Length);
        w.Write(packet);
    }
}
