/*
 * Turns float samples into a complete WAV image in memory and back. Write saves what Encode
 * builds, and Read undoes the same scaling. Both rely on a fixed 44-byte header with the samples
 * straight after it, so a layout change must be made in Encode and Read together.
 */
using System.Buffers.Binary;

namespace FourSymbols.ContentBuilder;

/// <summary>Writes and reads mono 16-bit PCM WAV files (RIFF, 44.1 kHz), with no metadata chunks.</summary>
internal static class WavFile
{
    /// <summary>
    /// Goes into the header as a label; nothing is resampled here, so clips must already be at this
    /// rate.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>Converts samples in [-1, 1] to 16-bit PCM and writes them; values beyond full scale are refused.</summary>
    public static void Write(string path, float[] samples)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Encode throws before the file is opened, so a refused clip leaves an existing file
        // untouched.
        File.WriteAllBytes(path, Encode(samples));
    }

    public static byte[] Encode(float[] samples)
    {
        var dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts the bytes after this field: one second of sound gives 36 + 88200 = 88236.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            // NaN needs its own test because it compares false with 1.
            if (float.IsNaN(s) || MathF.Abs(s) > 1f)
            {
                throw new ContentBuildException($"sample {i} is {s}: the clip would clip");
            }

            // Scaling by 32767 keeps both ends in range: -1 becomes -32767, and 0.5 gives 16383.5,
            // which rounds to the even 16384.
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], (short)MathF.Round(s * 32767f));
        }

        return bytes;
    }

    /// <summary>Reads back a file written by <see cref="Write"/> as samples in [-1, 1].</summary>
    public static float[] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        if (bytes.Length < 44 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            throw new ContentBuildException(path + " is not a RIFF WAVE file");
        }

        // Byte 40 is where Encode puts the data size, at two bytes a sample.
        var count = BinaryPrimitives.ReadInt32LittleEndian(span[40..]) / 2;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(span[(44 + (i * 2))..]) / 32767f;
        }

        return samples;
    }
}
