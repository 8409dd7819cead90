using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Keyboard;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>
/// Every key hint on every screen, at the smallest window, a common one and a large one: never drawn smaller
/// than the legible minimum in window pixels, and its text inside its box with the game's font.
/// </summary>
public sealed class HintSizeTests
{
    private static readonly SdfFontData Font = SdfFontData.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "GameFont.json"));

    // The hints shown now, by the name of the button they are on.
    private static List<Text> ShownHints(GameScene game) =>
        [.. game.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<Text>(includeInactive: false)).Where(t => t.Node.Name == KeyHint.NodeName && t.Enabled)];

    private static void Check(GameScene game, string screen, int width, List<string> faults, HashSet<string> seen)
    {
        var pixelsPerUnit = width / game.Host.Screen.CanvasSize.X;
        var layout = new TextLayout();
        foreach (var hint in ShownHints(game))
        {
            seen.Add(hint.Node.Parent!.Name);
            var pixels = hint.FontSize * pixelsPerUnit;
            if (pixels < HintLabel.MinimumPixels - 0.01f)
                faults.Add($"{screen}: the hint \"{hint.Value}\" on {hint.Node.Parent!.Name} is {pixels:0.0} px");
            var box = hint.Node.Rect;
            layout.Layout(Font, hint.Value, hint.FontSize, box.Width, box.Height, HorizontalAlign.Left, VerticalAlign.Top, false, hint.LineSpacing);
            if (layout.Width > box.Width + 0.5f)
                faults.Add($"{screen}: the hint \"{hint.Value}\" takes {layout.Width:0} in a box of {box.Width:0}");
        }
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void Every_hint_on_every_screen_is_legible_and_inside_its_box(int width, int height)
    {
        using var game = new GameScene();
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Run(0.2);
        var faults = new List<string>();
        var seen = new HashSet<string>();

        Check(game, "home", width, faults, seen);
        foreach (var pop in new[] { "SettingPop", "DetailsPop", "StatsPop", "GetGoldPop", "SettlementPop" })
        {
            var view = game.Open<BaseView>(pop, VIEWTYPE.Pop);
            Check(game, pop, width, faults, seen);
            view.PlayClose();
            game.Run(0.5);
        }

        game.OpenTable();
        Check(game, "table", width, faults, seen);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The hints of the home view, the menu bar, the popups' buttons and the table were all looked at.
        Assert.Superset(new HashSet<string> { "StartBtn", "CloseBtn", "ContinueBtn", "VideoBtn", "StatsBtn", "DetailsBtn", "RepeatBtn", "Tiger", "200" }, seen);
    }

    [Theory]
    // Window pixels per layout unit; how much the hints grow.
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(0.625f, 1f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(1f / 3f, 1.875f)]
    public void Hints_grow_only_where_they_would_be_drawn_below_the_minimum(float pixelsPerUnit, float growth)
    {
        Assert.Equal(growth, HintLabel.Growth(pixelsPerUnit), 3);
    }
}
