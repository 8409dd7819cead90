/*
 * Walks one game through the home view, the table and five popups in turn, measuring the texts
 * shown at each stop. Check turns a text's font size into window pixels through its node's scale
 * and adds those that are too small to a shared list, so one run reports them all.
 */
using System.Numerics;
using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.History;
using FourSymbols.Language;
using FourSymbols.Table;
using FourSymbols.UI;

namespace FourSymbols.Game.Tests.Screens;

/// <summary>
/// Every text a player reads on every screen, in both languages, drawn in a 1280 × 720 window: none is smaller
/// than 14 pixels, popups at rest and the table's board included.
/// </summary>
public sealed class ReadableSizeTests
{
    private const float LeastPixels = 14f;

    // The texts shown now under the canvas, but the developers' test panel.
    private static IEnumerable<Text> Shown(GameScene game) =>
        game.Scene.Find("Canvas")!.GetComponentsInChildren<Text>()
            .Where(t => t.Enabled && t.Value.Length > 0 && t.Node.GetComponentInParent<FourSymbols.Screens.TestPanel>() is null);

    private static void Check(GameScene game, string screen, float pixelsPerUnit, List<string> faults)
    {
        var canvas = game.Scene.Find("Canvas")!;
        foreach (var text in Shown(game))
        {
            // Vectors multiply from the left here, so the text's own matrix comes first and the
            // canvas's inverse second. TransformNormal leaves the position out, and the length of
            // the turned unit Y is the text's vertical scale in canvas units.
            var toCanvas = text.Node.LocalToWorldMatrix * canvas.WorldToLocalMatrix;
            var scale = Vector2.TransformNormal(Vector2.UnitY, toCanvas).Length();
            // On a canvas 1920 units wide a unit is 1280 / 1920 = 0.667 pixels, so an unscaled
            // text of size 21 just reaches 14 pixels and one of size 20, at 13.3, is a fault.
            var pixels = text.FontSize * scale * pixelsPerUnit;
            if (pixels < LeastPixels - 0.01f)
                faults.Add($"{screen}: \"{text.Value.Split('\n')[0]}\" on {text.Node.Name} is {pixels:0.0} px");
        }
    }

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Chinese)]
    public void No_text_a_player_reads_is_below_14_pixels_at_1280_by_720(string language)
    {
        // A stored round gives the statistics popup a round to show, with wide values.
        using var game = new GameScene(store => RoundHistory.Of(store).Add(WidestStatistics.Round));
        game.Host.Screen.Width = 1280;
        game.Host.Screen.Height = 720;
        GameLanguage.Switch(game.Host, language);
        game.Run(0.3);
        // Read only after the window's size is set, as the canvas size belongs to that window.
        var pixelsPerUnit = 1280f / game.Host.Screen.CanvasSize.X;
        var faults = new List<string>();

        Check(game, "home", pixelsPerUnit, faults);
        game.OpenTable();
        Check(game, "table", pixelsPerUnit, faults);
        foreach (var pop in new[] { "SettingPop", "DetailsPop", "StatsPop", "GetGoldPop", "SettlementPop" })
        {
            var view = game.Open<BaseView>(pop, VIEWTYPE.Pop);
            Check(game, pop, pixelsPerUnit, faults);
            if (view is StatsPop stats)
            {
                stats.ToggleHowToCheck();
                Check(game, "how to check", pixelsPerUnit, faults);
            }

            // The popup must be gone before the next one opens, or its texts would be measured
            // again under the next name.
            view.PlayClose();
            game.Run(0.5);
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
