namespace FourSymbols.Core;

/// <summary>
/// Where a damaged piece of content that the game can play without (a sound, a shader) is named for the
/// player: once per piece on stderr, whatever the log switch says, while the rest of the game plays on. A
/// piece the game cannot start without is reported through the launch's failure instead.
/// </summary>
public static class ContentFaults
{
    private static readonly HashSet<string> Told = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static TextWriter? output;

    /// <summary>Every fault told so far, in order (for tests and the closing report).</summary>
    public static IReadOnlyList<string> Lines
    {
        get
        {
            lock (Gate)
                return [.. Told];
        }
    }

    /// <summary>Sets where faults are told (stderr unless given) and forgets those told before.</summary>
    public static void Configure(TextWriter? errors)
    {
        lock (Gate)
        {
            output = errors;
            Told.Clear();
        }
    }

    /// <summary>Tells <paramref name="fault"/> once; the same sentence again says nothing. From any thread.</summary>
    public static void Report(string fault)
    {
        ArgumentException.ThrowIfNullOrEmpty(fault);
        TextWriter writer;
        lock (Gate)
        {
            if (!Told.Add(fault))
                return;
            writer = output ?? Console.Error;
        }

        writer.WriteLine("Four Symbols: " + fault);
        writer.Flush();
    }

    /// <summary>Tells that the sound at <paramref name="path"/> cannot be played, and why when the loader said.</summary>
    public static void SoundUnplayable(string path, string? reason) =>
        Report(reason is null ? $"the sound \"{path}\" cannot be played; the game plays on without it." : $"the sound \"{path}\" cannot be played ({reason.TrimEnd('.')}); the game plays on without it.");
}
