using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FourSymbols.Engine.Desktop.Audio;

/// <summary>
/// The music's fade, applied to its samples as the device mixes them. raylib applies a music's volume to whole
/// device periods, and the first period of a music that has just started is mixed at whatever volume was set
/// when the device got round to it: a fade made of volume steps starts with a step. Counted in samples instead,
/// the fade begins at the music's very first sample and ends on its own, however late the device runs. One music
/// plays at a time, so one fade serves them all.
/// </summary>
internal static unsafe class MusicFade
{
    private static float gain;
    private static float target;
    private static float step = 1f;

    /// <summary>The sample-by-sample processor to attach to each music stream.</summary>
    public static delegate* unmanaged[Cdecl]<void*, uint, void> Processor => &Process;

    /// <summary>True once a fade out has reached silence: the music may be stopped.</summary>
    public static bool IsSilent => Volatile.Read(ref target) == 0f && Volatile.Read(ref gain) == 0f;

    /// <summary>True once a fade in has reached full level: nothing is left to do on the samples.</summary>
    public static bool IsFull => Volatile.Read(ref target) == 1f && Volatile.Read(ref gain) == 1f;

    /// <summary>Starts a fade from silence up to full level over <paramref name="frames"/> device frames.</summary>
    public static void In(int frames)
    {
        Volatile.Write(ref step, 1f / Math.Max(1, frames));
        Volatile.Write(ref gain, 0f);
        Volatile.Write(ref target, 1f);
    }

    /// <summary>
    /// Fades from where the level stands up to full level, at the pace of a fade over <paramref name="frames"/>
    /// device frames: a music let go while its fade to a hold is under way comes back up without a step.
    /// </summary>
    public static void Up(int frames)
    {
        Volatile.Write(ref step, 1f / Math.Max(1, frames));
        Volatile.Write(ref target, 1f);
    }

    /// <summary>Fades from where the level stands down to silence over <paramref name="frames"/> device frames.</summary>
    public static void Out(int frames)
    {
        Volatile.Write(ref step, 1f / Math.Max(1, frames));
        Volatile.Write(ref target, 0f);
    }

    // Runs on the device's thread, on the music's samples (32-bit floats, two channels) before they are mixed.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Process(void* buffer, uint frames)
    {
        float level = Volatile.Read(ref gain), goal = Volatile.Read(ref target), by = Volatile.Read(ref step);
        if (level == goal && level == 1f)
            return;
        var samples = new Span<float>(buffer, (int)frames * 2);
        for (int f = 0; f < samples.Length; f += 2)
        {
            level = level < goal ? MathF.Min(goal, level + by) : MathF.Max(goal, level - by);
            samples[f] *= level;
            samples[f + 1] *= level;
        }

        Volatile.Write(ref gain, level);
    }
}
