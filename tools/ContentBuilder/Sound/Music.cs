namespace FourSymbols.ContentBuilder;

/// <summary>
/// The table's background music: a calm 24-second loop in D pentatonic at 80 beats a minute (eight bars), a
/// warm pad, a soft bass, a plucked-zither melody and a heartbeat drum. Every note that rings past the end of
/// the loop is wrapped round to its start, and the reverb runs twice round the loop, so the last sample leads
/// into the first exactly as the music would go on: the loop has no seam to click at.
/// </summary>
internal static class Music
{
    public const double Bpm = 80;
    public const int Beats = 32;

    public static double Beat => 60.0 / Bpm;

    public static double Length => Beats * Beat;

    public static float[] Bgm()
    {
        var x = new float[(int)Math.Round(Length * Dsp.Rate)];

        // Two bars a chord: D, B minor, G, A.
        int[][] chords = [[50, 57, 62, 66], [47, 54, 59, 62], [43, 50, 55, 59], [45, 52, 57, 61]];
        for (var c = 0; c < chords.Length; c++)
        {
            var start = (c * 8 * Beat) - 0.4;
            var duration = (8 * Beat) + 1.6;
            foreach (var note in chords[c])
            {
                var f = Dsp.Midi(note);
                Dsp.AddWrapped(x, start, duration, t =>
                {
                    var env = Dsp.Swell(t, duration, 1.6, 2.2);
                    var v = Math.Sin(Dsp.TwoPi * f * 0.998 * t) + Math.Sin(Dsp.TwoPi * f * 1.002 * t)
                        + (0.18 * Math.Sin(Dsp.TwoPi * f * 2 * t)) + (0.06 * Math.Sin(Dsp.TwoPi * f * 3 * t));

                    // A slow swell of brightness, four cycles a loop so it comes round with the music.
                    var breathe = 0.85 + (0.15 * Math.Sin(Dsp.TwoPi * t / (Length / 4)));
                    return env * v * breathe;
                }, 0.045);
            }

            // Bass: the chord's root on the first beat of each of its two bars.
            for (var bar = 0; bar < 2; bar++)
            {
                var root = Dsp.Midi(chords[c][0] - 12);
                Dsp.AddWrapped(x, ((c * 8) + (bar * 4)) * Beat, 3.2, t =>
                    Dsp.Perc(t, 0.03, 1.1) * Dsp.Tail(t, 3.2, 0.2) * (Math.Sin(Dsp.TwoPi * root * t) + (0.25 * Math.Sin(Dsp.TwoPi * root * 2 * t))), 0.32);
            }
        }

        // The melody, in beats: (beat, note, level).
        (double Beat, int Note, double Level)[] melody =
        [
            (0, 69, 0.8), (1, 74, 0.9), (1.5, 76, 0.7), (2, 78, 1.0), (3, 81, 0.9),
            (4.5, 78, 0.8), (5, 76, 0.7), (6, 74, 0.9), (7.5, 69, 0.6),
            (8, 71, 0.8), (9, 74, 0.9), (9.5, 78, 0.7), (10, 83, 1.0), (11, 81, 0.8),
            (12, 78, 0.9), (13.5, 76, 0.7), (14, 74, 0.8), (15, 71, 0.7),
            (16, 71, 0.8), (17, 74, 0.9), (18, 76, 1.0), (18.5, 74, 0.7), (19, 71, 0.8),
            (20, 74, 0.8), (21, 81, 0.9), (22, 83, 1.0), (23, 86, 0.9),
            (24, 76, 0.8), (25, 81, 0.9), (25.5, 83, 0.7), (26, 81, 0.9), (27, 76, 0.8),
            (28, 78, 0.9), (29, 76, 0.8), (30, 69, 0.9), (31.5, 76, 0.6),
        ];
        for (var i = 0; i < melody.Length; i++)
        {
            var (beat, note, level) = melody[i];
            var pluck = Dsp.Pluck(Dsp.Midi(note), 3.0, 1000 + i, 0.9975, 0.8);
            Dsp.AddWrapped(x, beat * Beat, 3.0, t => pluck[Math.Min((int)(t * Dsp.Rate), pluck.Length - 1)] * Dsp.Tail(t, 3.0, 0.3), 0.34 * level);

            // A quiet echo an octave down on the strong notes.
            if (level >= 0.9)
            {
                var low = Dsp.Pluck(Dsp.Midi(note - 12), 2.5, 2000 + i, 0.997, 0.85);
                Dsp.AddWrapped(x, (beat + 0.5) * Beat, 2.5, t => low[Math.Min((int)(t * Dsp.Rate), low.Length - 1)] * Dsp.Tail(t, 2.5, 0.3), 0.12);
            }
        }

        // A soft heartbeat on each bar, and a wood tick on the third beat of every other bar.
        for (var bar = 0; bar < Beats / 4; bar++)
        {
            Dsp.AddWrapped(x, bar * 4 * Beat, 0.6, t => Dsp.Perc(t, 0.004, 0.12) * Dsp.Tail(t, 0.6, 0.1) * Math.Sin(Dsp.TwoPi * (52 + (30 * Math.Exp(-t / 0.05))) * t), 0.35);
            Dsp.AddWrapped(x, ((bar * 4) + 2.5) * Beat, 0.4, t => Dsp.Perc(t, 0.004, 0.1) * Dsp.Tail(t, 0.4, 0.1) * Math.Sin(Dsp.TwoPi * (52 + (30 * Math.Exp(-t / 0.05))) * t), 0.2);
            if (bar % 2 == 1)
            {
                Dsp.AddWrapped(x, ((bar * 4) + 2) * Beat, 0.12, t => Dsp.Perc(t, 0.0006, 0.02) * Dsp.Tail(t, 0.12, 0.03) * Math.Sin(Dsp.TwoPi * 1100 * t), 0.06);
            }
        }

        Dsp.Reverb(x, 0.45, 0.86, 0.3, passes: 2);
        return x;
    }
}
