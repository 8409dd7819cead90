namespace FourSymbols.Engine.Hosting;

/// <summary>Raises an event handler by handler, so one failing subscriber does not rob the others.</summary>
internal static class EventInvoker
{
    /// <summary>Calls each handler; one that throws is reported to <paramref name="host"/> (the log alone without one).</summary>
    public static void InvokeEach<T>(Action<T>? handlers, T argument, GameHost? host)
    {
        if (handlers == null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(argument);
            }
#pragma warning disable CA1031 // A faulty subscriber must not stop the frame loop or the other subscribers.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                GameHost.ReportUnhandled(host, ex);
            }
        }
    }
}
