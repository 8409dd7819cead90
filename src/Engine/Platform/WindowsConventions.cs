using System.Text;

namespace FourSymbols.Engine.Platform;

/// <summary>Windows: the save under the local application data folder, the user's display language, the
/// system's animation switch, and UTF-8 on redirected output.</summary>
public sealed class WindowsConventions(Func<string, string?> environment) : SystemConventions
{
    /// <summary>The save's folder under <c>%LOCALAPPDATA%</c>.</summary>
    public const string FolderName = "FourSymbols";

    /// <summary>
    /// <c>%LOCALAPPDATA%\FourSymbols</c>, unless only the folder earlier builds used (under the user's profile,
    /// Unix-style) holds a save: that one is played on where it is rather than left behind.
    /// </summary>
    public override string DataDirectory() => ChooseDataDirectory(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        UnixConventions.XdgDataDirectory(environment),
        Directory.Exists,
        File.Exists);

    /// <inheritdoc/>
    public override IReadOnlyList<string> ScratchDirectories() => [Path.Combine(Path.GetTempPath(), "FourSymbols")];

    /// <summary>
    /// The save's folder from the local application data folder (empty where the system names none) and the
    /// Unix-style folder of earlier builds.
    /// </summary>
    public static string ChooseDataDirectory(string localAppData, string earlier, Func<string, bool> folderExists, Func<string, bool> fileExists)
    {
        ArgumentNullException.ThrowIfNull(localAppData);
        ArgumentNullException.ThrowIfNull(folderExists);
        ArgumentNullException.ThrowIfNull(fileExists);
        if (localAppData.Length == 0)
            return earlier;
        string current = Path.Combine(localAppData, FolderName);
        if (!folderExists(current) && fileExists(Path.Combine(earlier, Storage.KeyValueStore.DefaultFileName)))
            return earlier;
        return current;
    }

    /// <summary>The user's display language, as the language settings name it ("zh-CN").</summary>
    public override string? UiLanguage() => OperatingSystem.IsWindows() ? WindowsNative.UserUiLanguageName() : null;

    /// <summary>"Show animations in Windows" (the client-area animation switch): reduced when it is off.</summary>
    public override bool? PrefersReducedMotion() =>
        OperatingSystem.IsWindows() && WindowsNative.ClientAreaAnimations() is { } on ? !on : null;

    // A GUI program has no console: its stdout and stderr are pipes or files when anything at all, and .NET
    // would write them in the ANSI code page, where Chinese and "±" become "?".
    /// <inheritdoc/>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The console's writers live as long as the process.")]
    public override void UseUtf8Console()
    {
        if (Console.IsOutputRedirected)
            Console.SetOut(Utf8Writer(Console.OpenStandardOutput()));
        if (Console.IsErrorRedirected)
            Console.SetError(Utf8Writer(Console.OpenStandardError()));
    }

    // Lives as long as the process; each line reaches the file as it is written, as the console's own writer does.
    private static StreamWriter Utf8Writer(Stream stream)
    {
        var writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        writer.AutoFlush = true;
        return writer;
    }
}
