namespace FourSymbols.Core;

/// <summary>Wall-clock time for the few places that stamp a moment rather than measure a frame.</summary>
public static class TimeUtils
{
    /// <summary>
    /// The current time as milliseconds since 1970-01-01 00:00:00 UTC; the machine's time zone does not change it.
    /// It stamps the loading scene's start line and each round kept in the history.
    /// </summary>
    public static long GetUnixTimeMs()
    {
        // The one reasoned exception to the single clock: this is a calendar stamp, never fed into game time.
#pragma warning disable RS0030
        return DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030
    }
}
