/*
 * Works in three passes over the same eight rows, one per animation. It first steps the host until
 * each row yields quads with loaded sprites, then draws each row at five moments into one sheet,
 * and last counts changed pixels cell by cell. The sheet is written to disk before the pixel
 * checks, so a run that fails them still leaves the picture to look at. Quads come from the engine
 * component, but the pixels come from PNG files decoded here and drawn by a CPU canvas.
 */
using System.Numerics;
using FourSymbols.Engine.Animation;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Tests.Animation;

/// <summary>
/// Draws the eight table animations at a few moments each into one picture, through the component and the part
/// sprites, and checks that every moment shows something and every animation moves. The picture is left at
/// FOUR_SYMBOLS_SKELETON_SHEET (default: the temp folder) for people to look at.
/// </summary>
public sealed class SkeletonSheetTests : IDisposable
{
    /// <summary>
    /// Side of a square cell in pixels, which makes the sheet 5 × 280 = 1400 wide and 8 × 280 =
    /// 2240 high. The pixel thresholds in the checks are counts out of 280 × 280 = 78,400, so they
    /// need another look if this changes.
    /// </summary>
    private const int Cell = 280;
    /// <summary>
    /// Track times in seconds, one per column. The movement check compares columns 1 and 2 (0.4 s
    /// and 0.75 s), so reordering these changes what it measures.
    /// </summary>
    private static readonly float[] Moments = [0.1f, 0.4f, 0.75f, 1.1f, 1.5f];
    private static readonly Vector4 Felt = new(0.06f, 0.22f, 0.16f, 1f);
    /// <summary>
    /// Indexed by row for the first four rows, so the order pairs each area with "kuang1" to
    /// "kuang4".
    /// </summary>
    private static readonly string[] Areas = ["dragon", "finch", "tortoise", "tiger"];

    private readonly HeadlessHost host = new(ContentPaths.ContentRoot);
    /// <summary>
    /// Decoded pictures by sprite path, so a sprite that appears in many cells is read from disk
    /// once.
    /// </summary>
    private readonly Dictionary<string, SoftwareCanvas.Picture> pictures = [];

    public void Dispose() => host.Dispose();

    private SoftwareCanvas.Picture PictureOf(string path)
    {
        if (!pictures.TryGetValue(path, out var picture))
        {
            var (w, h, rgba) = TestPng.Read(ContentPaths.FileOf(path, ".png"));
            picture = new SoftwareCanvas.Picture(w, h, rgba);
            pictures.Add(path, picture);
        }

        return picture;
    }

