using System.Globalization;

namespace FourSymbols.ContentBuilder;

/// <summary>Synthesises every clip the game plays into content/Audios/ and reports its length and levels.</summary>
internal static class SoundBuilder
{
    /// <summary>
    /// Effects are levelled by loudness, so a roar and a click sound equally present: each is brought to this
    /// loudest-moment loudness (LUFS over 400 ms) unless its peak would then pass <see cref="PeakCapDb"/>.
    /// </summary>
    public const double EffectLoudness = -15;

    /// <summary>The music's mean loudness, well under the effects so it stays behind them.</summary>
    public const double MusicLoudness = -23;

    /// <summary>No sample of any clip goes above this: headroom, and no clipping where clips overlap a little.</summary>
    public const double PeakCapDb = -3;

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

    /// <summary>Writes the game's sounds into <paramref name="outDir"/>.</summary>
    public static void Build(string outDir)
    {
        var results = new (string Name, float[] Samples)[Clips.Count];
        Parallel.For(0, Clips.Count, i =>
        {
            var (name, isMusic, make) = Clips[i];
            results[i] = (name, Level(make(), isMusic));
        });

        Console.WriteLine("clip        duration   peak        RMS         loudest 400 ms  mean");
        foreach (var (name, samples) in results)
        {
            WavFile.Write(Path.Combine(outDir, "Audios", name + ".wav"), samples);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-11} {samples.Length / (double)Dsp.Rate,6:F3} s  {Dsp.Db(Dsp.Peak(samples)),6:F1} dBFS {Dsp.Db(Dsp.Rms(samples)),6:F1} dBFS  {Dsp.Loudness(samples).Momentary,6:F1} LUFS   {Dsp.Loudness(samples).Integrated,6:F1} LUFS"));
        }
    }

    /// <summary>Brings a clip to its level: effects by their loudest moment, the music by its mean, under the peak cap.</summary>
    public static float[] Level(float[] samples, bool isMusic)
    {
        var peak = Dsp.Peak(samples);
        if (peak <= 0)
        {
            throw new ContentBuildException("a clip came out silent");
        }

        if (!isMusic)
        {
            Dsp.Edges(samples);
        }

        var (momentary, integrated) = Dsp.Loudness(samples);
        var toTarget = isMusic ? MusicLoudness - integrated : EffectLoudness - momentary;
        var gain = Math.Min(Math.Pow(10, toTarget / 20), Math.Pow(10, PeakCapDb / 20) / peak);
        Dsp.Scale(samples, gain);
        return samples;
    }
}
