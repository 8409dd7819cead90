namespace FourSymbols.ContentBuilder;

/// <summary>The one-shot sounds of the table: interface clicks, coins, the countdown, and the four symbols' calls.</summary>
internal static class Effects
{
    /// <summary>A short, soft button click: a bright tick over a small wooden knock.</summary>
    public static float[] Click()
    {
        var x = Dsp.Buffer(0.09);
        Dsp.Add(x, 0, 0.09, t => Dsp.Perc(t, 0.0008, 0.012) * Math.Sin(Dsp.TwoPi * 2400 * t), 0.5);
        Dsp.Add(x, 0, 0.09, t => Dsp.Perc(t, 0.001, 0.02) * Math.Sin(Dsp.TwoPi * (700 - (2000 * t)) * t), 0.8);
        var noise = Dsp.Noise(1);
        var n = Dsp.Buffer(0.09);
        Dsp.Add(n, 0, 0.01, t => ((noise.NextDouble() * 2) - 1) * Dsp.Perc(t, 0.0005, 0.003));
        Dsp.Biquad(n, "band", 4000, 1.2);
        Mix(x, n, 0.6);
        return x;
    }

    /// <summary>A coin chime: two bright bell strikes a fifth apart, with a sparkle on top.</summary>
    public static float[] Gold()
    {
        var x = Dsp.Buffer(1.1);
        Dsp.Add(x, 0.0, 1.1, Dsp.Bell(Dsp.Midi(88), 0.45, 0.8), 0.55);
        Dsp.Add(x, 0.07, 1.03, Dsp.Bell(Dsp.Midi(95), 0.4, 0.7), 0.5);
        Dsp.Add(x, 0.0, 0.6, Dsp.Fm(Dsp.Midi(100), 3.5, 2.0, 0.05, 0.08), 0.15);
        Dsp.Reverb(x, 0.25, 0.7);
        return x;
    }

    /// <summary>Betting closes: a wooden clap, then a soft gong with a falling two-note chime.</summary>
    public static float[] StopBet()
    {
        var x = Dsp.Buffer(1.6);
        Dsp.Add(x, 0, 0.3, t => Dsp.Perc(t, 0.001, 0.03) * Math.Sin(Dsp.TwoPi * 520 * t) * (1 + (0.4 * Math.Sin(Dsp.TwoPi * 1310 * t))), 0.7);
        Dsp.Add(x, 0.02, 1.5, t => Dsp.Perc(t, 0.004, 0.5) * Math.Sin((Dsp.TwoPi * 98 * t) + (1.8 * Math.Exp(-t / 0.3) * Math.Sin(Dsp.TwoPi * 98 * 1.41 * t))), 0.55);
        Dsp.Add(x, 0.05, 1.2, Dsp.Bell(Dsp.Midi(79), 0.35, 0.6), 0.3);
        Dsp.Add(x, 0.25, 1.3, Dsp.Bell(Dsp.Midi(72), 0.45, 0.6), 0.32);
        Dsp.Reverb(x, 0.35, 0.78);
        return x;
    }

    /// <summary>The countdown tick: a woodblock with a short hollow ring, clear over the music.</summary>
    public static float[] Countdown()
    {
        var x = Dsp.Buffer(0.22);
        Dsp.Add(x, 0, 0.22, t => Dsp.Perc(t, 0.0006, 0.03) * Math.Sin(Dsp.TwoPi * 1250 * t), 0.7);
        Dsp.Add(x, 0, 0.22, t => Dsp.Perc(t, 0.0006, 0.05) * Math.Sin(Dsp.TwoPi * 620 * t), 0.55);
        Dsp.Add(x, 0, 0.22, t => Dsp.Perc(t, 0.0006, 0.012) * Math.Sin(Dsp.TwoPi * 3150 * t), 0.2);
        var noise = Dsp.Noise(2);
        var n = Dsp.Buffer(0.22);
        Dsp.Add(n, 0, 0.02, t => ((noise.NextDouble() * 2) - 1) * Dsp.Perc(t, 0.0003, 0.004));
        Dsp.Biquad(n, "band", 2500, 2);
        Mix(x, n, 0.5);
        return x;
    }

