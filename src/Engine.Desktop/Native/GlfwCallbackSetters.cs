using System.Runtime.InteropServices;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Native;

/// <summary>
/// Where the GLFW copy inside the raylib library keeps the functions that set the window's input callbacks,
/// so the input hooks can put their own callbacks in front of raylib's.
/// </summary>
/// <remarks>
/// The Linux libraylib.so links GLFW statically and does not export it, yet its full symbol table (.symtab)
/// still names the functions. We read that table, find where the library is mapped, and check the offsets
/// against two exported functions first: a stripped or differently built library gives a failure reason
/// instead of an address, and the hooks then leave raylib as it is.
/// </remarks>
public static unsafe class GlfwCallbackSetters
{
    /// <summary>GLFW's setter of the mouse-button callback.</summary>
    public const string MouseButton = "glfwSetMouseButtonCallback";

    /// <summary>GLFW's setter of the key callback.</summary>
    public const string Key = "glfwSetKeyCallback";

    /// <summary>GLFW's list of connected monitors, in the order raylib numbers them.</summary>
    public const string Monitors = "glfwGetMonitors";

    /// <summary>GLFW's monitor work area: the screen less the desktop's panels and docks.</summary>
    public const string MonitorWorkarea = "glfwGetMonitorWorkarea";

    /// <summary>GLFW's monitor content scale: the desktop's scaling (Xft.dpi / 96 on X11).</summary>
    public const string MonitorContentScale = "glfwGetMonitorContentScale";

    /// <summary>GLFW's printable name of a key on the current keyboard layout.</summary>
    public const string KeyName = "glfwGetKeyName";

    private static readonly string[] Wanted = [MouseButton, Key, Monitors, MonitorWorkarea, MonitorContentScale, KeyName];

    private static Task<Located>? located;

    /// <summary>
    /// Starts reading the library's symbol table (a few megabytes) on a worker, so that it happens while the
    /// window opens rather than after it. Safe to call more than once.
    /// </summary>
    public static void Prepare() => located ??= Task.Run(Locate);

    /// <summary>
    /// Finds the setter named <paramref name="setterName"/> (<see cref="MouseButton"/> or <see cref="Key"/>) and
    /// the window raylib has open, for a hook to install on. Returns why it cannot be done, or null.
    /// </summary>
    public static string? FindForOpenWindow(string setterName, out nint setter, out nint window)
    {
        window = 0;
        (setter, string? failure) = Result(setterName);
        if (failure is not null)
            return failure;
        window = (nint)Raylib.GetWindowHandle();
        return window == 0 ? "no window is open" : null;
    }

    /// <summary>
    /// Finds the GLFW function named <paramref name="name"/> (one of the names above) inside the raylib library.
    /// Returns why it cannot be found, or null.
    /// </summary>
    public static string? Find(string name, out nint address)
    {
        (address, string? failure) = Result(name);
        return failure;
    }

    private static (nint Address, string? Failure) Result(string name)
    {
        Prepare();
#pragma warning disable RS0030 // the symbols are looked up once as the window opens, before the first frame
        var found = located!.GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (found.Failure is not null)
            return (0, found.Failure);
        return found.Addresses.TryGetValue(name, out nint address)
            ? (address, null)
            : (0, "the raylib library has no symbol table naming " + name);
    }

    // Touches no window, so it may run on any thread before the window opens.
    private static Located Locate()
    {
        if (!OperatingSystem.IsLinux())
            return Located.Failed("GLFW callbacks are only located on Linux builds of raylib");

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out nint library))
            return Located.Failed("raylib is not loaded");
        if (!NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out nint getWindowHandle))
            return Located.Failed("raylib exports no InitWindow/GetWindowHandle");

        string? path = MappedLibrary.PathContaining(initWindow);
        if (path is null)
            return Located.Failed("the file raylib was loaded from is not in the memory map");

        var symbols = ElfSymbolTable.Find(path, ["InitWindow", "GetWindowHandle", .. Wanted]);
        if (!symbols.TryGetValue("InitWindow", out ulong initOffset) || !symbols.TryGetValue("GetWindowHandle", out ulong handleOffset))
            return Located.Failed("the raylib library has no symbol table");

        nint loadBase = initWindow - (nint)initOffset;
        if (loadBase + (nint)handleOffset != getWindowHandle)
            return Located.Failed("the symbol table does not match the loaded raylib library");

        var addresses = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (string name in Wanted)
        {
            if (symbols.TryGetValue(name, out ulong offset))
                addresses[name] = loadBase + (nint)offset;
        }

        return new Located(addresses, null);
    }

    private sealed record Located(IReadOnlyDictionary<string, nint> Addresses, string? Failure)
    {
        public static Located Failed(string failure) => new(new Dictionary<string, nint>(), failure);
    }
}
