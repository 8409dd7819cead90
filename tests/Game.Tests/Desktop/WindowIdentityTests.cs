/*
 * Starts the real game on a virtual X screen and checks it from outside, through window
 * properties, synthetic input, printed lines and exit codes. One test reads the class, title and
 * icons with xprop, then compares them with the desktop entry, the version and the committed PNG
 * files. The other copies the build, strips raylib in the copy, and clicks the fixture's button
 * while F12 is held. Both wait for the fixture's ready line before looking up the window, and both
 * delete their temp folder only after the game has exited.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FourSymbols.Engine.Desktop;
using FourSymbols.Engine.Desktop.Canvas;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Game.Tests.Content;

namespace FourSymbols.Game.Tests.Desktop;

/// <summary>
/// What a desktop shell reads off the game's window: its class (which must match the menu entry's, so the
/// task bar shows the entry's icon), its title with the version, and its icon, pixel for pixel the art the
/// content builder drew. And what F12 leaves behind when raylib's library is stripped, as distributions build it.
/// </summary>
[Collection(GameWindows.Name)]
public class WindowIdentityTests
{
    /// <summary>
    /// The order counts as well as the sizes: it is compared in sequence with the order in which
    /// the window lists its icons.
    /// </summary>
    private static readonly int[] WindowIconSizes = [16, 24, 32, 48, 64, 128, 256];

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool", "xprop:x11-utils")]
    public void The_window_has_the_menu_entrys_class_a_title_with_the_version_and_the_shipped_icon_at_every_size()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        // RESOURCE_NAME can supply the first of the two WM_CLASS strings by X convention, so it is
        // passed as null to keep the tester's own session from deciding what is compared below.
        using var game = GameProcess.Start(
            ["--fixture", "click", "--window", "1280x720", "--seconds", "120", "--data-dir", folder],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent", ["RESOURCE_NAME"] = null });
        game.WaitForLine(l => l.StartsWith("ready Button", StringComparison.Ordinal));
        string window = WindowClickTests.FindWindow(display.Name);

        // The packaging folder is a sibling of the content root. Single makes the test fail if the
        // entry has no StartupWMClass line or more than one.
        string entry = File.ReadAllText(Path.Combine(Path.GetDirectoryName(CommittedContent.Root)!, "packaging", "linux", "four-symbols.desktop"));
        string startupClass = entry.Split('\n').Single(l => l.StartsWith("StartupWMClass=", StringComparison.Ordinal))["StartupWMClass=".Length..].Trim();
        // WM_CLASS holds an instance name and a class name, and both must equal the entry's value.
        Assert.Equal($"WM_CLASS = \"{startupClass}\", \"{startupClass}\"", XProp(display.Name, window, "WM_CLASS").Trim());
        Assert.Equal($"_NET_WM_NAME = \"Four Symbols {DesktopInfo.Version}\"", XProp(display.Name, window, "_NET_WM_NAME").Trim());

        // The 32c format prints each value as an unsigned decimal number, which is what ParseIcons
        // can parse; by default xprop may draw icons as text instead.
        var icons = ParseIcons(XProp(display.Name, window, "_NET_WM_ICON", "32c"));
        Assert.Equal(WindowIconSizes, icons.Select(i => i.Size));
        foreach (var (size, argb) in icons)
        {
            var art = PngDecoder.DecodeFile(CommittedContent.PathOf($"Textures/app/icon_{size}.png"));
            Assert.NotNull(art);
            Assert.Equal((size, size), (art.Width, art.Height));
            int differing = 0;
            for (int p = 0; p < size * size; p++)
            {
                // The decoded picture stores bytes as R, G, B, A, while the property packs them as
                // 0xAARRGGBB. Opaque red, bytes 255, 0, 0, 255, becomes 0xFFFF0000.
                uint expected = ((uint)art.Rgba[(p * 4) + 3] << 24) | ((uint)art.Rgba[p * 4] << 16) | ((uint)art.Rgba[(p * 4) + 1] << 8) | art.Rgba[(p * 4) + 2];
                if (argb[p] != expected)
                    differing++;
            }

            Assert.True(differing == 0, $"{differing} of the {size} px icon's pixels differ from the shipped art");
        }

        X11Client.RequestClose(display.Name, ulong.Parse(window, CultureInfo.InvariantCulture));
        Assert.Equal(0, game.WaitForExit());
        Directory.Delete(folder, recursive: true);
    }

    [DesktopFact("Xvfb:xvfb", "xdotool:xdotool", "strip:binutils")]
    public void With_a_stripped_raylib_F12_says_once_that_it_is_not_kept_away_and_still_writes_no_picture()
    {
        using var display = VirtualDisplay.Start(1600, 900);
        string folder = DesktopTools.TempFolder();
        string build = Path.Combine(folder, "build");
        // Stripping rewrites the library file, so it is done on a private copy; the test run's own
        // build folder stays as it was for other tests.
        CopyFolder(AppContext.BaseDirectory, build);
        string library = Path.Combine(build, "runtimes", "linux-x64", "native", "libraylib.so");
        // --strip-all removes the ordinary symbol table but leaves the dynamic symbols, so the
        // library can still be loaded and its exports called.
        Run(DesktopTools.Require("strip", "binutils"), "--strip-all", library);
        // The working directory, the save folder and the copied build all lie under the temp
        // folder, so the recursive search for screenshots at the end covers all three.
        string home = Path.Combine(folder, "started-here");
        Directory.CreateDirectory(home);

        using var game = GameProcess.Start(
            ["--fixture", "click", "--window", "1280x720", "--seconds", "120", "--data-dir", Path.Combine(folder, "save")],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PULSE_SERVER"] = "unix:/nonexistent" },
            workingDirectory: home, gameFolder: build);
        game.WaitForLine(l => l.StartsWith("ready Button", StringComparison.Ordinal));
        string window = WindowClickTests.FindWindow(display.Name);
        var canvas = CanvasTransform.Fit(1280, 720);
        // The canvas is fitted to the same 1280x720 as the --window argument; a different size
        // here would put the pointer beside the button.
        Vector2 button = canvas.LayoutToScreen(new Vector2(-400, 0));
        string x = ((int)button.X).ToString(CultureInfo.InvariantCulture), y = ((int)button.Y).ToString(CultureInfo.InvariantCulture);

        // F12 is held while the button is clicked: the frames that see the click come after the ones that
        // saw F12 go down, and the second click (the fixture quits on it) after the ones that saw it go up.
        // The clicks are held too: a stripped raylib also leaves out the mouse hook that catches quick ones.
        WindowClickTests.XDoTool(display.Name, "mousemove", "--window", window, x, y);
        WindowClickTests.XDoTool(display.Name, "keydown", "F12");
        HeldClick(display.Name, game);
        WindowClickTests.XDoTool(display.Name, "keyup", "F12");
        // Not a HeldClick, because the game ends on this click: the exit code is awaited in place
        // of a click line.
        WindowClickTests.XDoTool(display.Name, "mousedown", "1");
        game.WaitForLine(l => l.StartsWith("down Button", StringComparison.Ordinal));
        WindowClickTests.XDoTool(display.Name, "mouseup", "1");
        Assert.Equal(0, game.WaitForExit());

        string said = game.Output + game.Errors;
        // Output and errors are joined, so the message counts on either stream, and it must appear
        // exactly once.
        Assert.Equal(1, said.Split('\n').Count(l => l.Contains("F12 cannot be kept from raylib", StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(folder, "screenshot*.png", SearchOption.AllDirectories));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Releases the button only after the game has reported the press, so the two cannot fall into
    /// one frame, and returns only after the click is reported, so the caller's next input comes
    /// after it.
    /// </summary>
    private static void HeldClick(string display, GameProcess game)
    {
        WindowClickTests.XDoTool(display, "mousedown", "1");
        game.WaitForLine(l => l.StartsWith("down Button", StringComparison.Ordinal));
        WindowClickTests.XDoTool(display, "mouseup", "1");
        game.WaitForLine(l => l.StartsWith("click Button", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns xprop's text for one property. -notype leaves out the type name, which the exact
    /// comparisons of class and title rely on.
    /// </summary>
    private static string XProp(string display, string window, string property, string? format = null)
    {
        // Without -len xprop reads only the first part of a long property such as the icons.
        var args = new List<string> { "-len", "100000000", "-id", window, "-notype" };
        // The display format prints all values, separated by commas, after an equals sign. The
        // doubled backslash hands xprop a literal \n, which it turns into the line end itself.
        if (format is not null)
            args.AddRange(["-f", property, format, "=$0+\\n"]);
        args.Add(property);
        return Run(DesktopTools.Require("xprop", "x11-utils"), [.. args], display);
    }

    // _NET_WM_ICON is a list of 32-bit numbers: width, height, then that many ARGB pixels, for each icon in turn.
    private static List<(int Size, uint[] Argb)> ParseIcons(string xprop)
    {
        string list = xprop[(xprop.IndexOf('=', StringComparison.Ordinal) + 1)..];
        var numbers = list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var icons = new List<(int, uint[])>();
        // The step depends on the icon just read: a 16 px icon takes 2 + 256 = 258 numbers, so the
        // next header is at 258, and after a 24 px icon (2 + 576) at 836.
        for (int at = 0; at + 2 <= numbers.Length;)
        {
            int width = (int)numbers[at], height = (int)numbers[at + 1];
            Assert.Equal(width, height);
            // Checked before slicing, so a truncated property fails with the icon's size in the
            // message rather than with a range exception.
            Assert.True(at + 2 + (width * height) <= numbers.Length, $"the {width} px icon is cut short");
            icons.Add((width, numbers.AsSpan(at + 2, width * height).ToArray()));
            at += 2 + (width * height);
        }

        return icons;
    }

    private static string Run(string program, params string[] args) => Run(program, args, null);

    /// <summary>
    /// Runs a tool to its end, fails the test on a non-zero exit code and returns its standard
    /// output. A null display leaves the inherited environment alone, as for strip, which needs no
    /// screen.
    /// </summary>
    private static string Run(string program, string[] args, string? display)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args)
            start.ArgumentList.Add(a);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        // Output is drained in the background while errors are read. The icon list is larger than
        // a pipe holds, so reading the streams one after the other could leave the child blocked
        // on a full pipe and this method waiting for it.
        var output = p.StandardOutput.ReadToEndAsync();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} {string.Join(' ', args)} failed: {errors}");
        return output.Result;
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create them. It also throws when the
        // target file exists, so the destination must be new or empty of these files.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