    [Fact]
    public void Every_animation_shows_its_parts_at_every_moment_and_moves_between_them()
    {
        var canvasNode = host.CreateCanvas();
        var rows = new List<(string Animation, SkeletonAnimation Component, float Scale, string? Under)>();
        var frame = host.Resources.LoadNow<SkeletonData>("Skeletons/DeskFrame", ResourceKind.SkeletonData);
        var symbols = host.Resources.LoadNow<SkeletonData>("Skeletons/Symbols", ResourceKind.SkeletonData);
        for (int i = 0; i < 8; i++)
        {
            var node = new Node("row" + i);
            node.SetParent(canvasNode);
            var component = node.AddComponent<SkeletonAnimation>();
            component.SkeletonData = i < 4 ? frame : symbols;
            // Rows 0 to 3 play "kuang1" to "kuang4"; rows 4 to 7 play "animal1" to "animal4",
            // since 4 - 3 = 1 and 7 - 3 = 4.
            string name = i < 4 ? "kuang" + (i + 1) : "animal" + (i - 3);
            rows.Add((name, component, i < 4 ? 0.5f : 0.95f, i < 4 ? "Textures/table/area_" + Areas[i] : null));
        }

        // Wait for the part sprites: every row draws something once they are in.
        Assert.True(host.StepUntil(() => rows.All(r =>
        {
            // Runs again on every try, restarting the animation and setting its time back to 0.75
            // s, so the pose tested does not depend on how long loading takes. Only the "kuang"
            // animations loop.
            r.Component.SetAnimation(0, r.Animation, r.Animation.StartsWith("kuang", StringComparison.Ordinal))!.TrackTime = 0.75f;
            var q = new List<DrawQuad>();
            r.Component.CollectQuads(q);
            return q.Count > 0 && q.All(x => x.Sprite is not null);
        })), "the part sprites never loaded");

        var sheet = new SoftwareCanvas(Cell * Moments.Length, Cell * rows.Count, Felt);
        var quads = new List<DrawQuad>();
        for (int row = 0; row < rows.Count; row++)
        {
            var (animation, component, scale, under) = rows[row];
            var entry = component.SetAnimation(0, animation, animation.StartsWith("kuang", StringComparison.Ordinal))!;
            for (int column = 0; column < Moments.Length; column++)
            {
                // Nothing steps the host between setting the time and collecting, so the test
                // relies on CollectQuads to pose the skeleton at the time just set.
                entry.TrackTime = Moments[column];
                // Centre of the cell in sheet pixels: column 1 of row 0 gives (420, 140).
                var origin = new Vector2((column + 0.5f) * Cell, (row + 0.5f) * Cell);
                if (under is not null)
                    DrawPlain(sheet, under, 420, 360, origin, scale);
                // The list is reused from cell to cell, so it is emptied before collecting.
                quads.Clear();
                component.CollectQuads(quads);
                // List order is drawing order: later quads cover earlier ones. The wait above has
                // already required a sprite on each quad.
                foreach (var quad in quads)
                    sheet.Draw(quad, PictureOf(quad.Sprite!.Path), origin, scale);
            }
        }

        string path = Environment.GetEnvironmentVariable("FOUR_SYMBOLS_SKELETON_SHEET")
            ?? Path.Combine(Path.GetTempPath(), "four-symbols-skeleton-sheet.png");
        TestPng.Write(path, sheet.Width, sheet.Height, sheet.ToRgba8());

        for (int row = 0; row < rows.Count; row++)
        {
            // What the cell shows without the skeleton: the felt, and under a frame its betting area.
            var blank = new SoftwareCanvas(Cell, Cell, Felt);
            // Drawn at the centre of the blank cell with the same size and scale as on the sheet,
            // so the area cancels out and only the skeleton's own pixels count as changed.
            if (rows[row].Under is { } under)
                DrawPlain(blank, under, 420, 360, new Vector2(Cell / 2f, Cell / 2f), rows[row].Scale);
            // All five counts are gathered before asserting, so a failure message can list them
            // together.
            int[] changed = new int[Moments.Length];
            for (int column = 0; column < Moments.Length; column++)
                changed[column] = CountDifferent(sheet, column, row, (x, y) => blank[x, y]);
            Assert.All(changed, c => Assert.True(c > 2000, $"{rows[row].Animation}: a moment shows almost nothing ({string.Join(", ", changed)})"));

            // Compares column 1 with column 2 of the same row; the lambda shifts cell coordinates
            // by two cells across and by the row's offset down.
            int moved = CountDifferent(sheet, 1, row, (x, y) => sheet[x + (2 * Cell), y + (row * Cell)]);
            Assert.True(moved > 500, $"{rows[row].Animation} does not move between {Moments[1]} s and {Moments[2]} s ({moved} pixels differ)");
        }
    }

    /// <summary>Pixels of a cell that differ from what <paramref name="other"/> gives at the same place in its cell.</summary>
    private static int CountDifferent(SoftwareCanvas sheet, int column, int row, Func<int, int, Vector4> other)
    {
        int count = 0;
        for (int y = 0; y < Cell; y++)
        {
            for (int x = 0; x < Cell; x++)
            {
                // Distance over four channels running 0 to 1. A change in one channel alone must
                // exceed 0.08, about 20 steps of 255, so faint differences are ignored.
                if (Vector4.Distance(sheet[(column * Cell) + x, (row * Cell) + y], other(x, y)) > 0.08f)
                    count++;
            }
        }

        return count;
    }

    private void DrawPlain(SoftwareCanvas sheet, string sprite, float width, float height, Vector2 origin, float scale)
    {
        // Without the picture nothing is drawn. The sheet and the blank cell both come through
        // here, so they still match and the comparison holds against bare felt.
        if (!File.Exists(ContentPaths.FileOf(sprite, ".png")))
            return;
        // Corners are centred on the origin with y up. Areas of 420 × 360 at scale 0.5 cover 210 ×
        // 180 pixels, which fits inside a cell.
        var quad = new DrawQuad
        {
            TopLeft = new Vector2(-width / 2, height / 2),
            TopRight = new Vector2(width / 2, height / 2),
            BottomRight = new Vector2(width / 2, -height / 2),
            BottomLeft = new Vector2(-width / 2, -height / 2),
            UvBottomRight = Vector2.One,
            Color = Color.White,
        };
        sheet.Draw(quad, PictureOf(sprite), origin, scale);
    }
}
