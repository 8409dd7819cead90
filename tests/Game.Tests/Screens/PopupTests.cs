/*
 * Drives popups over a simulated scene and checks what they show, store and log. Each test builds
 * its own GameScene, opens a popup by template name, presses its buttons, and moves simulated time
 * on with Frames, Run or RunUntil before reading the result, since closing, tips and counters
 * finish only after some frames. The rules test also works the odds out from the deck and the
 * payout code, then compares them with the numbers parsed from the popup's text.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using FourSymbols.Core;
using FourSymbols.Engine.Rendering;
using FourSymbols.Screens;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>The popups and tips of the shipped templates, opened over the shipped scene.</summary>
public sealed partial class PopupTests
{
    /// <summary>
    /// The stored switches say "off": "True" means muted, so it pairs with false here. A null
    /// leaves the key unset, which counts as sound on, and "false" and "TRUE" show that letter case
    /// doesn't matter.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, true)]
    [InlineData("True", "False", false, true)]
    [InlineData("false", "TRUE", true, false)]
    public void The_settings_popup_shows_each_switch_as_stored(string? bgm, string? sfx, bool musicOn, bool effectsOn)
    {
        using var game = new GameScene(store =>
        {
            if (bgm != null)
                store.SetString("BgmSwitch", bgm);
            if (sfx != null)
                store.SetString("SfxSwitch", sfx);
        });

        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);

        // Child 0 is the picture for on and child 1 the one for off; comparing both as a pair
        // makes sure that exactly one of them is active.
        Assert.Equal((musicOn, !musicOn), (pop.bgmBtn.GetChild(0).ActiveSelf, pop.bgmBtn.GetChild(1).ActiveSelf));
        Assert.Equal((effectsOn, !effectsOn), (pop.sfxBtn.GetChild(0).ActiveSelf, pop.sfxBtn.GetChild(1).ActiveSelf));
        // Comparing the whole filtered list also fixes the order, effects before music, and fails
        // on a repeated line. The log writes "True" or "False" whatever the case of the stored
        // value.
        var lines = game.Log.Texts.Where(t => t.StartsWith("is", StringComparison.Ordinal)).ToList();
        Assert.Equal(["isSfxOff:" + (!effectsOn ? "True" : "False"), "isBgmOff:" + (!musicOn ? "True" : "False")], lines);
    }

    [Fact]
    public void The_music_switch_stores_true_and_stops_the_music_then_stores_false_and_starts_it_looping()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        // Without music playing first, the silence checked after the tap would prove nothing.
        Assert.True(game.Host.Recorder.IsClipPlaying("Audios/bgm"));

        game.Host.Tap(pop.bgmBtn);
        game.Frames(2);
        Assert.Equal("True", game.Store.GetString("BgmSwitch", ""));
        Assert.False(game.Music.IsPlaying);
        Assert.False(game.Host.Recorder.IsClipPlaying("Audios/bgm"));
        Assert.Equal((false, true), (pop.bgmBtn.GetChild(0).ActiveSelf, pop.bgmBtn.GetChild(1).ActiveSelf));
        Assert.Contains("bgm 是否静音，修改前:False，修改后:True", game.Log.Texts);
        Assert.Equal(1f, pop.bgmBtn.LocalScale.X);

        // Empties the recorder so that the clip found in PlayedClips below comes from the second
        // tap, not from the music that was already playing when the popup opened.
        game.Host.Recorder.ClearEvents();
        game.Host.Tap(pop.bgmBtn);
        game.Frames(2);
        Assert.Equal("False", game.Store.GetString("BgmSwitch", ""));
        Assert.Equal((true, false), (pop.bgmBtn.GetChild(0).ActiveSelf, pop.bgmBtn.GetChild(1).ActiveSelf));
        Assert.Contains("bgm 是否静音，修改前:True，修改后:False", game.Log.Texts);
        Assert.True(game.Music.IsPlaying);
        Assert.True(game.Music.Loop);
        Assert.Contains("Audios/bgm", game.Host.Recorder.PlayedClips);
        // The music switch writes no "isBgmOff:" line of its own: the only one is the popup's first look.
        Assert.Single(game.Log.Texts, t => t.StartsWith("isBgmOff:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "False", "True")]
    [InlineData("True", "True", "False")]
    public void The_effects_switch_turns_the_stored_value_over_and_logs_before_and_after(string? stored, string before, string after)
    {
        using var game = new GameScene(store =>
        {
            if (stored != null)
                store.SetString("SfxSwitch", stored);
        });
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        // Opening the popup has already logged an "isSfxOff:" line; skipping the lines counted
        // here leaves only those the press writes.
        var logged = game.Log.Texts.Count;

        pop.OnSfxBtn();

        Assert.Equal(after, game.Store.GetString("SfxSwitch", ""));
        Assert.Equal(["isSfxOff:" + before, $"音效是否静音，修改前:{before}，修改后:{after}"], game.Log.Texts.Skip(logged).ToList());
        // The stored value means "off", so "False" after the press means the effects are on.
        var on = after == "False";
        Assert.Equal((on, !on), (pop.sfxBtn.GetChild(0).ActiveSelf, pop.sfxBtn.GetChild(1).ActiveSelf));
    }

    [Fact]
    public void The_settings_popup_closes_with_its_button_and_the_home_items_come_back()
    {
        using var game = new GameScene();
        var pop = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        // The home items are hidden while the popup is open, which gives their return below its
        // meaning.
        Assert.Empty(game.ShownItems);

        game.Host.Tap(pop.closeBtn);
        // Closing takes time: the popup's destruction, the items' return and the mask's hiding are
        // all looked for only after 0.7 simulated seconds.
        game.Run(0.7);

        Assert.True(pop.IsDestroyed);
        Assert.Equal(["SettingBtn", "Currency", "DetailsBtn", "StatsBtn"], game.ShownItems);
        Assert.False(game.Manager.PopLayerMask.ActiveSelf);
    }

    [Fact]
    public void The_free_gold_video_button_closes_the_popup_grants_100_and_shows_a_gold_tip_that_closes_itself()
    {
        using var game = new GameScene();
        game.Run(1.1);
        var pop = game.Open<GetGoldPop>("GetGoldPop", VIEWTYPE.Pop);

        game.Host.Tap(pop.videoBtn);
        // Waits for the tip itself instead of a fixed time, so the steps below are timed from the
        // moment it appears.
        Assert.True(game.Host.RunUntil(() => game.Tips.Count == 1));

        // The balance starts at 5000, so the grant of 100 makes 5100. The store has it as soon as
        // the tip is there, while the menu's text is checked only 1.5 seconds later.
        Assert.Equal(5100, game.Store.GetInt(GameData.GoldKey, 0));
        Assert.Equal("100", game.Menu.cloneText.Value);
        var tip = game.Tips[0].GetComponent<GoldTip>()!;
        game.Run(0.4);
        Assert.True(pop.IsDestroyed);
        Assert.Equal("×100", tip.goldText.Value);
        game.Run(1.1);
        Assert.Equal("5100", game.Menu.currencyText.Value);
        // With the 0.4 and 1.1 seconds above this makes 3.5 seconds since the tip appeared, by
        // when it must have gone without a press.
        game.Run(2.0);
        Assert.True(tip.IsDestroyed);
        Assert.Empty(game.Tips);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void The_settlement_popup_shows_the_balance_after_a_lost_bet_and_its_buttons_go_on_or_go_home()
    {
        using var game = new GameScene();
        game.Manager.EnterView("GameView", []);
        // Takes a lost stake of 20 from the starting 5000, which gives the 4980 the popup must
        // show.
        GameData.Instance.ChangeGold(-20, true);
        // Has to listen before the first tap, or the events the buttons raise would go uncounted.
        using var tally = new EventTally(EventNames.AgainGame, EventNames.BackHome);

        var pop = game.Open<SettlementPop>("SettlementPop", VIEWTYPE.Pop);
        Assert.Equal("×4980", pop.goldText.Value);

        game.Host.Tap(pop.continueBtn);
        game.Run(0.4);
        Assert.Equal(1, tally[EventNames.AgainGame]);
        Assert.True(pop.IsDestroyed);

        // The continue button destroyed the first popup, so the close button needs a new one.
        var second = game.Open<SettlementPop>("SettlementPop", VIEWTYPE.Pop);
        game.Host.Tap(second.closeBtn);
        game.Frames(1);
        Assert.Equal(1, tally[EventNames.BackHome]);
        Assert.True(second.IsDestroyed);
        Assert.NotNull(game.View.GetComponent<HomeView>());
        Assert.Equal(GameState.End, GameData.Instance.state);
    }

    [Fact]
    public void The_rules_popup_states_the_odds_the_rule_book_gives()
    {
        // Every ordered pair of two different cards is one equally likely (reference, area card) of a deal.
        var deck = new List<CardData>();
        // A deck of n cards gives n × (n − 1) ordered pairs, and the sums below run over all of
        // them, so the odds are exact and need no random deals.
        Deck.BuildDeck(deck);
        long pairs = 0, wins = 0, returned = 0;
        foreach (var reference in deck)
        {
            foreach (var card in deck)
            {
                // A card can't be dealt against itself. The test goes by identity, so it relies on
                // the deck holding one object per card.
                if (ReferenceEquals(card, reference))
                    continue;
                pairs++;
                var won = Judgement.IsWin(card, reference);
                if (won)
                    wins++;
                // Stakes 1 gold on the first area only. The other three have no stake and have
                // lost, so their rank of 1 is mere filler and the sum is what a stake of 1 brings
                // back over all pairs.
                returned += Payout.Winnings([1, 0, 0, 0], [card.rank, 1, 1, 1], [won, false, false, false]);
            }
        }

        using var game = new GameScene();
        var pop = game.Open<DetailsPop>("DetailsPop", VIEWTYPE.Pop);
        var rules = pop.Node.GetComponentsInChildren<Text>().Single(t => t.Node.Name == "Rules").Value;

        Assert.Equal(2 * wins, pairs);
        Assert.Contains("exactly half the rounds", rules, StringComparison.Ordinal);
        var odds = Odds().Match(rules);
        Assert.True(odds.Success, rules);
        long numerator = long.Parse(odds.Groups[1].Value, CultureInfo.InvariantCulture);
        long denominator = long.Parse(odds.Groups[2].Value, CultureInfo.InvariantCulture);
        // Cross-multiplying compares the two fractions in whole numbers, with no rounding. It
        // would also accept a reduced fraction, as 1/2 for 3/6 (3 × 2 = 1 × 6), so the check on
        // the denominator below makes the popup state the full count of pairs.
        Assert.Equal(returned * denominator, numerator * pairs);
        Assert.Equal(Math.Round((double)returned / pairs, 2), double.Parse(odds.Groups[3].Value, CultureInfo.InvariantCulture));
        Assert.Equal(pairs, denominator);
        // The order of the suits, best first, as the rule book breaks ties.
        var suits = new[] { 'S', 'H', 'C', 'D' };
        // Equal ranks leave the suit to decide. Each suit is set against the next one down: S
        // beats H, H beats C, C beats D.
        for (var i = 0; i + 1 < suits.Length; i++)
            Assert.True(Judgement.IsWin(new CardData(5, suits[i]), new CardData(5, suits[i + 1])));
        Assert.Contains("♠ spades, then ♥ hearts, ♣ clubs, ♦ diamonds", rules, StringComparison.Ordinal);
        Assert.Contains("stake × the rank of the area's card", rules, StringComparison.Ordinal);

        game.Host.Tap(pop.closeBtn);
        game.Run(0.5);
        Assert.True(pop.IsDestroyed);
    }

    /// <summary>
    /// Captures the numerator, the denominator and the rounded decimal: "returns 7/2 ≈ 3.50 gold"
    /// gives 7, 2 and 3.50. A change to the popup's wording here must be matched in the pattern.
    /// </summary>
    [GeneratedRegex(@"returns (\d+)/(\d+) ≈ (\d+\.\d+) gold")]
    private static partial Regex Odds();
}
