using FourSymbols.Engine.Hosting;

namespace FourSymbols.Game.Tests.Boot;

/// <summary>Runs a host whose loads finish on worker threads, in real time, until something holds.</summary>
internal static class BootRun
{
    /// <summary>Steps frames, sleeping a little between them so the loading threads get on, for at most about 20 s.</summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition)
    {
        for (var frame = 0; frame < 4000; frame++)
        {
            if (condition())
                return true;
            host.Step();
            Thread.Sleep(5);
        }

        return condition();
    }
}
