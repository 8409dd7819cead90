using System.Diagnostics;

namespace FourSymbols.ContentBuilder;

/// <summary>
/// A freely licensed font file that a Debian package installs. The tool reads fonts from files (Skia has no
/// font configuration here), so a font that is missing is installed with apt-get when the tool may do so.
/// </summary>
internal sealed record DebianFont(string Package, string TtfPath, string LicencePath, string Family)
{
    /// <summary>Lato Bold: the game's text face.</summary>
    public static readonly DebianFont LatoBold = new(
        "fonts-lato", "/usr/share/fonts/truetype/lato/Lato-Bold.ttf", "/usr/share/doc/fonts-lato/copyright", "Lato");

    /// <summary>Lato Black: the heavy face baked into chips, area names and the logo.</summary>
    public static readonly DebianFont LatoBlack = new(
        "fonts-lato", "/usr/share/fonts/truetype/lato/Lato-Black.ttf", "/usr/share/doc/fonts-lato/copyright", "Lato");

    /// <summary>DejaVu Sans Bold: supplies the few symbols Lato lacks (the card suits).</summary>
    public static readonly DebianFont DejaVuBold = new(
        "fonts-dejavu-core", "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/doc/fonts-dejavu-core/copyright", "DejaVu Sans");

    /// <summary>
    /// Noto Sans CJK Bold: the Chinese characters and full-width punctuation of the string tables. The file
    /// is a collection of faces; <see cref="FontBaker"/> takes the Simplified Chinese one from it.
    /// </summary>
    public static readonly DebianFont NotoCjkBold = new(
        "fonts-noto-cjk", "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/doc/fonts-noto-cjk/copyright", "Noto Sans CJK SC");

    private static readonly object InstallLock = new();

    /// <summary>Returns the TTF path, installing the package first when the file is missing.</summary>
    public string Require()
    {
        lock (InstallLock)
        {
            if (!File.Exists(TtfPath))
            {
                TryInstall();
            }

            if (!File.Exists(TtfPath) || !File.Exists(LicencePath))
            {
                throw new ContentBuildException(
                    $"font file {TtfPath} (or its licence {LicencePath}) is missing: install the Debian package " +
                    $"'{Package}' (apt-get install {Package}) and run the tool again");
            }
        }

        return TtfPath;
    }

    private void TryInstall()
    {
        if (!File.Exists("/usr/bin/apt-get"))
        {
            return;
        }

        Console.WriteLine($"installing {Package} with apt-get ...");
        var info = new ProcessStartInfo("apt-get", ["install", "-y", "-qq", "--no-install-recommends", Package])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return;
            }

            // Drain both pipes so a chatty apt-get cannot block on a full pipe.
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"apt-get install {Package} failed: {errors.Result.Trim()}");
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"could not run apt-get: {e.Message}");
        }
    }
}
