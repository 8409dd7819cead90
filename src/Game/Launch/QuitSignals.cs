using System.Runtime.InteropServices;

namespace FourSymbols.Launch;

/// <summary>
/// SIGTERM (and Ctrl+C) close the game the way the window's close button does: the frame in progress ends,
/// everything is saved and closed, and the process exits normally instead of being cut off.
/// </summary>
internal static class QuitSignals
{
    /// <summary>Calls <paramref name="quit"/> (on the signal's thread) on each such signal until disposed.</summary>
    public static IDisposable Listen(Action quit)
    {
        var registrations = new List<PosixSignalRegistration>();
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    quit();
                }));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }

        return new Registrations(registrations);
    }

    private sealed class Registrations(List<PosixSignalRegistration> all) : IDisposable
    {
        public void Dispose()
        {
            foreach (var registration in all)
                registration.Dispose();
        }
    }
}