    /// <summary>Chips landing in the robot's pile: a short clatter of ceramic clicks.</summary>
    public static float[] GetMoney()
    {
        var x = Dsp.Buffer(0.55);
        var random = Dsp.Noise(3);
        var time = 0.0;
        for (var i = 0; i < 9; i++)
        {
            var pitch = 2600 + (random.NextDouble() * 1800);
            var level = 0.35 + (random.NextDouble() * 0.4);
            if (i == 0)
            {
                level = 0.9;
            }

            var seed = random.Next();
            var grain = Dsp.Noise(seed);
            var start = time;
            Dsp.Add(x, start, 0.08, t => level * Dsp.Perc(t, 0.0004, 0.008) * (Math.Sin(Dsp.TwoPi * pitch * t) + (0.4 * Math.Sin(Dsp.TwoPi * pitch * 1.5 * t)) + (0.3 * ((grain.NextDouble() * 2) - 1))));
            time += 0.018 + (random.NextDouble() * 0.045 * (1 + (i * 0.15)));
        }

        Dsp.Add(x, 0.0, 0.55, Dsp.Bell(Dsp.Midi(91), 0.18, 0.5), 0.12);
        Dsp.Biquad(x, "high", 300, 0.7);
        Dsp.Reverb(x, 0.15, 0.6);
        return x;
    }

    /// <summary>The azure dragon: a deep swelling roar under a rising pentatonic shimmer.</summary>
    public static float[] Dragon()
    {
        const double length = 2.2;
        var x = Dsp.Buffer(length);
        var roar = Dsp.Buffer(length);
        var noise = Dsp.Noise(4);
        var phase = 0.0;
        Dsp.Add(roar, 0, 1.6, t =>
        {
            var f = 70 + (40 * Math.Sin(Math.PI * Math.Min(t / 1.2, 1)));
            phase += Dsp.TwoPi * f / Dsp.Rate;
            var growl = 1 + (0.5 * Math.Sin(Dsp.TwoPi * 23 * t));
            var saw = 0.0;
            for (var k = 1; k <= 8; k++)
            {
                saw += Math.Sin(phase * k) / k;
            }

            return Dsp.Swell(t, 1.6, 0.35, 0.9) * growl * ((saw * 0.7) + (((noise.NextDouble() * 2) - 1) * 0.5));
        });
        Dsp.Biquad(roar, "low", 900, 0.9);
        Mix(x, roar, 0.8);

        // The shimmer: D pentatonic, climbing.
        int[] notes = [74, 76, 78, 81, 83, 86];
        for (var i = 0; i < notes.Length; i++)
        {
            Dsp.Add(x, 0.25 + (i * 0.11), length - 0.25 - (i * 0.11), Dsp.Bell(Dsp.Midi(notes[i]), 0.5, 0.55), 0.16);
        }

        Dsp.Add(x, 0.95, 1.25, Dsp.Bell(Dsp.Midi(62), 0.8, 0.6), 0.3);
        Dsp.Reverb(x, 0.4, 0.82);
        return x;
    }

    /// <summary>The vermilion bird: three bright, trilling calls and an upward harp sweep.</summary>
    public static float[] Finch()
    {
        const double length = 1.9;
        var x = Dsp.Buffer(length);
        (double Start, double Dur, double From, double To)[] calls = [(0.0, 0.28, 2300, 3400), (0.34, 0.22, 2600, 3800), (0.62, 0.5, 2200, 4200)];
        foreach (var (start, dur, from, to) in calls)
        {
            var phase = 0.0;
            Dsp.Add(x, start, dur, t =>
            {
                var u = t / dur;
                var f = from + ((to - from) * Math.Sin(Math.PI * 0.5 * u)) + (220 * Math.Sin(Dsp.TwoPi * 32 * t));
                phase += Dsp.TwoPi * f / Dsp.Rate;
                return Dsp.Swell(t, dur, 0.02, dur * 0.45) * (Math.Sin(phase) + (0.25 * Math.Sin(2 * phase)));
            }, 0.35);
        }

        int[] sweep = [67, 69, 71, 74, 76, 79, 81, 83, 86];
        for (var i = 0; i < sweep.Length; i++)
        {
            var seed = 40 + i;
            var string1 = Dsp.Pluck(Dsp.Midi(sweep[i]), 1.1, seed, 0.996, 0.7);
            var start = 0.55 + (i * 0.05);
            Dsp.Add(x, start, 1.1, t => string1[Math.Min((int)(t * Dsp.Rate), string1.Length - 1)], 0.28);
        }

        Dsp.Reverb(x, 0.35, 0.8);
        return x;
    }

