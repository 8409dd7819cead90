using FourSymbols.Engine.Hosting;

namespace FourSymbols.Engine.Tests.Animation;

/// <summary>
/// Loads finish on worker threads in real time while a headless host's clock is virtual, so a test that waits for
/// sprites steps frames with a little real time between them.
/// </summary>
internal static class HostLoads
{
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Thread.Sleep(1);
            host.Step();
        }

        return condition();
    }
}
