using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace FourSymbols.Engine.Platform;

/// <summary>The few Windows calls the game's conventions read.</summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsNative
{
    // LOCALE_NAME_MAX_LENGTH, the terminating zero included.
    private const int LocaleNameLength = 85;
    private const uint SpiGetClientAreaAnimation = 0x1042;

    /// <summary>
    /// The user's display language by name; the game is built with invariant globalization, so
    /// CultureInfo.CurrentUICulture is the invariant culture there and the system is asked directly.
    /// </summary>
    public static unsafe string? UserUiLanguageName()
    {
        char* name = stackalloc char[LocaleNameLength];
        int length = LCIDToLocaleName(GetUserDefaultUILanguage(), name, LocaleNameLength, 0);
        return length > 1 ? new string(name, 0, length - 1) : null;
    }

    /// <summary>Whether the system animates windows and controls; null where it will not say.</summary>
    public static bool? ClientAreaAnimations()
    {
        int on = 0;
        return SystemParametersInfoW(SpiGetClientAreaAnimation, 0, ref on, 0) != 0 ? on != 0 : null;
    }

    [LibraryImport("kernel32.dll")]
    private static partial ushort GetUserDefaultUILanguage();

    [LibraryImport("kernel32.dll")]
    private static unsafe partial int LCIDToLocaleName(uint locale, char* name, int length, uint flags);

    [LibraryImport("user32.dll")]
    private static partial int SystemParametersInfoW(uint action, uint param, ref int value, uint winIni);
}
