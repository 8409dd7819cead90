using System.Globalization;

namespace FourSymbols.Engine.Platform;

/// <summary>Linux and the other Unix desktops: the XDG folders, the C library's locale variables.</summary>
public sealed class UnixConventions(Func<string, string?> environment) : SystemConventions
{
    /// <inheritdoc/>
    public override string DataDirectory() => XdgDataDirectory(environment);

    /// <inheritdoc/>
    public override IReadOnlyList<string> ScratchDirectories()
    {
        var folders = new List<string>();
        // Relative XDG paths are invalid and ignored, as for the data folder.
        string? runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && Path.IsPathRooted(runtime))
            folders.Add(Path.Combine(runtime, "four-symbols"));
        string? cache = environment("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            string? home = environment("HOME");
            cache = string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, ".cache");
        }

        folders.Add(Path.Combine(cache, "four-symbols"));
        return folders;
    }

    /// <summary>
    /// <c>$XDG_DATA_HOME/four-symbols/</c>, else <c>~/.local/share/four-symbols/</c>: the save's folder on the
    /// Unix desktops, and where builds before the Windows release kept it on Windows too.
    /// </summary>
    public static string XdgDataDirectory(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "four-symbols");
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "four-symbols");
    }

    // The locale variables are read before this is asked; the culture .NET derived from them adds nothing on
    // Linux, but names the system's language where a desktop starts programs without them (macOS).
    /// <inheritdoc/>
    public override string? UiLanguage() => CultureInfo.CurrentUICulture.Name is { Length: > 0 } name ? name : null;
}
