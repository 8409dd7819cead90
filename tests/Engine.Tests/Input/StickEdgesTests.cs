/*
 * Feeds stick positions to StickEdges one frame at a time and compares the direction it reports
 * for each, with "-" where it returns null.
 */
using FourSymbols.Engine.Input;

namespace FourSymbols.Engine.Tests.Input;

public sealed class StickEdgesTests
{
    /// <summary>
    /// In the second row, falling to 0.4 does not allow a new press but 0.2 does. On a diagonal the
    /// longer axis wins: -0.8,0.6 gives left.
    /// </summary>
    [Theory]
    // Stick positions frame after frame as "x,y" (y down); the directions pressed, "-" for none.
    [InlineData("0,0 0.4,0 0.6,0 0.9,0", "- - DpadRight -")]
    [InlineData("0.6,0 0.4,0 0.6,0 0.2,0 0.6,0", "DpadRight - - - DpadRight")]
    [InlineData("0,-0.7 0,0 -0.3,0.8 0,0 -0.8,0.6", "DpadUp - DpadDown - DpadLeft")]
    [InlineData("0.45,0.45 0.49,-0.49", "- -")]
    public void A_stick_presses_once_past_half_way_and_again_only_after_coming_back_near_the_centre(string positions, string pressed)
    {
        // A struct that changes with each Step. The lambda shares this one variable, and the lazy
        // query must be read only once, as Join does.
        var stick = default(StickEdges);
        var got = positions.Split(' ').Select(p =>
        {
            var xy = p.Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            return stick.Step(xy[0], xy[1])?.ToString() ?? "-";
        });

        Assert.Equal(pressed, string.Join(' ', got));
    }
}
