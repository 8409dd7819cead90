namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// Waits for what the game prints, shows or plays: reads it again and again until it is what the test waits
/// for, or fails at the deadline with what was read last. A fixed pause before an assertion is a guess that
/// the next busy machine proves wrong; a deadline only tells a game that never gets there from a slow one.
/// </summary>
internal static class Poll
{
    /// <summary>
    /// Reads <paramref name="read"/> every <paramref name="everyMilliseconds"/> until <paramref name="done"/>
    /// holds and returns that reading; after <paramref name="seconds"/> fails with <paramref name="never"/> of
    /// the last one.
    /// </summary>
    public static T Until<T>(Func<T> read, Func<T, bool> done, Func<T, string> never, double seconds = 40, int everyMilliseconds = 150)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (true)
        {
            var reading = read();
            if (done(reading))
                return reading;
            if (DateTime.UtcNow >= deadline)
                Assert.Fail(never(reading));
            Thread.Sleep(everyMilliseconds);
        }
    }

    /// <summary>
    /// Reads <paramref name="read"/> until two readings in a row agree by <paramref name="same"/> and the
    /// latest also satisfies <paramref name="done"/>: what the window shows has come to rest (a view has slid
    /// in, a popup has grown or faded) and is what the test waits for.
    /// </summary>
    public static T UntilStill<T>(Func<T> read, Func<T, T, bool> same, Func<T, bool> done, Func<T, string> never, double seconds = 40, int everyMilliseconds = 150)
    {
        var last = read();
        return Until(
            () =>
            {
                Thread.Sleep(everyMilliseconds);
                var previous = last;
                last = read();
                return (Previous: previous, Now: last);
            },
            pair => same(pair.Previous, pair.Now) && done(pair.Now),
            pair => never(pair.Now),
            seconds,
            everyMilliseconds: 0).Now;
    }
}