    /// <summary>The black tortoise: a deep temple drum and a low, slowly beating bell.</summary>
    public static float[] Tortoise()
    {
        const double length = 2.4;
        var x = Dsp.Buffer(length);
        Dsp.Add(x, 0, 1.4, t => Dsp.Perc(t, 0.002, 0.35) * Math.Sin(Dsp.TwoPi * (48 + (60 * Math.Exp(-t / 0.06))) * t), 1.0);
        Dsp.Add(x, 0.55, 1.0, t => Dsp.Perc(t, 0.002, 0.3) * Math.Sin(Dsp.TwoPi * (44 + (50 * Math.Exp(-t / 0.06))) * t), 0.7);
        var noise = Dsp.Noise(5);
        var skin = Dsp.Buffer(length);
        Dsp.Add(skin, 0, 0.1, t => ((noise.NextDouble() * 2) - 1) * Dsp.Perc(t, 0.001, 0.02));
        Dsp.Add(skin, 0.55, 0.1, t => ((noise.NextDouble() * 2) - 1) * Dsp.Perc(t, 0.001, 0.02) * 0.7);
        Dsp.Biquad(skin, "low", 700, 0.8);
        Mix(x, skin, 0.5);

        // Two bells a hair apart beat slowly against each other, the sound of a large old bell.
        Dsp.Add(x, 0.05, length - 0.05, Dsp.Bell(Dsp.Midi(50), 0.9, 0.45), 0.35);
        Dsp.Add(x, 0.05, length - 0.05, Dsp.Bell(Dsp.Midi(50) * 1.004, 0.9, 0.45), 0.3);
        Dsp.Add(x, 0.6, length - 0.6, Dsp.Bell(Dsp.Midi(57), 0.7, 0.45), 0.2);
        Dsp.Reverb(x, 0.45, 0.85);
        return x;
    }

    /// <summary>The white tiger: a snarling roar that rises and falls, struck with a metal clash.</summary>
    public static float[] Tiger()
    {
        const double length = 1.9;
        var x = Dsp.Buffer(length);
        var roar = Dsp.Buffer(length);
        var noise = Dsp.Noise(6);
        var phase = 0.0;
        Dsp.Add(roar, 0.03, 1.3, t =>
        {
            var shape = Math.Sin(Math.PI * Math.Min(t / 1.3, 1));
            var f = 95 + (85 * shape);
            phase += Dsp.TwoPi * f / Dsp.Rate;
            var rasp = 0.6 + (0.4 * Math.Sin(Dsp.TwoPi * 31 * t));
            var tone = Math.Sin(phase) + (0.6 * Math.Sin(2 * phase)) + (0.35 * Math.Sin(3 * phase)) + (0.2 * Math.Sin(5 * phase));
            return Dsp.Swell(t, 1.3, 0.12, 0.7) * rasp * ((tone * 0.6) + (((noise.NextDouble() * 2) - 1) * 0.7 * shape));
        });
        Dsp.Biquad(roar, "band", 700, 0.6);
        Mix(x, roar, 1.2);

        // The clash: an inharmonic metal strike at the roar's start.
        var metal = Dsp.Noise(7);
        var clash = Dsp.Buffer(length);
        Dsp.Add(clash, 0, 0.8, t => Dsp.Perc(t, 0.001, 0.15) * (((metal.NextDouble() * 2) - 1) * 0.5 + (0.5 * Math.Sin(Dsp.TwoPi * 1730 * t) * Math.Sin(Dsp.TwoPi * 2390 * t))));
        Dsp.Biquad(clash, "high", 1500, 0.7);
        Mix(x, clash, 0.35);
        Dsp.Add(x, 0.0, 1.5, t => Dsp.Perc(t, 0.002, 0.25) * Math.Sin(Dsp.TwoPi * (60 + (40 * Math.Exp(-t / 0.05))) * t), 0.6);
        Dsp.Reverb(x, 0.3, 0.78);
        return x;
    }

    private static void Mix(float[] into, float[] from, double gain)
    {
        for (var i = 0; i < into.Length && i < from.Length; i++)
        {
            into[i] += (float)(from[i] * gain);
        }
    }
}
