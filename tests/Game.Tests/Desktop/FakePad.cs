using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// A game pad for a game started as a process, without a kernel device (the machines have no /dev/uinput): the
/// team's fakepad shim (tools/fakepad in the shared folder beside the repository), compiled once and preloaded
/// into the game, shows GLFW one evdev pad whose events come from a FIFO
/// this class writes, and whose folder entry this class makes and takes away to plug the pad in and out.
/// Everything above the kernel (GLFW's mappings, raylib's gamepad calls, the game's pad code) runs for real.
/// </summary>
public sealed class FakePad : IDisposable
{
    private const ushort EvSyn = 0, EvKey = 1, EvAbs = 3;
    private const ushort AbsHat0X = 0x10, AbsHat0Y = 0x11;

    private static readonly Lazy<string> Shim = new(Compile);
    private static readonly Dictionary<string, ushort> Buttons = new(StringComparer.Ordinal)
    {
        ["A"] = 0x130,
        ["B"] = 0x131,
        ["X"] = 0x133,
        ["Y"] = 0x134,
        ["LB"] = 0x136,
        ["RB"] = 0x137,
        ["BACK"] = 0x13a,
        ["START"] = 0x13b,
    };

    private readonly string folder;
    private readonly FileStream events;

    private FakePad(string folder, IReadOnlyDictionary<string, string?> environment)
    {
        this.folder = folder;
        Environment = environment;
        events = new FileStream(Path.Combine(folder, "pad.fifo"), FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
    }

    /// <summary>What the game's process needs to see the pad: the shim preloaded and where the pad lives.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; }

    /// <summary>
    /// Makes a pad, plugged in, giving itself <paramref name="vendor"/>, <paramref name="product"/> (hex, as
    /// lsusb shows them) and <paramref name="name"/>: an Xbox 360 pad unless told otherwise.
    /// </summary>
    public static FakePad Plugged(string vendor = "045e", string product = "028e", string name = "Xbox 360 Controller")
    {
        string folder = DesktopTools.TempFolder("fakepad");
        Directory.CreateDirectory(Path.Combine(folder, "input"));
        Assert.Equal(0, MakeFifo(Path.Combine(folder, "pad.fifo"), Convert.ToUInt32("600", 8)));
        File.WriteAllBytes(Path.Combine(folder, "input", "event0"), []);
        return new FakePad(folder, new Dictionary<string, string?>
        {
            ["LD_PRELOAD"] = Shim.Value,
            ["FAKEPAD_DIR"] = folder,
            ["FAKEPAD_VENDOR"] = vendor,
            ["FAKEPAD_PRODUCT"] = product,
            ["FAKEPAD_NAME"] = name,
        });
    }

    /// <summary>The environment for a game on <paramref name="display"/> with this pad and no sound.</summary>
    public Dictionary<string, string?> GameEnvironment(string display)
    {
        var env = new Dictionary<string, string?>(Environment) { ["DISPLAY"] = display, ["PULSE_SERVER"] = "unix:/nonexistent" };
        return env;
    }

    /// <summary>
    /// Presses and releases a button ("A", "START", ...) or the d-pad ("UP", "DOWN", "LEFT", "RIGHT"), held for
    /// a few frames as a thumb holds it: raylib sees a button by its state once a frame.
    /// </summary>
    public void Press(string button)
    {
        (ushort Type, ushort Code, int Value) down = button switch
        {
            "UP" => (EvAbs, AbsHat0Y, -1),
            "DOWN" => (EvAbs, AbsHat0Y, 1),
            "LEFT" => (EvAbs, AbsHat0X, -1),
            "RIGHT" => (EvAbs, AbsHat0X, 1),
            _ => (EvKey, Buttons[button], 1),
        };
        Report(down.Type, down.Code, down.Value);
        Thread.Sleep(150);
        Report(down.Type, down.Code, 0);
        Thread.Sleep(150);
    }

    /// <summary>Takes the pad's entry out of its folder: GLFW sees the pad unplugged.</summary>
    public void Unplug() => File.Delete(Path.Combine(folder, "input", "event0"));

    /// <summary>Puts the entry back: GLFW sees a pad plugged in.</summary>
    public void Plug() => File.WriteAllBytes(Path.Combine(folder, "input", "event0"), []);

    public void Dispose()
    {
        events.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // One evdev event and the report's end, as the kernel sends them (struct input_event on 64-bit Linux).
    private void Report(ushort type, ushort code, int value)
    {
        Span<byte> buffer = stackalloc byte[48];
        Write(buffer[..24], type, code, value);
        Write(buffer[24..], EvSyn, 0, 0);
        events.Write(buffer);
        events.Flush();
    }

    private static void Write(Span<byte> e, ushort type, ushort code, int value)
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        BitConverter.TryWriteBytes(e[..8], now / 1000);
        BitConverter.TryWriteBytes(e[8..16], now % 1000 * 1000);
        BitConverter.TryWriteBytes(e[16..18], type);
        BitConverter.TryWriteBytes(e[18..20], code);
        BitConverter.TryWriteBytes(e[20..24], value);
    }

    /// <summary>
    /// Why the pad tests cannot run here, or null when they can: the shim's source is not beside the repository
    /// (under CI=true they run and fail by name instead, since CI always has it).
    /// </summary>
    public static string? SkipReason => Source() is null && !DesktopTools.IsCi
        ? "the fake pad needs ../shared/tools/fakepad/fakepad.c beside the repository"
        : null;

    // The shim's source: the team's tool, kept outside the repository in the shared folder beside it.
    private static string? Source()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FourSymbols.slnx")))
            {
                string source = Path.Combine(dir.FullName, "..", "shared", "tools", "fakepad", "fakepad.c");
                return File.Exists(source) ? Path.GetFullPath(source) : null;
            }
        }

        return null;
    }

    // The shim, compiled once per test run beside the tests.
    private static string Compile()
    {
        string source = Source() ?? throw new FileNotFoundException("the fake pad's source is not beside the repository: ../shared/tools/fakepad/fakepad.c");
        string shim = Path.Combine(DesktopTools.TempFolder("fakepad-shim"), "fakepad.so");
        var start = new ProcessStartInfo(DesktopTools.Require("gcc", "gcc")) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var arg in new[] { "-shared", "-fPIC", "-O2", "-o", shim, source, "-ldl" })
            start.ArgumentList.Add(arg);
        using var gcc = Process.Start(start)!;
        string errors = gcc.StandardError.ReadToEnd();
        gcc.WaitForExit();
        Assert.True(gcc.ExitCode == 0, "the fake pad's shim does not compile: " + errors);
        return shim;
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
