/*
 * Runs the game headless and changes its language, then reads back what the text components, the
 * save and the banner hold. Two tests tap the settings' language button, one of them reopening the
 * save file afterwards; the other two call GameLanguage.Switch directly on a game already showing
 * a tip or a notice. Expected Chinese comes from the shipped table or is written out in the test.
 */
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Storage;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Language;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Language;

/// <summary>The language switch in the settings: every text on screen changes at once, and the choice outlives the run.</summary>
public sealed class LanguageSwitchTests
{
    /// <summary>
    /// Texts on inactive nodes count too, so a hidden view that keeps its old words is caught.
    /// </summary>
    private static List<Text> Texts(GameHost host) =>
        [.. host.Scenes.CollectRoots().SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: true))];

    [Fact]
    public void The_switch_changes_every_text_on_screen_at_once_and_is_kept_in_the_save()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        Assert.Equal("English", pop.languageText.Value);
        // Taken once the popup is open: the lookups below throw for a text that first appears
        // after this snapshot.
        var before = Texts(game.Host).ToDictionary(t => t, t => t.Value);

        game.Host.Tap(pop.languageBtn);

        var chinese = game.Host.Texts.Read(GameLanguage.Chinese);
        Assert.Equal(GameLanguage.Chinese, game.Host.Texts.Language);
        Assert.Equal("简体中文", pop.languageText.Value);
        Assert.Equal(GameLanguage.Chinese, game.Store.GetString(GameLanguage.PrefKey));
        var keyed = Texts(game.Host).Where(t => t.Key is not null).ToList();
        // These two keep the loop from passing on an empty list, and show that the view behind the
        // popup is covered as well as the popup.
        Assert.Contains(keyed, t => t.Node.ActiveInHierarchy && t.Key == "home.tagline");
        Assert.Contains(keyed, t => t.Node.ActiveInHierarchy && t.Key == "settings.title");
        foreach (var text in keyed)
        {
            // No frame has run since the tap: what a text reads now is what the next frame draws.
            chinese.TryGet(text.Key!, out var words);
            // Words with places such as {0} are shown filled in, so they cannot equal the table's
            // raw entry; for them only the inequality below applies.
            if (StringTable.PlacesOf(words).Count == 0)
                Assert.Equal(words, text.Value);
            // This needs each keyed text to read differently in the two languages: an id with the
            // same words in both tables would fail here.
            Assert.NotEqual(before[text], text.Value);
        }

        game.Host.Tap(pop.languageBtn);

        Assert.Equal(GameLanguage.English, game.Host.Texts.Language);
        // Unkeyed texts are compared here too, so the round trip must leave numbers and signs as
        // they were.
        Assert.All(Texts(game.Host), t => Assert.Equal(before[t], t.Value));
    }

    [Fact]
    public void The_choice_survives_a_restart_on_the_same_save()
    {
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-language-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, "save.db");
            // The game is disposed before its store, and both before the file is opened again, so
            // the choice can only come from disk.
            using (var store = KeyValueStore.Open(path))
            using (var game = new GameScene(store: store))
            {
                var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
                game.Host.Tap(pop.languageBtn);
            }

            using var reopened = KeyValueStore.Open(path);
            using var host = new HeadlessHost(store: reopened);
            // With no option given, the stored choice has to bring Chinese back.
            GameLanguage.Apply(host, option: null);

            Assert.Equal(GameLanguage.Chinese, host.Texts.Language);
            Assert.Equal("设置", host.Texts.Get("settings.title"));
        }
        finally
        {
            // The reopened store and its host are disposed as the try block ends, before their
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_tip_that_is_up_follows_the_switch()
    {
        using var game = new GameScene();
        game.Manager.ShowTextTip(FourSymbols.Table.GameManager.InsufficientCoinsTip);
        var tip = game.Tips[^1].GetComponent<TextTip>()!;
        Assert.Equal("Insufficient coins", tip.textLabel!.Value);

        GameLanguage.Switch(game.Host, GameLanguage.Chinese);

        Assert.Equal("金币不足", tip.textLabel.Value);
    }

    [Fact]
    public void The_banner_speaks_the_language_of_the_window_and_stderr_keeps_english()
    {
        using var game = new GameScene();
        var notice = new FourSymbols.Launch.PlayerNotice(game.Host);

        string english = notice.Tell(TextIds.NoticeNotSaving, "the disk is full");
        game.Frames(1);
        GameLanguage.Switch(game.Host, GameLanguage.Chinese);

        Assert.Equal("Your gold is not being saved: the disk is full.", english);
        // The reason is an argument, not a table text, so it stays as passed inside the Chinese
        // sentence.
        Assert.Equal("金币未能保存：the disk is full。", notice.ShownText);
        Assert.Equal([english], notice.Lines);
    }
}
