namespace FourSymbols.Engine.Desktop;

/// <summary>Facts about the desktop backend.</summary>
public static class DesktopInfo
{
    /// <summary>The window's title.</summary>
    public const string WindowTitle = "Four Symbols";
}
