using System.Globalization;

namespace FourSymbols.ContentBuilder;

/// <summary>Synthesises every clip the game plays into content/Audios/ and reports its length and levels.</summary>
internal static class SoundBuilder
{
    /// <summary>Effects peak here (−3 dBFS): loud enough to be heard over the music, never clipping.</summary>
    public const double EffectPeakDb = -3;

    /// <summary>The music's level (RMS), below the effects so it sits behind them.</summary>
    public const double MusicRmsDb = -16;

    /// <summary>No sample of the music goes above this, whatever its RMS asks for.</summary>
    public const double MusicPeakCapDb = -3;

    /// <summary>Every clip: its name (the path is "Audios/" + name) and how it is made.</summary>
    public static IReadOnlyList<(string Name, bool IsMusic, Func<float[]> Make)> Clips { get; } =
    [
        ("bgm", true, Music.Bgm),
        ("click", false, Effects.Click),
        ("gold", false, Effects.Gold),
        ("stopbet", false, Effects.StopBet),
        ("Countdown", false, Effects.Countdown),
        ("getmoney", false, Effects.GetMoney),
        ("qinglong", false, Effects.Dragon),
        ("fenghuang", false, Effects.Finch),
        ("xuanwu", false, Effects.Tortoise),
        ("baihu", false, Effects.Tiger),
    ];

    /// <summary>Called by the tool's main program for the sound part.</summary>
    public static void Build(string outDir)
    {
        var results = new (string Name, float[] Samples)[Clips.Count];
        Parallel.For(0, Clips.Count, i =>
        {
            var (name, isMusic, make) = Clips[i];
            results[i] = (name, Level(make(), isMusic));
        });

        Console.WriteLine("clip        duration   peak       RMS");
        foreach (var (name, samples) in results)
        {
            WavFile.Write(Path.Combine(outDir, "Audios", name + ".wav"), samples);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-11} {samples.Length / (double)Dsp.Rate,6:F3} s  {Dsp.Db(Dsp.Peak(samples)),6:F1} dBFS {Dsp.Db(Dsp.Rms(samples)),6:F1} dBFS"));
        }
    }

    /// <summary>Brings a clip to its level: effects by peak, the music by RMS under a peak cap.</summary>
    public static float[] Level(float[] samples, bool isMusic)
    {
        var peak = Dsp.Peak(samples);
        if (peak <= 0)
        {
            throw new ContentBuildException("a clip came out silent");
        }

        double gain;
        if (isMusic)
        {
            gain = Math.Min(Math.Pow(10, MusicRmsDb / 20) / Dsp.Rms(samples), Math.Pow(10, MusicPeakCapDb / 20) / peak);
        }
        else
        {
            Dsp.Edges(samples);
            gain = Math.Pow(10, EffectPeakDb / 20) / peak;
        }

        Dsp.Scale(samples, gain);
        return samples;
    }
}
