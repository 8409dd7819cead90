using FourSymbols.Engine.Timing;

namespace FourSymbols.Engine.Tests.Timing;

/// <summary>
/// Proves a timer has not fired without guessing how long to wait: timers fire in the order they fall due, so
/// once a later one-shot "sentinel" with the same due time has fired, any earlier timer that was still running
/// has fired too.
/// </summary>
internal static class TimerSentinel
{
    /// <summary>Starts a sentinel due in <paramref name="dueMilliseconds"/> and waits for it; fails after <paramref name="patience"/>.</summary>
    public static void Wait(int dueMilliseconds, TimeSpan patience)
    {
        using var done = new ManualResetEventSlim();
        using var sentinel = SystemTimer.Once(dueMilliseconds, done.Set);
        Assert.True(done.Wait(patience), $"a sentinel timer due in {dueMilliseconds} ms never fired");
    }
}
