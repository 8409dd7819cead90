namespace FourSymbols.ContentBuilder;

/// <summary>
/// The small synthesiser the game's sounds are made with: voices rendered into a buffer, envelopes, filters,
/// a plucked string, a reverb, and level measurement. Everything is deterministic (seeded noise, no clocks).
/// </summary>
internal static class Dsp
{
    public const int Rate = WavFile.SampleRate;
    public const double TwoPi = Math.PI * 2;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>Adds a voice: sample(t) for t from 0 to duration seconds, starting at start seconds.</summary>
    public static void Add(float[] buffer, double start, double duration, Func<double, double> sample, double gain = 1)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Round(duration * Rate);

        // Every voice ends on a short fade, so one cut off while still sounding never clicks.
        var fade = Math.Min(0.012, duration / 4);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= buffer.Length)
            {
                break;
            }

            if (index >= 0)
            {
                var t = (double)i / Rate;
                buffer[index] += (float)(sample(t) * gain * Tail(t, duration, fade));
            }
        }
    }

    /// <summary>Adds a voice that wraps around the end of the buffer: for loops whose notes ring across the seam.</summary>
    public static void AddWrapped(float[] buffer, double start, double duration, Func<double, double> sample, double gain = 1)
    {
        var first = (int)Math.Round(start * Rate);
        var count = (int)Math.Round(duration * Rate);
        var fade = Math.Min(0.012, duration / 4);
        for (var i = 0; i < count; i++)
        {
            var index = ((first + i) % buffer.Length + buffer.Length) % buffer.Length;
            var t = (double)i / Rate;
            buffer[index] += (float)(sample(t) * gain * Tail(t, duration, fade));
        }
    }

    /// <summary>A percussive envelope: linear attack, exponential decay with the given time constant.</summary>
    public static double Perc(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>A smooth swell: raised-cosine attack and release around a sustained middle.</summary>
    public static double Swell(double t, double duration, double attack, double release)
    {
        if (t < 0 || t > duration)
        {
            return 0;
        }

        var a = t < attack ? 0.5 - (0.5 * Math.Cos(Math.PI * t / attack)) : 1;
        var r = t > duration - release ? 0.5 - (0.5 * Math.Cos(Math.PI * (duration - t) / release)) : 1;
        return a * r;
    }

    /// <summary>A fade that makes the last few milliseconds of a voice fall to zero, so nothing ends in a click.</summary>
    public static double Tail(double t, double duration, double fade = 0.01) =>
        t > duration - fade ? Math.Max(0, (duration - t) / fade) : 1;

    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>A bell: inharmonic partials with their own decays, the high ones dying first.</summary>
    public static Func<double, double> Bell(double freq, double decay, double brightness = 1)
    {
        double[] ratios = [1, 2.0, 2.76, 4.07, 5.43, 6.8];
        double[] amps = [1, 0.55, 0.42, 0.24, 0.16, 0.09];
        return t =>
        {
            var v = 0.0;
            for (var k = 0; k < ratios.Length; k++)
            {
                var a = amps[k] * Math.Pow(brightness, k);
                v += a * Math.Sin(TwoPi * freq * ratios[k] * t) * Math.Exp(-t * (1 + (k * 0.9)) / decay);
            }

            return v * Math.Min(1, t / 0.002);
        };
    }

    /// <summary>Two-operator FM: a carrier at freq modulated at freq × ratio with a decaying index.</summary>
    public static Func<double, double> Fm(double freq, double ratio, double index, double indexDecay, double ampDecay, double attack = 0.003) =>
        t => Perc(t, attack, ampDecay) * Math.Sin((TwoPi * freq * t) + (index * Math.Exp(-t / indexDecay) * Math.Sin(TwoPi * freq * ratio * t)));

    /// <summary>A plucked string (Karplus-Strong), pre-rendered: bright at first, mellowing as it rings.</summary>
    public static float[] Pluck(double freq, double seconds, int seed, double damping = 0.996, double softness = 0.5)
    {
        var output = new float[(int)(seconds * Rate)];
        var period = Rate / freq;
        var length = (int)Math.Ceiling(period) + 2;
        var line = new double[length];
        var random = new Random(seed);
        var previous = 0.0;
        for (var i = 0; i < length; i++)
        {
            // Softened noise: a gentler attack, closer to a finger than a pick.
            var n = (random.NextDouble() * 2) - 1;
            previous += (n - previous) * (1 - softness);
            line[i] = previous;
        }

        var mean = line.Average();
        for (var i = 0; i < length; i++)
        {
            line[i] -= mean;
        }

        // A fractional delay read by linear interpolation keeps the string in tune.
        var write = 0;
        var frac = period - Math.Floor(period);
        var whole = (int)Math.Floor(period);
        var last = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            var readA = (write - whole + length) % length;
            var readB = (readA - 1 + length) % length;
            var delayed = (line[readA] * (1 - frac)) + (line[readB] * frac);
            var y = damping * 0.5 * (delayed + last);
            last = delayed;
            line[write] = y;
            write = (write + 1) % length;
            output[i] = (float)y;
        }

        // A 3 ms onset takes the hard edge off the first sample of noise.
        var onset = (int)(0.003 * Rate);
        for (var i = 0; i < onset && i < output.Length; i++)
        {
            output[i] *= (float)i / onset;
        }

        return output;
    }

    public static Random Noise(int seed) => new(seed);

    /// <summary>RBJ biquad filter, applied in place.</summary>
    public static void Biquad(float[] x, string kind, double freq, double q)
    {
        var w = TwoPi * freq / Rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case "low":
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case "high":
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }

        a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
        RunBiquad(x, b0, b1, b2, a0, a1, a2);
    }

    /// <summary>Mixes a reverberated copy into the buffer (a Schroeder/Moorer network: eight damped combs, four all-passes).</summary>
    public static void Reverb(float[] x, double wet, double room = 0.84, double damp = 0.25, int passes = 1)
    {
        int[] combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
        int[] allpasses = [556, 441, 341, 225];
        var combLines = combs.Select(n => new double[n]).ToArray();
        var combIndex = new int[combs.Length];
        var combStore = new double[combs.Length];
        var apLines = allpasses.Select(n => new double[n]).ToArray();
        var apIndex = new int[allpasses.Length];
        var output = new float[x.Length];

        // A looped buffer is run through more than once so the reverb's state at the seam is the steady one.
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < x.Length; i++)
            {
                var input = x[i] * 0.015;
                var sum = 0.0;
                for (var c = 0; c < combs.Length; c++)
                {
                    var line = combLines[c];
                    var y = line[combIndex[c]];
                    combStore[c] = (y * (1 - damp)) + (combStore[c] * damp);
                    line[combIndex[c]] = input + (combStore[c] * room);
                    combIndex[c] = (combIndex[c] + 1) % line.Length;
                    sum += y;
                }

                for (var a = 0; a < allpasses.Length; a++)
                {
                    var line = apLines[a];
                    var buffered = line[apIndex[a]];
                    line[apIndex[a]] = sum + (buffered * 0.5);
                    sum = buffered - sum;
                    apIndex[a] = (apIndex[a] + 1) % line.Length;
                }

                output[i] = (float)sum;
            }
        }

        for (var i = 0; i < x.Length; i++)
        {
            x[i] = (float)((x[i] * (1 - (wet * 0.5))) + (output[i] * wet * 3));
        }
    }

    /// <summary>
    /// Loudness as the ear weighs it (the K-weighting of broadcast meters: a high shelf that favours presence,
    /// a high-pass below the lowest bass): the loudest 400 ms window, and the whole clip's mean, in LUFS.
    /// </summary>
    public static (double Momentary, double Integrated) Loudness(float[] x)
    {
        var weighted = (float[])x.Clone();
        Shelf(weighted, 1681.97, 3.9997, 0.7072);
        Biquad(weighted, "high", 38.135, 0.5003);
        var window = (int)(0.4 * Rate);
        var hop = (int)(0.1 * Rate);
        var best = 0.0;
        for (var start = 0; start < Math.Max(1, weighted.Length - window + 1); start += hop)
        {
            var sum = 0.0;
            var end = Math.Min(start + window, weighted.Length);
            for (var i = start; i < end; i++)
            {
                sum += (double)weighted[i] * weighted[i];
            }

            // A clip shorter than the window is measured over the window, silence included, as a meter would.
            best = Math.Max(best, sum / window);
        }

        var all = weighted.Average(v => (double)v * v);
        return (-0.691 + (10 * Math.Log10(Math.Max(best, 1e-12))), -0.691 + (10 * Math.Log10(Math.Max(all, 1e-12))));
    }

    /// <summary>Runs the direct-form biquad with the given coefficients over the samples, in place.</summary>
    private static void RunBiquad(float[] x, double b0, double b1, double b2, double a0, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = ((b0 * x[i]) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2)) / a0;
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = y;
            x[i] = (float)y;
        }
    }

    private static void Shelf(float[] x, double freq, double gainDb, double q)
    {
        var a = Math.Pow(10, gainDb / 40);
        var w = TwoPi * freq / Rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        var sq = 2 * Math.Sqrt(a) * alpha;
        var b0 = a * ((a + 1) + ((a - 1) * cos) + sq);
        var b1 = -2 * a * ((a - 1) + ((a + 1) * cos));
        var b2 = a * ((a + 1) + ((a - 1) * cos) - sq);
        var a0 = (a + 1) - ((a - 1) * cos) + sq;
        var a1 = 2 * ((a - 1) - ((a + 1) * cos));
        var a2 = (a + 1) - ((a - 1) * cos) - sq;
        RunBiquad(x, b0, b1, b2, a0, a1, a2);
    }

    public static double Peak(float[] x) => x.Length == 0 ? 0 : x.Max(v => Math.Abs(v));

    public static double Rms(float[] x) => x.Length == 0 ? 0 : Math.Sqrt(x.Average(v => (double)v * v));

    public static double Db(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-9));

    public static void Scale(float[] x, double gain)
    {
        for (var i = 0; i < x.Length; i++)
        {
            x[i] = (float)(x[i] * gain);
        }
    }

    /// <summary>Fades the first and last milliseconds of a one-shot so it starts and ends at silence.</summary>
    public static void Edges(float[] x, double fadeIn = 0.001, double fadeOut = 0.02)
    {
        var inCount = (int)(fadeIn * Rate);
        var outCount = (int)(fadeOut * Rate);
        for (var i = 0; i < inCount && i < x.Length; i++)
        {
            x[i] *= (float)i / inCount;
        }

        for (var i = 0; i < outCount && i < x.Length; i++)
        {
            x[x.Length - 1 - i] *= (float)i / outCount;
        }
    }
}
