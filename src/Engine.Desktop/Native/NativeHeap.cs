using System.Runtime.InteropServices;

namespace FourSymbols.Engine.Desktop.Native;

/// <summary>
/// How the C allocator holds the window's memory. On a software renderer every texture lives in the
/// process's own heap, so a page freed when the loading screen goes, or a picture decoded once, would
/// otherwise stay resident: glibc raises its threshold for giving big blocks their own mappings after
/// the first one is freed, and from then on keeps every freed block of up to 32 MiB for reuse.
/// </summary>
internal static partial class NativeHeap
{
    // mallopt's parameter numbers (malloc.h).
    private const int MmapThreshold = -3;

    /// <summary>
    /// Blocks from this size on get mappings of their own, returned to the system the moment they are
    /// freed: textures, atlas pages and decoded pictures, never the small allocations of a frame.
    /// </summary>
    public const int OwnMappingFrom = 256 * 1024;

    /// <summary>
    /// Fixes the threshold at <see cref="OwnMappingFrom"/> for the rest of the process (setting it stops
    /// glibc from raising it). Best before the window opens; elsewhere than glibc it does nothing.
    /// </summary>
    public static void KeepBigBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = Mallopt(MmapThreshold, OwnMappingFrom);
        }
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }
    }

    /// <summary>Gives the free pages inside the heap back to the system, after a batch of frees (glibc only).</summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
        }
        catch (DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
