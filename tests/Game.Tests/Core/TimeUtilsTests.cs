/*
 * Brackets TimeUtils.GetUnixTimeMs between two readings of the UTC clock; InRange includes both
 * ends, so all three may share a millisecond.
 */
using FourSymbols.Core;

namespace FourSymbols.Game.Tests.Core;

public sealed class TimeUtilsTests
{
    [Fact]
    public void Unix_time_is_milliseconds_since_1970_utc()
    {
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var now = TimeUtils.GetUnixTimeMs();
        var after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        Assert.InRange(now, before, after);
    }
}
