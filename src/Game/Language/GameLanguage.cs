using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Platform;
using FourSymbols.Engine.Resources;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Language;

/// <summary>
/// The languages the game speaks and how one is chosen: the player's choice in the settings (kept in the
/// save as "Language"), else the desktop's locale on a first start; <c>--language</c> overrides both for a run.
/// </summary>
public static class GameLanguage
{
    /// <summary>The save's key of the player's choice.</summary>
    public const string PrefKey = "Language";

    /// <summary>English, the language spoken when nothing says otherwise.</summary>
    public const string English = "en";

    /// <summary>Simplified Chinese.</summary>
    public const string Chinese = "zh-Hans";

    /// <summary>Every language the game speaks, in the order the settings' switch goes through them.</summary>
    public static readonly IReadOnlyList<string> All = Array.AsReadOnly([English, Chinese]);

    /// <summary>True when <paramref name="code"/> is one of <see cref="All"/>.</summary>
    public static bool IsKnown(string? code) => code is not null && All.Contains(code);

    /// <summary>
    /// The language the desktop asks for: the first of LC_ALL, LC_MESSAGES and LANG that is set, as the C
    /// library reads them, else the system's display language (<paramref name="uiLanguage"/>, asked only then:
    /// Windows sets none of the variables). "zh_CN", "zh_SG", "zh-Hans" and a bare "zh" (with any encoding or
    /// region after them) are Simplified Chinese; everything else, the traditional "zh_TW", "zh-HK" and
    /// "zh-Hant" included, is English.
    /// </summary>
    public static string FromLocale(Func<string, string?> environment, Func<string?>? uiLanguage = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? locale = null;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (environment(name) is { Length: > 0 } value)
            {
                locale = value;
                break;
            }
        }

        locale ??= uiLanguage?.Invoke();
        if (locale is null)
            return English;
        // "zh_CN.UTF-8@modifier" → "zh_CN"; "zh-Hans-CN" → "zh_Hans".
        int cut = locale.IndexOfAny(['.', '@']);
        string[] parts = (cut >= 0 ? locale[..cut] : locale).Replace('-', '_').Split('_');
        if (!parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase))
            return English;
        string region = parts.Length > 1 ? parts[1].ToUpperInvariant() : "";
        return region is "" or "CN" or "SG" or "HANS" ? Chinese : English;
    }

    /// <summary>
    /// The language of a run: <paramref name="option"/> (from <c>--language</c>) when given, else the one
    /// stored in <paramref name="store"/> when it is known, else the desktop's (see <see cref="FromLocale"/>).
    /// </summary>
    public static string Choose(string? option, KeyValueStore? store, Func<string, string?> environment, Func<string?>? uiLanguage = null)
    {
        if (IsKnown(option))
            return option!;
        if (store is not null && store.HasKey(PrefKey) && store.GetString(PrefKey) is var stored && IsKnown(stored))
            return stored;
        return FromLocale(environment, uiLanguage);
    }

    /// <summary>Makes <paramref name="host"/> speak the language of the run (see <see cref="Choose"/>) from its first text on.</summary>
    public static void Apply(GameHost host, string? option)
    {
        ArgumentNullException.ThrowIfNull(host);
        Use(host, Choose(option, host.Store, Environment.GetEnvironmentVariable, SystemConventions.Current.UiLanguage));
    }

    /// <summary>The player's choice in the settings: spoken at once by every text, and kept for the next start.</summary>
    public static void Switch(GameHost host, string language)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!IsKnown(language))
            throw new ArgumentException($"\"{language}\" is not one of {string.Join(", ", All)}.", nameof(language));
        Use(host, language);
        host.Store?.SetString(PrefKey, language);
    }

    /// <summary>The language after <paramref name="language"/> in <see cref="All"/>, round again after the last.</summary>
    public static string Next(string language)
    {
        int at = All.ToList().IndexOf(language);
        return All[(at + 1) % All.Count];
    }

    private static void Use(GameHost host, string language)
    {
        try
        {
            host.Texts.Use(language);
        }
        catch (ContentException e)
        {
            // A missing or broken table leaves the game in the language it spoke, saying why.
            host.ReportError(e.Message);
        }
    }
}
