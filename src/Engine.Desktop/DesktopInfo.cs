using System.Reflection;

namespace FourSymbols.Engine.Desktop;

/// <summary>Facts about the desktop backend.</summary>
public static class DesktopInfo
{
    /// <summary>The game's name, as players read it.</summary>
    public const string Name = "Four Symbols";

    /// <summary>
    /// The window's class (WM_CLASS), the same word as the desktop menu entry and the icon's theme name, so a
    /// desktop shell puts the running window under the menu entry's icon.
    /// </summary>
    public const string WindowClass = "four-symbols";

    /// <summary>
    /// The game's version, written once in the repository's build properties; every assembly of the game
    /// carries the same one.
    /// </summary>
    public static string Version { get; } =
        typeof(DesktopInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The window's title: the name and the version, so a player can tell which build is running.</summary>
    public static string WindowTitle { get; } = Name + " " + Version;
}
