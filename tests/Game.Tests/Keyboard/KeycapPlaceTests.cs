using FourSymbols.Engine.Nodes;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Game.Tests.Table;
using FourSymbols.Keyboard;
using FourSymbols.Screens;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>
/// The key hints as keycaps clear of what they name: off the rim of START and of a popup's close and main
/// buttons, and under the menu bar's lower line rather than on it; each keycap lies under its text.
/// </summary>
public sealed class KeycapPlaceTests
{
    private static bool Overlap((System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) a, (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    // The hint's keycap and text both, as the player sees them.
    private static List<Node> Hint(Node button)
    {
        var text = KeyHint.FindHint(button)!.Node;
        var cap = button.GetChild(text.SiblingIndex - 1);
        Assert.Equal(KeyHint.NodeName, cap.Name);
        Assert.Equal(BettingTests.WorldBounds(text), BettingTests.WorldBounds(cap));
        Assert.True(cap.ActiveSelf);
        return [text, cap];
    }

    [Fact]
    public void Hints_stand_clear_of_their_buttons_and_below_the_menu_bar()
    {
        using var game = new GameScene();
        game.Run(0.2);
        var bar = BettingTests.WorldBounds(game.Menu.Node.Find("Bar")!);
        var start = game.View.GetComponent<HomeView>()!.startBtn;
        List<Node> buttons = [start, game.Menu.detailsBtn, game.Menu.settingBtn];

        var settings = game.Open<SettingPop>("SettingPop", VIEWTYPE.Pop);
        buttons.Add(settings.closeBtn);
        foreach (var button in buttons)
        {
            foreach (var part in Hint(button))
                Assert.False(Overlap(BettingTests.WorldBounds(part), BettingTests.WorldBounds(button)), $"the hint of {button.Name} lies on it");
        }

        foreach (var button in new[] { game.Menu.detailsBtn, game.Menu.settingBtn })
            Assert.True(BettingTests.WorldBounds(KeyHint.FindHint(button)!.Node).Max.Y < bar.Min.Y, $"the hint of {button.Name} reaches into the menu bar");
    }
}
