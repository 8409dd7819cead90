namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A recording of the sound server laid against the music file it should hold. The music is mixed bit for bit
/// at a constant gain once its fade-in is over, so each recorded sample is the file's sample a fixed distance
/// away times that gain, give or take the mixer's rounding. Where the stream ran dry the recording holds
/// silence, and the music resumes later in the recording than the file says: both show up as samples that no
/// longer match, and the distance found again after them tells how far the music was set back.
/// </summary>
public sealed class MusicAlignment
{
    // The fade-in is over well within a second; the alignment is found after it.
    private const double SettledAfterSeconds = 1.0;
    private const int Window = 2048;

    private readonly float[] heard;
    private readonly float[] music;

    private MusicAlignment(int rate, float[] heard, float[] music)
    {
        Rate = rate;
        this.heard = heard;
        this.music = music;
    }

    /// <summary>The recording's sample rate.</summary>
    public int Rate { get; }

    /// <summary>The first recorded frame that is not silence: where the music began.</summary>
    public int Start { get; private set; }

    /// <summary>The gain the music is heard at once faded in.</summary>
    public double Gain { get; private set; }

    /// <summary>Where the music stopped matching, and how many frames later it resumed than it should (0 when it never matched again).</summary>
    public List<(double Seconds, int SilentFrames, int Shift)> Faults { get; } = [];

    /// <summary>How many frames of the recording were checked against the music, from the end of its fade-in on.</summary>
    public int FramesMatched { get; private set; }

    /// <summary>The gain of the first 10 ms of music, as a share of <see cref="Gain"/>: near 0 when it fades in.</summary>
    public double FirstGainShare { get; private set; }

    /// <summary>
    /// Lays a recording (16-bit WAV, any channel count: the first is used) against a mono 16-bit music file of
    /// the same rate, played in a loop; <paramref name="checkUntilFrame"/> ends the check (where the music was
    /// meant to stop).
    /// </summary>
    public static MusicAlignment Of(string recordingPath, string musicPath, int checkUntilFrame = int.MaxValue)
    {
        var (rate, channels, samples) = SoundServer.Read(recordingPath);
        var (musicRate, musicChannels, musicSamples) = SoundServer.Read(musicPath);
        Assert.Equal((rate, 1), (musicRate, musicChannels));
        var heard = new float[samples.Length / channels];
        for (int i = 0; i < heard.Length; i++)
            heard[i] = samples[i * channels];
        var alignment = new MusicAlignment(rate, heard, [.. musicSamples.Select(s => (float)s)]);
        alignment.Check(Math.Min(checkUntilFrame, heard.Length));
        return alignment;
    }

    /// <summary>The faults, said for a failing assertion.</summary>
    public string Describe() =>
        $"music from {Start / (double)Rate:0.000} s at gain {Gain:0.000}, {FramesMatched / (double)Rate:0.0} s checked; " +
        string.Join("; ", Faults.Select(f => $"at {f.Seconds:0.000} s: {f.SilentFrames} silent frames, resumed {f.Shift} frames late"));

    private void Check(int end)
    {
        Start = Array.FindIndex(heard, s => s != 0f);
        Assert.True(Start >= 0, "the recording is silent");
        int from = Start + (int)(SettledAfterSeconds * Rate);
        Assert.True(from + Window < end, "the recording ends before the music has faded in");
        // A drop-out right there would hide the music: look again a little later, up to a few seconds in.
        (int Offset, double Gain)? found = null;
        for (int tries = 0; found is null && tries < 8 && from + Window < end; tries++)
        {
            found = Find(from, 0, music.Length);
            if (found is null)
                from += Rate / 2;
        }

        Assert.True(found is not null, $"no part of the music matches the recording {from / (double)Rate:0.000} s in");
        (int offset, Gain) = found.Value;
        FirstGainShare = GainAt(Start, offset, Rate / 100) / Gain;

        int frame = from;
        while (frame < end)
        {
            if (Matches(frame, offset))
            {
                frame++;
                FramesMatched++;
                continue;
            }

            int silent = 0;
            while (frame + silent < end && heard[frame + silent] == 0f)
                silent++;
            int resume = frame + silent;
            // Found near where it was (it resumed late), else anywhere (it started over); a mangled stretch
            // after the silence is passed over. Only a recording that goes on long enough can say.
            (int Offset, double Gain)? again = null;
            for (int at = resume; again is null && at < resume + Rate && at + Window < end; at += 256)
            {
                again = Find(at, offset - (Rate * 2), Rate * 2 + 200) ?? Find(at, 0, music.Length);
                resume = at;
            }

            if (again is null)
            {
                Faults.Add((frame / (double)Rate, silent, 0));
                return;
            }

            Faults.Add((frame / (double)Rate, silent, MusicIndex(frame, offset) - MusicIndex(frame, again.Value.Offset)));
            offset = again.Value.Offset;
            frame = resume;
            if (Faults.Count >= 8)
                return;
        }
    }

    // The recording's frame n holds the music's sample (n + offset) modulo its length.
    private int MusicIndex(int frame, int offset) => (int)(((long)frame + offset) % music.Length + music.Length) % music.Length;

    private bool Matches(int frame, int offset)
    {
        float expected = (float)(Gain * music[MusicIndex(frame, offset)]);
        return Math.Abs(heard[frame] - expected) <= 3f + (0.002f * Math.Abs(expected));
    }

    // The least-squares gain of the music against the recording over a stretch.
    private double GainAt(int frame, int offset, int length)
    {
        double cross = 0, power = 0;
        for (int i = 0; i < length; i++)
        {
            double m = music[MusicIndex(frame + i, offset)];
            cross += heard[frame + i] * m;
            power += m * m;
        }

        return power == 0 ? 0 : cross / power;
    }

    // The offset (searched from firstOffset over count offsets) at which the music matches the recording from
    // the given frame over a whole window, with its gain; a short stretch rules out most offsets cheaply.
    private (int Offset, double Gain)? Find(int frame, int firstOffset, int count)
    {
        for (int k = 0; k < count; k++)
        {
            int offset = firstOffset + k;
            double gain = GainAt(frame, offset, 32);
            if (gain <= 0.05 || !Fits(frame, offset, gain, 32))
                continue;
            gain = GainAt(frame, offset, Window);
            if (Fits(frame, offset, gain, Window))
                return (offset, gain);
        }

        return null;
    }

    private bool Fits(int frame, int offset, double gain, int length)
    {
        for (int i = 0; i < length; i++)
        {
            double expected = gain * music[MusicIndex(frame + i, offset)];
            if (Math.Abs(heard[frame + i] - expected) > 3 + (0.002 * Math.Abs(expected)))
                return false;
        }

        return true;
    }
}
