using System.Numerics;
using FourSymbols.Engine.Desktop.Text;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.History;
using FourSymbols.Keyboard;
using FourSymbols.Language;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// Every popup as the game opens it, its texts written by the code, in both languages and at a small, a usual
/// and a large window: each picture and each line of text stands inside the panel's inner border (the fine
/// gold line inside its rim), but for the title's ribbon and the close button, which sit on the rim.
/// </summary>
public sealed class PopupRowsTests
{
    private static readonly SdfFontData Font = SdfFontData.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "GameFont.json"));

    // The panel picture's inner border, as fractions of its 780 × 540 pixels: 48 in from each side, 60 down from
    // the top, 48 up from the bottom.
    private const float Side = 48f / 780f, Top = 60f / 540f, Bottom = 48f / 540f;

    private static readonly string[] Popups = ["SettingPop", "DetailsPop", "StatsPop", "GetGoldPop", "SettlementPop", "KeysPop"];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in GameLanguage.All)
        {
            foreach (var (w, h) in new[] { (640, 360), (1280, 720), (2560, 1440) })
                data.Add(language, w, h);
        }

        return data;
    }

    private static bool OnTheRim(Node node, Node panel)
    {
        for (var n = node; n is not null && n != panel; n = n.Parent)
        {
            if (n.Name is "Title" or "CloseBtn" || n.Name == KeyHint.NodeName)
                return true;
        }

        return false;
    }

    // The part of a node's rectangle that it draws on: a text's laid-out lines where they stand in their box.
    private static (Vector2 Min, Vector2 Max) Drawn(Graphic graphic, float scale)
    {
        var box = graphic.Node.Rect;
        if (graphic is not Text text)
            return (box.Min, box.Max);
        int a = (int)text.Alignment;
        var layout = new TextLayout();
        layout.Layout(Font, text.Value, text.FontSize * scale, box.Width * scale, box.Height * scale, (HorizontalAlign)(a % 3), (VerticalAlign)(a / 3), text.Wrap, text.LineSpacing);
        float w = layout.Width / scale, h = MathF.Min(layout.Height / scale, box.Height);
        var x = (a % 3) switch { 0 => box.X, 1 => box.Center.X - (w / 2), _ => box.X + box.Width - w };
        var y = (a / 3) switch { 0 => box.Y + box.Height - h, 1 => box.Center.Y - (h / 2), _ => box.Y };
        return (new Vector2(x, y), new Vector2(x + w, y + h));
    }

    private static void Check(GameScene game, string name, float scale, List<string> faults)
    {
        var pop = game.Pops.Last(p => p.Name == name);
        var panel = pop.Find("Panel")!;
        var r = panel.Rect;
        var inner = (Min: new Vector2(r.X + (r.Width * Side), r.Y + (r.Height * Bottom)), Max: new Vector2(r.X + r.Width - (r.Width * Side), r.Y + r.Height - (r.Height * Top)));
        foreach (var graphic in panel.GetComponentsInChildren<Graphic>())
        {
            if (graphic.Node == panel || OnTheRim(graphic.Node, panel) || graphic is Image { Sprite: null } || graphic is Image { Color.A: 0f } || graphic is Text { Value.Length: 0 })
                continue;
            var (min, max) = Drawn(graphic, scale);
            var toPanel = graphic.Node.LocalToWorldMatrix * panel.WorldToLocalMatrix;
            var a = Vector2.Transform(min, toPanel);
            var b = Vector2.Transform(max, toPanel);
            var lo = Vector2.Min(a, b);
            var hi = Vector2.Max(a, b);
            if (lo.X < inner.Min.X - 0.5f || lo.Y < inner.Min.Y - 0.5f || hi.X > inner.Max.X + 0.5f || hi.Y > inner.Max.Y + 0.5f)
                faults.Add($"{name}/{graphic.Node.GetPath()[(panel.GetPath().Length + 1)..]}: {lo:0}..{hi:0} outside the inner border {inner.Min:0}..{inner.Max:0}");
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_row_of_every_popup_stands_inside_its_panels_inner_border(string language, int width, int height)
    {
        using var game = new GameScene(store =>
        {
            var history = RoundHistory.Of(store);
            foreach (var salt in new[] { "0001", "0002" })
                history.Add(WidestStatistics.Round with { Salt = salt });
        });
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        GameLanguage.Switch(game.Host, language);
        game.Run(0.2);
        var scale = height / 1080f;
        var faults = new List<string>();

        foreach (var name in Popups)
        {
            var view = game.Open<BaseView>(name, VIEWTYPE.Pop);
            Check(game, name, scale, faults);
            if (view is StatsPop stats)
            {
                // How to check by hand, in the figures' place.
                stats.ToggleHowToCheck();
                Check(game, name, scale, faults);
            }

            view.PlayClose();
            game.Run(0.5);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_popups_title_stands_below_a_passing_banner()
    {
        using var game = new GameScene();
        var notice = new FourSymbols.Launch.PlayerNotice(game.Host);
        // A reason long enough to take the banner over two lines.
        notice.Tell(TextIds.NoticeNotSaving, string.Concat(Enumerable.Repeat("the disk refused the write of the save's newest page ", 3)));
        game.Frames(1);
        var banner = game.Host.Scenes.Persistent.Find(FourSymbols.Launch.PlayerNotice.RootName + "/Banner")!;
        var canvas = game.Scene.Find("Canvas")!;
        var underBar = WindowShapeLayoutTests.Bounds(banner, banner.Parent!).Max.Y;
        var faults = new List<string>();

        foreach (var name in Popups)
        {
            var view = game.Open<BaseView>(name, VIEWTYPE.Pop);
            // Over the bar while the popup is open (the bar's items are hidden then), under it once it closes.
            var bannerBottom = WindowShapeLayoutTests.Bounds(banner, banner.Parent!).Min.Y;
            Assert.True(WindowShapeLayoutTests.Bounds(banner, banner.Parent!).Max.Y > underBar);
            var title = view.Node.Find("Panel/Title")!;
            var top = WindowShapeLayoutTests.Bounds(title, canvas).Max.Y;
            if (top > bannerBottom)
                faults.Add($"{name}'s title reaches {top:0}, under the banner down to {bannerBottom:0}");
            view.PlayClose();
            game.Run(0.5);
            Assert.Equal(underBar, WindowShapeLayoutTests.Bounds(banner, banner.Parent!).Max.Y, 1);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
