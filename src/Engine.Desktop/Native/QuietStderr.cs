using System.Runtime.InteropServices;

namespace FourSymbols.Engine.Desktop.Native;

/// <summary>
/// Points the process's native stderr at /dev/null for a moment. Opening a sound device that is not there
/// makes ALSA print a screenful of lines; the game says once, in its own words, that it runs silent.
/// </summary>
internal static partial class QuietStderr
{
    private const int StderrFd = 2;

    /// <summary>Runs <paramref name="action"/> with native stderr silenced (Linux only; elsewhere it just runs it).</summary>
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }

        int saved = -1, sink = -1;
        try
        {
            saved = Dup(StderrFd);
            sink = Open("/dev/null", 1 /* O_WRONLY */);
            if (saved >= 0 && sink >= 0)
                _ = Dup2(sink, StderrFd);
        }
        catch (DllNotFoundException)
        {
        }
        catch (EntryPointNotFoundException)
        {
        }

        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StderrFd);
                _ = Close(saved);
            }

            if (sink >= 0)
                _ = Close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int oldFd, int newFd);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
