/*
 * Locates the repository's content folder and decodes just enough of a PNG or WAV file for the
 * content tests to judge it. Find runs once to fill Root, and PathOf joins relative paths to that.
 * PngHeader and ReadWav check signatures with xUnit assertions, so a file of the wrong kind fails
 * the calling test by name.
 */
using System.Buffers.Binary;

namespace FourSymbols.Game.Tests.Content;

/// <summary>Reads the repository's committed content/ files the way a loader would see them: PNG headers and WAV samples.</summary>
internal static class CommittedContent
{
    public static string Root { get; } = Find();

    public static string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    /// <summary>Width, height, bit depth and colour type from a PNG's IHDR chunk.</summary>
    public static (int Width, int Height, int BitDepth, int ColorType) PngHeader(string file)
    {
        // 8 bytes of signature and 25 of IHDR chunk: length, type, 13 bytes of data and a CRC.
        // ReadExactly throws if the file is shorter.
        var bytes = new byte[33];
        using (var stream = File.OpenRead(file))
        {
            stream.ReadExactly(bytes);
        }

        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        Assert.True(bytes.AsSpan(0, 8).SequenceEqual(signature), file + " is not a PNG");
        Assert.True(bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8), file + " has no IHDR first");
        return (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)), bytes[24], bytes[25]);
    }

    /// <summary>A PCM WAV file's format and its samples (first channel), walking the RIFF chunks.</summary>
    public static Wav ReadWav(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.True(bytes.Length >= 12 && bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8), file + " is not RIFF WAVE");
        int format = 0, channels = 0, rate = 0, bits = 0;
        short[]? samples = null;
        // Chunks start after the 12-byte RIFF header, and each needs 8 bytes for its id and size
        // before it can be read.
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset + 4));
            // Cut to what the file really holds, so a chunk that claims more yields only the bytes
            // present.
            var body = bytes.AsSpan(offset + 8, Math.Min(size, bytes.Length - offset - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8) && bits == 16 && channels > 0)
            {
                // A frame is one 16-bit sample per channel: 400 bytes of stereo make 100 frames.
                var frames = body.Length / 2 / channels;
                samples = new short[frames];
                for (var i = 0; i < frames; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2 * channels)..]);
                }
            }

            // RIFF pads odd chunks to an even length, so a size of 5 moves on by 14.
            offset += 8 + size + (size & 1);
        }

        // Also fails when the data chunk comes before the format chunk or is not 16-bit.
        Assert.NotNull(samples);
        return new Wav(format, channels, rate, bits, samples);
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "FourSymbols.slnx")))
            {
                return System.IO.Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("No FourSymbols.slnx above " + AppContext.BaseDirectory);
    }

    internal sealed record Wav(int Format, int Channels, int Rate, int Bits, short[] Samples)
    {
        public double Seconds => (double)Samples.Length / Rate;

        /// <summary>
        /// Decibels below full scale: a peak of 16384 gives about -6. The floor of 1 keeps silence
        /// from taking the logarithm of 0, and the cast to int lets Math.Abs accept -32768.
        /// </summary>
        public double PeakDb => 20 * Math.Log10(Math.Max(1, Samples.Max(s => Math.Abs((int)s))) / 32768.0);
    }
}
