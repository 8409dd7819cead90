/*
 * Plays the shipped table through a TableScene, one per test, and reads its effects from the live
 * nodes: sizes, rotations and the clip value in a sheen's material. Time moves only when a test
 * steps frames, so a reading before and one after show whether an effect ran or held. Children are
 * addressed by position, which ties these tests to the order of nodes in the template.
 */
using System.Numerics;
using FourSymbols.Engine.Rendering;
using FourSymbols.Fx;
using FourSymbols.Game.Tests.Table;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Fx;

/// <summary>The effects on the shipped table: its background, the selected chip's highlight and the winning frames' sheen.</summary>
public sealed class TableEffectsTests : IDisposable
{
    private readonly TableScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Gives the position of the sheen band over a frame: below 0 it is still before the left edge,
    /// above 1 it is past the right.
    /// </summary>
    private static float Clip(Engine.Nodes.Node frame) =>
        frame.Find("Light/Shine")!.GetComponent<Image>()!.Material!.GetFloat(ImageClipAnimator.ClipProperty);

    [Fact]
    public void The_table_background_covers_the_canvas_and_carries_on_over_the_bars()
    {
        var bg = scene.View.Find("Bg")!;

        Assert.NotNull(bg.GetComponent<BgAdapt>());
        Assert.Equal(new Vector2(1920, 1080), bg.Size);
        Assert.True(bg.GetComponent<Image>()!.FillLetterbox);
    }

    [Fact]
    public void Only_the_selected_chips_highlight_turns_and_it_stops_with_game_time()
    {
        var chips = scene.Table.chips;
        scene.StartGame();
        scene.TapChip(2);
        scene.Frames(30);

        // Child 1 of each chip is its highlight.
        var highlights = chips.Children.Select(c => c.GetChild(1)).ToArray();
        Assert.Equal([false, false, true, false], highlights.Select(h => h.ActiveSelf));
        Assert.All(highlights, h => Assert.NotNull(h.GetComponent<Rotator>()));
        var turned = highlights[2].LocalRotation;
        Assert.True(turned < 0f, "the selected chip's highlight does not turn");
        // The unselected highlights must stand at exactly 0, so a rotator on an inactive node has
        // not run at all.
        Assert.All(highlights.Where((_, i) => i != 2), h => Assert.Equal(0f, h.LocalRotation));

        // With game time stopped, frames still pass but the angle must not change.
        scene.Host.Clock.TimeScale = 0f;
        scene.Frames(30);
        Assert.Equal(turned, highlights[2].LocalRotation);
    }

    [Fact]
    public void The_sheen_runs_over_a_winning_frame_while_it_is_lit_and_holds_once_it_is_dark()
    {
        var t = scene.Table;
        scene.StartGame();
        // The Dragon and the Tiger win; the Finch and the Tortoise lose.
        Deals.Stack(t, "7H", "7S", "5D", "6C", "13C");
        // The value of the bet area serves as the index of its frame under the desk layer.
        var dragon = t.deskLayer.GetChild((int)BetArea.Dragon);
        var finch = t.deskLayer.GetChild((int)BetArea.Finch);
        // Taken before the result, as the losing frame's sheen must still stand here at the end.
        var finchClip = Clip(finch);

        scene.RunUntil(() => dragon.GetChild(0).ActiveSelf);
        scene.Frames(6);
        var seen = new List<float>();
        // Child 0 is the frame's light; one reading is taken per frame until it goes dark.
        while (dragon.GetChild(0).ActiveSelf)
        {
            seen.Add(Clip(dragon));
            scene.Frames(1);
        }

        // Over the 1.7 s of light the band crosses the whole frame at least once: from before its left edge to beyond its right.
        Assert.True(seen.Count > 60, "the frame was lit for " + seen.Count + " frames");
        Assert.True(seen.Min() < 0f && seen.Max() > 1f, $"the sheen stayed within {seen.Min()} .. {seen.Max()}");
        // One rise between neighbouring readings is enough to show the direction; a drop is
        // allowed, since the band may start over.
        Assert.Contains(seen.Zip(seen.Skip(1)), pair => pair.Second > pair.First);

        var dark = Clip(dragon);
        scene.Frames(30);
        Assert.Equal(dark, Clip(dragon));
        Assert.Equal(finchClip, Clip(finch));
        Assert.Empty(scene.Host.Errors);
    }
}
