/*
 * DesktopHost.FrameTime passes a frame's real time through up to a third of a second and caps it
 * there: 0.3 stays, 2.5 becomes 0.333.
 */
using FourSymbols.Engine.Desktop.Hosting;

namespace FourSymbols.Engine.Tests.Desktop;

public class FrameTimeCapTests
{
    [Theory]
    [InlineData(1.0 / 60, 1.0 / 60)]
    [InlineData(0.3, 0.3)]
    [InlineData(2.5, 1.0 / 3)]
    [InlineData(40.0, 1.0 / 3)]
    public void A_frame_after_a_stall_counts_as_a_third_of_a_second_at_most(double real, double given)
    {
        Assert.Equal(given, DesktopHost.FrameTime(real), 9);
    }
}
