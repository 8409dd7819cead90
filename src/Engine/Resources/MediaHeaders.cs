/*
 * Derives a picture's pixel size, or a sound's duration, sample rate and channel count, from file
 * bytes already in memory, without decoding pixels or samples. The three readers share no state
 * and don't call each other; ResourceStore picks one by resource kind and, for sounds, by file
 * extension. Each checks the format's marks before trusting offsets, and throws a ContentException
 * starting with the given file name when they don't match.
 */
using System.Buffers.Binary;
using System.Text;

namespace FourSymbols.Engine.Resources;

/// <summary>Reads just enough of PNG, WAV and OGG files to know a picture's size and a sound's length.</summary>
internal static class MediaHeaders
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadPngSize(ReadOnlySpan<byte> bytes, string file)
    {
        // The length test must come first: it keeps the slices here and below in range, the height
        // ending at byte 24.
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(PngSignature) || Encoding.ASCII.GetString(bytes.Slice(12, 4)) != "IHDR")
            throw new ContentException($"{file}: not a PNG file (no PNG signature and IHDR header).");
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4));
        if (width <= 0 || height <= 0)
            throw new ContentException($"{file}: the PNG header gives a size of {width}x{height}.");
        return (width, height);
    }

    public static (float Duration, int SampleRate, int Channels) ReadWav(ReadOnlySpan<byte> bytes, string file)
    {
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes[..4]) != "RIFF" || Encoding.ASCII.GetString(bytes.Slice(8, 4)) != "WAVE")
            throw new ContentException($"{file}: not a WAV file (no RIFF/WAVE header).");
        var offset = 12;
        var channels = 0;
        var sampleRate = 0;
        var byteRate = 0;
        // Walks the chunks in file order, each an 8-byte header (id, size) and a body, until
        // "data" returns or no whole header is left.
        while (offset + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice(offset, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            // A size above int.MaxValue reads as negative and would move the offset backwards;
            // leaving the loop ends in the "no data chunk" error.
            if (size < 0)
                break;
            if (id == "fmt " && body + 16 <= bytes.Length)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.Slice(body + 2, 2));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 4, 4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(body + 8, 4));
            }
            else if (id == "data")
            {
                // The byte rate is the divisor below, so "fmt " must have been read first.
                if (byteRate <= 0)
                    throw new ContentException($"{file}: the WAV data chunk comes before a usable fmt chunk.");
                // A file cut short would play whatever follows its end in memory, a hum or a click: refused.
                if (size > bytes.Length - body)
                    throw new ContentException($"{file}: the WAV data is cut short ({bytes.Length - body} of the {size} bytes its header gives).");
                // 176400 bytes at 88200 bytes per second give 2 seconds.
                return ((float)size / byteRate, sampleRate, channels);
            }

            // Chunks are padded to even length: a body at 20 of size 5 puts the next header at 26.
            offset = body + size + (size & 1);
        }

        throw new ContentException($"{file}: the WAV file has no data chunk.");
    }

    public static (float Duration, int SampleRate, int Channels) ReadOgg(ReadOnlySpan<byte> bytes, string file)
    {
        if (bytes.Length < 28 || Encoding.ASCII.GetString(bytes[..4]) != "OggS")
            throw new ContentException($"{file}: not an OGG file (no OggS page).");
        var segments = bytes[26];
        // The segment table, one byte per segment, follows the 27-byte page header: with one
        // segment the packet starts at 28.
        var packet = 27 + segments;
        if (packet + 16 > bytes.Length || bytes[packet] != 1 || Encoding.ASCII.GetString(bytes.Slice(packet + 1, 6)) != "vorbis")
            throw new ContentException($"{file}: the OGG stream does not start with a Vorbis identification header.");
        int channels = bytes[packet + 11];
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(packet + 12, 4));
        if (sampleRate <= 0)
            throw new ContentException($"{file}: the Vorbis header gives a sample rate of {sampleRate}.");

        // The last page's granule position is the stream's length in samples.
        for (var i = bytes.Length - 27; i >= 0; i--)
        {
            // Searching from the end makes the first match the last page; starting 27 bytes before
            // the end keeps the granule read in range.
            if (bytes[i] == (byte)'O' && bytes[i + 1] == (byte)'g' && bytes[i + 2] == (byte)'g' && bytes[i + 3] == (byte)'S')
            {
                var granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(i + 6, 8));
                // A granule of 96000 at 48000 Hz gives 2 seconds; zero or a negative one gives 0.
                return (granule > 0 ? (float)granule / sampleRate : 0f, sampleRate, channels);
            }
        }

        return (0f, sampleRate, channels);
    }
}
