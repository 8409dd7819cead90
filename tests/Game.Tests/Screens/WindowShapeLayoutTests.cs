using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Language;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// The home view and the table laid out by the shipped templates in windows of every common shape: the four
/// symbols whole inside the window and below the menu bar, and the table's play area filling the height
/// between the bar and the row along the bottom edge, inside the window's sides.
/// </summary>
public sealed class WindowShapeLayoutTests
{
    // The largest empty band allowed across the play area, as a share of the window's height.
    private const float LargestBand = 0.08f;

    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 }, // 16:9
        { 1280, 800 }, // 16:10
        { 1440, 1080 }, // 4:3
        { 2520, 1080 }, // 21:9
        { 1080, 1920 }, // tall
        { 1200, 1200 }, // square
    };

    // A node's rectangle in the canvas's own units (the canvas's centre at 0, y up).
    internal static (Vector2 Min, Vector2 Max) Bounds(Node node, Node canvas)
    {
        var r = node.Rect;
        var toCanvas = node.LocalToWorldMatrix * canvas.WorldToLocalMatrix;
        Vector2[] corners = [r.Min, r.Max, new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y)];
        var points = corners.Select(c => Vector2.Transform(c, toCanvas)).ToList();
        return (new Vector2(points.Min(p => p.X), points.Min(p => p.Y)), new Vector2(points.Max(p => p.X), points.Max(p => p.Y)));
    }

    private static Node Canvas(GameScene game) => game.Scene.Find("Canvas")!;

    private static GameScene Open(int width, int height, string language = GameLanguage.English)
    {
        var game = new GameScene();
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        GameLanguage.Switch(game.Host, language);
        game.Run(0.3);
        return game;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_home_symbol_is_whole_inside_the_window_and_below_the_bar(int width, int height)
    {
        using var game = Open(width, height);
        var canvas = Canvas(game);
        var half = canvas.Size / 2f;
        Assert.Equal(width / (float)height, canvas.Size.X / canvas.Size.Y, 2);
        var symbols = game.View.Find("Symbols")!;
        Assert.Equal(4, symbols.ChildCount);
        foreach (var symbol in symbols.Children)
        {
            Assert.True(symbol.ActiveInHierarchy);
            var (min, max) = Bounds(symbol, canvas);
            Assert.True(min.X >= -half.X && max.X <= half.X && min.Y >= -half.Y, $"{symbol.Name} at {min}..{max} leaves the {canvas.Size} canvas");
            Assert.True(max.Y <= half.Y - TableLayout.BarHeight, $"{symbol.Name} reaches {max.Y}, under the bar below {half.Y - TableLayout.BarHeight}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_table_fills_the_height_between_the_bar_and_the_bottom_row(int width, int height)
    {
        using var game = Open(width, height);
        game.OpenTable();
        var canvas = Canvas(game);
        var half = canvas.Size / 2f;
        var table = game.View.Find("Table")!;

        // Everything drawn on the table, the row along the bottom edge included, but not the frame, the felt or
        // the chips in flight.
        var chips = table.Find("ChipLayer")!;
        var parts = table.GetComponentsInChildren<Graphic>()
            .Where(g => g is Image { Sprite: not null } || g is Text { Value.Length: > 0 })
            .Where(g => g.Node.Parent != chips)
            .Select(g => (g.Node, Bounds: Bounds(g.Node, canvas)))
            .ToList();
        foreach (var (node, (min, max)) in parts)
            Assert.True(min.X >= -half.X - 1f && max.X <= half.X + 1f, $"{node.GetPath()} at {min}..{max} leaves the {canvas.Size} canvas");

        // The empty bands from the bar's lower edge down to the window's bottom edge.
        var spans = parts.Select(p => (Low: p.Bounds.Min.Y, High: p.Bounds.Max.Y)).OrderByDescending(s => s.High).ToList();
        var reached = half.Y - TableLayout.BarHeight;
        var largest = 0f;
        foreach (var (low, high) in spans)
        {
            if (high < reached)
                largest = MathF.Max(largest, reached - high);
            reached = MathF.Min(reached, low);
        }

        Assert.True(largest <= LargestBand * canvas.Size.Y, $"an empty band of {largest:0} units in a canvas {canvas.Size.Y:0} high");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_chip_thrown_lands_on_an_area_as_the_table_lays_them_out(int width, int height)
    {
        using var game = Open(width, height);
        var table = game.OpenTable();
        var canvas = Canvas(game);

        // The robot's chips from the table's first frames on, until betting closes and the last has landed.
        Assert.True(game.Host.RunUntil(() => !table.isBetting, 15, GameScene.Frame));
        game.Run(1.5);

        var areas = Enum.GetValues<BetArea>().Select(a => Bounds(table.GetAreaNode(a), canvas)).ToList();
        var chips = table.chipLayer.Children.ToList();
        Assert.NotEmpty(chips);
        foreach (var chip in chips)
        {
            var (min, max) = Bounds(chip, canvas);
            var middle = (min + max) / 2f;
            Assert.True(areas.Any(a => middle.X > a.Min.X && middle.X < a.Max.X && middle.Y > a.Min.Y && middle.Y < a.Max.Y), $"a chip at {middle} is on no area at {width}x{height}");
        }
    }

    [Fact]
    public void At_16_9_and_wider_the_table_keeps_the_templates_places()
    {
        foreach (var (w, h) in new[] { (1920f, 1080f), (2520f, 1080f) })
        {
            var plan = TableLayout.PlanFor(w, h);
            Assert.Equal(1f, plan.Scale);
            Assert.Equal(new Vector2(-675f, -30f), plan.Areas[0]);
            Assert.Equal(new Vector2(675f, -30f), plan.Areas[3]);
        }
    }

    [Fact]
    public void The_title_is_baked_in_the_language_spoken()
    {
        using var game = Open(1280, 720, GameLanguage.Chinese);
        var logo = game.View.Find("Logo")!;
        Assert.All(logo.GetComponentsInChildren<Image>(), i => Assert.Equal("Textures/ui/logo_zh", i.Sprite!.Path));
        GameLanguage.Switch(game.Host, GameLanguage.English);
        game.Frames(2);
        Assert.All(logo.GetComponentsInChildren<Image>(), i => Assert.Equal("Textures/ui/logo", i.Sprite!.Path));
    }
}
