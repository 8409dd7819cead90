using FourSymbols.Engine.Storage;
using FourSymbols.Language;

namespace FourSymbols.Game.Tests.Language;

public sealed class GameLanguageTests
{
    [Theory]
    [InlineData(null, null, null, "en")]
    [InlineData(null, null, "zh_CN.UTF-8", "zh-Hans")]
    [InlineData(null, null, "zh_SG.UTF-8", "zh-Hans")]
    [InlineData(null, null, "zh", "zh-Hans")]
    [InlineData(null, null, "zh_TW.UTF-8", "en")]
    [InlineData(null, null, "zh_HK", "en")]
    [InlineData(null, null, "en_US.UTF-8", "en")]
    [InlineData(null, null, "C", "en")]
    [InlineData(null, "zh_CN.UTF-8", "en_GB.UTF-8", "zh-Hans")]   // LC_MESSAGES says what messages are in
    [InlineData(null, "en_GB.UTF-8", "zh_CN.UTF-8", "en")]
    [InlineData("en_US.UTF-8", "zh_CN.UTF-8", "zh_CN.UTF-8", "en")] // LC_ALL stands over both
    [InlineData("", "", "zh_CN.utf8@pinyin", "zh-Hans")]            // empty ones count as unset
    public void The_desktop_locale_picks_chinese_only_for_simplified_chinese(string? all, string? messages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        Assert.Equal(expected, GameLanguage.FromLocale(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(null, "zh-CN", "zh-Hans")]          // a Chinese Windows: no locale variables, its display language
    [InlineData(null, "zh-SG", "zh-Hans")]
    [InlineData(null, "zh-Hans-CN", "zh-Hans")]
    [InlineData(null, "zh-TW", "en")]
    [InlineData(null, "zh-Hant-HK", "en")]
    [InlineData(null, "en-US", "en")]
    [InlineData(null, null, "en")]                  // the system names none
    [InlineData("en_US.UTF-8", "zh-CN", "en")]      // a locale variable stands over the display language
    [InlineData("zh_CN.UTF-8", "en-GB", "zh-Hans")]
    public void Without_locale_variables_the_system_s_display_language_decides(string? lang, string? display, string expected)
    {
        bool asked = false;
        string result = GameLanguage.FromLocale(name => name == "LANG" ? lang : null, () =>
        {
            asked = true;
            return display;
        });

        Assert.Equal(expected, result);
        Assert.Equal(lang is null, asked);
    }

    [Theory]
    [InlineData(null, null, "en")]              // first start: the desktop's (English here)
    [InlineData(null, "zh-Hans", "zh-Hans")]    // the settings' choice, kept in the save
    [InlineData(null, "fr", "en")]              // a value no version wrote: as if nothing were chosen
    [InlineData("zh-Hans", "en", "zh-Hans")]    // --language over the choice, for this run
    [InlineData("en", "zh-Hans", "en")]
    public void A_run_speaks_the_option_else_the_stored_choice_else_the_desktop_language(string? option, string? stored, string expected)
    {
        using var store = KeyValueStore.OpenInMemory();
        if (stored is not null)
            store.SetString(GameLanguage.PrefKey, stored);

        Assert.Equal(expected, GameLanguage.Choose(option, store, name => name == "LANG" ? "en_US.UTF-8" : null));
    }

    [Fact]
    public void The_switch_goes_through_every_language_and_round_again()
    {
        var seen = new List<string>();
        var language = GameLanguage.English;
        for (var i = 0; i < GameLanguage.All.Count + 1; i++)
        {
            seen.Add(language);
            language = GameLanguage.Next(language);
        }

        Assert.Equal(["en", "zh-Hans", "en"], seen);
    }
}
