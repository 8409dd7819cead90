/*
 * Checks the shipped skeleton files themselves rather than the engine. Files are read straight
 * from the content folder, without a host, and a pose is taken at a chosen moment as a list of
 * slots with their attachment, colour and corners. The animation tests compare such poses to see
 * that loops close, that one-shots hold their end and that something moves in between. The last
 * test compares the parts with the sprite catalogue, so a change to a skeleton, a picture or the
 * catalogue has to keep all three in step.
 */
using System.Numerics;
using System.Text.Json;
using FourSymbols.Engine.Animation;

namespace FourSymbols.Engine.Tests.Animation;

/// <summary>The two skeletons the table plays: the desk frame's win light and the symbol animations.</summary>
public class SkeletonContentTests
{
    /// <summary>
    /// The resource path is passed along as well as the file name, as the name of the data.
    /// </summary>
    private static SkeletonData Load(string path) => SkeletonJson.ReadFile(ContentPaths.FileOf(path, ".json"), path);

    /// <summary>Every slot's corners and colour at one moment, to compare two poses.</summary>
    private static List<(string Slot, string? Attachment, Vector4 Color, Vector2[] Corners)> Pose(SkeletonData data, string animation, bool loop, float time)
    {
        // A new skeleton and state for every pose, so nothing carries over from a pose taken
        // earlier.
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, animation, loop)!.TrackTime = time;
        state.Apply(skeleton);
        // Apply sets the bones' local values; the corners are worked out from world transforms, so
        // these have to be updated in between.
        skeleton.UpdateWorldTransform();
        var pose = new List<(string, string?, Vector4, Vector2[])>();
        foreach (var slot in skeleton.Slots)
        {
            var corners = new Vector2[4];
            slot.GetAttachmentCorners(corners);
            pose.Add((slot.Data.Name, slot.Attachment?.Name, slot.Color, corners));
        }

