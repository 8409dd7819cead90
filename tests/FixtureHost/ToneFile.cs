namespace FourSymbols.FixtureHost;

/// <summary>Writes a sine tone as a 16-bit mono WAV file, so the sound fixture needs no content.</summary>
public static class ToneFile
{
    /// <summary>Writes <paramref name="seconds"/> of a <paramref name="frequency"/> Hz tone at 44.1 kHz.</summary>
    public static void Write(string path, double frequency, double seconds, float amplitude)
    {
        const int rate = 44100;
        int samples = (int)(rate * seconds);
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + (samples * 2));
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++)
            w.Write((short)(Math.Sin(2 * Math.PI * frequency * i / rate) * amplitude * short.MaxValue));
    }
}
