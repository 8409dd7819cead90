using FourSymbols.Core;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Randomness;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>The table's keys over the shipped scene: the chips on 1 to 4, the areas on Q W E R.</summary>
public sealed class TableKeysTests
{
    private static void PressAll(GameScene game, string keys)
    {
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            game.Host.PressKey(Enum.Parse<Key>(key));
    }

    private static int[] Stakes(GameManager t) => [t.playerDragonBet, t.playerFinchBet, t.playerTortoiseBet, t.playerTigerBet];

    [Theory]
    // Keys pressed, the chip selected after them, the player's stakes on Dragon, Finch, Tortoise, Tiger.
    [InlineData("D3", 2, 0, 0, 0, 0)]
    [InlineData("D4 D1", 0, 0, 0, 0, 0)]
    [InlineData("Keypad2", 1, 0, 0, 0, 0)]
    [InlineData("Q", 0, 20, 0, 0, 0)]
    [InlineData("D3 Q W", 2, 100, 100, 0, 0)]
    [InlineData("W W D2 E", 1, 0, 40, 50, 0)]
    [InlineData("D4 R D1 R Keypad3 E", 2, 0, 0, 100, 220)]
    public void A_digit_picks_a_chip_and_a_letter_bets_it_on_its_area(string keys, int chip, int dragon, int finch, int tortoise, int tiger)
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        var gold = game.Store.GetInt(GameData.GoldKey, GameData.StartingGold);

        PressAll(game, keys);
        game.Run(1.0);

        Assert.Equal(chip, t.selectedChip);
        Assert.True(t.chips.GetChild(chip).GetChild(1).ActiveSelf);
        Assert.Equal([dragon, finch, tortoise, tiger], Stakes(t));
        Assert.Equal(gold - (dragon + finch + tortoise + tiger), game.Store.GetInt(GameData.GoldKey));
    }

    private static readonly string[] TableClips = ["click", "getmoney", "gold", "stopbet"];

    // The same bets by keys and by taps, from the same random numbers and on the same frames: the sounds, the
    // tips and the balance are the same, refusal and emergency gift included.
    [Fact]
    public void A_keyboard_bet_plays_refuses_and_tips_exactly_as_a_tap()
    {
        (List<string> Clips, List<string> Tips, int Gold, int[] Stakes) Play(bool byKeys)
        {
            using var game = new GameScene(store => store.SetInt(GameData.GoldKey, 70));
            var t = game.OpenTable();
            // A sound plays once its clip has loaded, which takes real time: loaded beforehand, each plays on the
            // frame it is asked for in both runs, however busy the machine is.
            foreach (var clip in TableClips)
                _ = ResLoader.LoadAsync<AudioClip>("Audios/" + clip);
            Assert.True(game.Host.FinishLoading());
            // The table opens after a load that takes its own time: a fresh round from the same random numbers
            // puts both runs at the same point of the countdown.
            PlatformRandom.SetSeed(11);
            game.View.GetComponent<GameView>()!.StartGame();
            game.Host.Recorder.ClearEvents();
            var tips = new List<string>();
            Action<object[]> onTip = args => tips.Add((string)args[0]);
            EventCenter.AddListener(EventNames.LabelTip, onTip, tips, false);
            try
            {
                // 50 on the Tiger, then 20 on the Finch, then a refused 50 on the Dragon.
                (Key Key, Func<Node> Tap)[] steps =
                [
                    (Key.D2, () => t.chips.GetChild(1)),
                    (Key.R, () => t.tigerBet),
                    (Key.D1, () => t.chips.GetChild(0)),
                    (Key.W, () => t.finchBet),
                    (Key.D2, () => t.chips.GetChild(1)),
                    (Key.Q, () => t.dragonBet),
                ];
                foreach (var (key, tap) in steps)
                {
                    if (byKeys)
                        game.Host.PressKey(key);
                    else
                        game.Host.Tap(tap());
                    game.Frames(3);
                }

                game.Run(2.0);
                return ([.. game.Host.Recorder.PlayedClips], tips, game.Store.GetInt(GameData.GoldKey), Stakes(t));
            }
            finally
            {
                EventCenter.RemoveListener(EventNames.LabelTip, onTip, tips);
            }
        }

        var tapped = Play(byKeys: false);
        var keyed = Play(byKeys: true);

        Assert.Equal([0, 20, 0, 50], tapped.Stakes);
        Assert.Contains(GameManager.InsufficientCoinsTip, tapped.Tips);
        Assert.Contains("Audios/click", tapped.Clips);
        Assert.Contains("Audios/getmoney", tapped.Clips);
        Assert.Equal(tapped.Stakes, keyed.Stakes);
        Assert.Equal(tapped.Tips, keyed.Tips);
        Assert.Equal(tapped.Clips, keyed.Clips);
        Assert.Equal(tapped.Gold, keyed.Gold);
    }

    [Fact]
    public void Once_betting_has_closed_the_keys_change_nothing()
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        Assert.True(game.Host.RunUntil(() => !t.isBetting, 15, GameScene.Frame));
        var gold = game.Store.GetInt(GameData.GoldKey);

        PressAll(game, "D3 Q W E R D4 Keypad2");
        game.Run(0.5);

        Assert.Equal(0, t.selectedChip);
        Assert.Equal([0, 0, 0, 0], Stakes(t));
        Assert.Equal(gold, game.Store.GetInt(GameData.GoldKey));
        Assert.All(t.chips.Children, c => Assert.False(c.GetChild(1).ActiveSelf));
    }

    [Fact]
    public void While_a_popup_is_open_the_table_keys_do_nothing_and_after_escape_they_bet_again()
    {
        using var game = new GameScene();
        var t = game.OpenTable();
        game.Open<DetailsPop>("DetailsPop", VIEWTYPE.Pop);

        PressAll(game, "D3 Q");
        game.Run(0.3);
        Assert.Equal(0, t.selectedChip);
        Assert.Equal([0, 0, 0, 0], Stakes(t));

        game.Host.PressKey(Key.Escape);
        game.Run(0.6);
        Assert.Empty(game.Pops);
        PressAll(game, "D3 Q");
        game.Run(1.0);
        Assert.Equal([100, 0, 0, 0], Stakes(t));
    }

    [Fact]
    public void Each_chip_and_area_shows_its_key()
    {
        using var game = new GameScene();
        var t = game.OpenTable();

        Assert.Equal(["1", "2", "3", "4"], t.chips.Children.Select(c => KeyHint.FindHint(c)?.Value));
        Assert.Equal(["Q", "W", "E", "R"], Enum.GetValues<BetArea>().Select(a => KeyHint.FindHint(t.GetAreaNode(a))?.Value));
        // The hint comes last, so the chip's highlight is still its child 1.
        Assert.Equal("Selected", t.chips.GetChild(0).GetChild(1).Name);
    }
}