        return pose;
    }

    /// <summary>
    /// Pairs the slots by index, which works because both poses come from the same data and list
    /// its slots in the same order. The tolerance is a distance for the corners only; colours have
    /// their own fixed limit of 0.02.
    /// </summary>
    private static void AssertSamePose(
        List<(string Slot, string? Attachment, Vector4 Color, Vector2[] Corners)> expected,
        List<(string Slot, string? Attachment, Vector4 Color, Vector2[] Corners)> actual,
        float tolerance)
    {
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Attachment, actual[i].Attachment);
            Assert.True(Vector4.Distance(expected[i].Color, actual[i].Color) <= 0.02f, $"{expected[i].Slot}: colour {expected[i].Color} vs {actual[i].Color}");
            for (int c = 0; c < 4; c++)
            {
                Assert.True(Vector2.Distance(expected[i].Corners[c], actual[i].Corners[c]) <= tolerance,
                    $"{expected[i].Slot} corner {c}: {expected[i].Corners[c]} vs {actual[i].Corners[c]}");
            }
        }
    }

    /// <summary>
    /// The end pose is taken with looping off: a looping track at exactly its duration wraps to 0,
    /// and the start would be compared with itself.
    /// </summary>
    [Theory]
    [InlineData("kuang1")]
    [InlineData("kuang2")]
    [InlineData("kuang3")]
    [InlineData("kuang4")]
    public void Each_desk_frame_glow_loops_seamlessly_in_one_to_two_seconds(string name)
    {
        var data = Load("Skeletons/DeskFrame");
        var animation = data.FindAnimation(name);
        Assert.NotNull(animation);
        Assert.InRange(animation.Duration, 1f, 2f);

        // The end of one loop meets the start of the next: no jump where it wraps.
        AssertSamePose(Pose(data, name, true, 0f), Pose(data, name, false, animation.Duration), 0.5f);
        // And it moves in between: light runs round the frame.
        var start = Pose(data, name, true, 0f);
        var quarter = Pose(data, name, true, animation.Duration / 4f);
        // One slot whose first corner has moved more than 50 units is enough; the others may stand
        // still.
        Assert.Contains(Enumerable.Range(0, start.Count), i => Vector2.Distance(start[i].Corners[0], quarter[i].Corners[0]) > 50f);
    }

    [Fact]
    public void Each_area_glows_in_its_own_colour()
    {
        var data = Load("Skeletons/DeskFrame");
        // Samples one slot, "edge_top", at the same moment in all four animations. Alpha is
        // dropped, so two glows that differ only in strength count as alike.
        var hues = Enumerable.Range(1, 4)
            .Select(i => Pose(data, "kuang" + i, true, 0.4f).Single(s => s.Slot == "edge_top").Color)
            .Select(c => new Vector3(c.X, c.Y, c.Z))
            .ToList();
        for (int a = 0; a < 4; a++)
        {
            // Starting at a + 1 compares each pair once: 6 pairs for 4 areas.
            for (int b = a + 1; b < 4; b++)
                Assert.True(Vector3.Distance(hues[a], hues[b]) > 0.2f, $"kuang{a + 1} and kuang{b + 1} glow alike: {hues[a]} {hues[b]}");
        }
    }

    [Theory]
    [InlineData("animal1", "dragon")]
    [InlineData("animal2", "finch")]
    [InlineData("animal3", "tortoise")]
    [InlineData("animal4", "tiger")]
    public void Each_symbol_animation_shows_its_own_emblem_for_about_a_second_and_a_half_and_holds_its_end(string name, string animal)
    {
        var data = Load("Skeletons/Symbols");
        var animation = data.FindAnimation(name);
        Assert.NotNull(animation);
        Assert.InRange(animation.Duration, 1.2f, 1.8f);

        var end = Pose(data, name, false, animation.Duration);
        // Works both ways: a slot of this emblem must show something, and a slot of another emblem
        // must show nothing. For "animal1" only slots starting with "dragon_" may have an
        // attachment.
        Assert.All(end, s => Assert.Equal(s.Slot.StartsWith(animal + "_", StringComparison.Ordinal), s.Attachment is not null));
        Assert.All(end.Where(s => s.Attachment is not null), s => Assert.True(s.Color.W > 0.5f, $"{s.Slot} is faint at the end"));
        // 3 s past the end the pose must still be the same, within a much tighter limit than the
        // loops get.
        AssertSamePose(end, Pose(data, name, false, animation.Duration + 3f), 0.001f);

        // Alive on the way: its parts move between the start and the middle.
        var start = Pose(data, name, false, 0.05f);
        var middle = Pose(data, name, false, animation.Duration / 2f);
        // Slots that show nothing at the start are passed over, so the movement must come from a
        // visible part.
        Assert.Contains(Enumerable.Range(0, start.Count), i => start[i].Attachment is not null && Vector2.Distance(start[i].Corners[0], middle[i].Corners[0]) > 5f);
    }

    [Fact]
    public void Without_an_animation_the_symbol_skeleton_shows_nothing()
    {
        // The card shows its symbol only once it wins; an idle skeleton must not draw four emblems on top of each other.
        var skeleton = new Skeleton(Load("Skeletons/Symbols"));
        // A skeleton fresh from its data is in the setup pose, so the file itself must leave the
        // slots empty there.
        Assert.All(skeleton.Slots, s => Assert.Null(s.Attachment));
    }

    [Theory]
    [InlineData("Skeletons/DeskFrame")]
    [InlineData("Skeletons/Symbols")]
    public void Every_part_is_a_catalogued_sprite_at_its_size_and_pivot_resting_where_the_catalogue_puts_it(string path)
    {
        using var catalogue = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.ContentRoot, "Textures", "catalogue.json")));
        // Keyed by path for the lookups below; a path listed twice in the catalogue would throw
        // here.
        var sprites = catalogue.RootElement.GetProperty("sprites").EnumerateArray().ToDictionary(s => s.GetProperty("path").GetString()!);
        var skeleton = new Skeleton(Load(path));
        // Without this an empty skeleton would pass, since the loop would check nothing.
        Assert.NotEmpty(skeleton.Slots);

        foreach (var slot in skeleton.Slots)
        {
            // Goes through all attachments a slot can show, not just the one in the setup pose,
            // which may be none.
            foreach (var attachment in slot.Data.Attachments)
            {
                Assert.True(sprites.TryGetValue(attachment.Path, out var sprite), $"{slot.Data.Name}: {attachment.Path} is not in the catalogue");
                Assert.True(File.Exists(ContentPaths.FileOf(attachment.Path, ".png")), attachment.Path + " has no picture");
                Assert.Equal(sprite.GetProperty("layoutWidth").GetSingle(), attachment.Width);
                Assert.Equal(sprite.GetProperty("layoutHeight").GetSingle(), attachment.Height);
                Assert.Equal(sprite.GetProperty("pivotX").GetSingle(), attachment.Pivot.X, 0.001f);
                Assert.Equal(sprite.GetProperty("pivotY").GetSingle(), attachment.Pivot.Y, 0.001f);

                // Parts assembled at rest make the emblem on the betting area; the spark runs round the frame instead.
                if (attachment.Path.EndsWith("/spark", StringComparison.Ordinal))
                    continue;
                // A sprite can have several resting places, each an [x, y] pair; the bone has to
                // sit on one of them. No animation is applied, so this is the bone's place in the
                // setup pose.
                var rests = sprite.GetProperty("rest").EnumerateArray().Select(r => new Vector2(r[0].GetSingle(), r[1].GetSingle())).ToList();
                var at = slot.Bone.WorldPosition;
                Assert.True(rests.Any(r => Vector2.Distance(r, at) < 0.01f), $"{slot.Data.Name} rests at {at}, not at any of {string.Join(", ", rests)}");
            }
        }
    }
}
