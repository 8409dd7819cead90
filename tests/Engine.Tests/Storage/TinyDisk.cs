using System.Diagnostics;

namespace FourSymbols.Engine.Tests.Storage;

/// <summary>
/// A small tmpfs of its own, to meet a full disk and a read-only one for real (as root nothing is read-only
/// by permission). Unmounted and removed on dispose. The benchmarks of a refused save use it too.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private TinyDisk(string root) => Root = root;

    public string Root { get; }

    /// <summary>Why the tests that need it cannot run here, or null when a tmpfs can be mounted.</summary>
    public static string? SkipReason { get; } = FindSkipReason();

    public string File(string name) => Path.Combine(Root, name);

    public static TinyDisk Mount(int kilobytes)
    {
        string root = Path.Combine(Path.GetTempPath(), "four-symbols-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", root) != 0)
        {
            Directory.Delete(root);
            throw new InvalidOperationException("mount -t tmpfs failed");
        }

        return new TinyDisk(root);
    }

    /// <summary>Makes the whole disk read-only (or writable again).</summary>
    public void SetReadOnly(bool readOnly)
    {
        if (Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Root) != 0)
            throw new InvalidOperationException("mount -o remount failed");
    }

    /// <summary>Fills what is left of the disk with one file, adding to it when called again.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Append);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Free() => System.IO.File.Delete(File("filler"));

    public void Dispose()
    {
        Run("umount", Root);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string? FindSkipReason()
    {
        if (!OperatingSystem.IsLinux())
            return "needs Linux to mount a small tmpfs";
        try
        {
            using var probe = Mount(64);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "cannot mount a small tmpfs here (needs root): the full and read-only disk cases are not run";
        }
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
