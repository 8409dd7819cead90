/*
 * Checks the skeleton reader from both sides: the shared arm must come back with its links,
 * defaults and durations resolved, and broken input must fail with a message that says where the
 * fault is. The failures are table-driven: BadSkeletons pairs JSON text with a piece of the
 * expected message, and one theory runs each pair under the name "Test/Bad". A last test covers
 * ReadFile, where the fault is the file itself and not its text.
 */
using FourSymbols.Engine.Animation;

namespace FourSymbols.Engine.Tests.Animation;

public class SkeletonJsonTests
{
    [Fact]
    public void Reads_bones_slots_attachments_and_animations()
    {
        var data = SkeletonFixtures.Arm();

        Assert.Equal(["root", "upper", "lower"], data.Bones.Select(b => b.Name));
        // Same, not Equal: the parent must be the very object in the bone list, not a copy with
        // equal values.
        Assert.Same(data.FindBone("upper"), data.FindBone("lower")!.Parent);
        Assert.Equal(2f, data.FindBone("lower")!.ScaleX);
        var arm = data.FindSlot("arm")!;
        Assert.Equal("open", arm.SetupAttachment);
        Assert.Equal(["open", "fist"], arm.Attachments.Select(a => a.Name));
        Assert.Equal("Textures/Test/fist", arm.Attachments[1].Path);
        // "open" sets its pivot to 0, while "fist" leaves it out, so the 0.5 on the next line pins
        // the default at the middle of the sprite.
        Assert.Equal(0f, arm.Attachments[0].Pivot.X);
        Assert.Equal(0.5f, arm.Attachments[1].Pivot.Y);
        // "swing" states no duration, so it takes its latest key time: 1 s from "upper", past 0.5
        // s on "lower" and 0.9 s on "arm". "fade" states 2, which wins over its last key at 1 s.
        Assert.Equal(1f, data.FindAnimation("swing")!.Duration);
        Assert.Equal(2f, data.FindAnimation("fade")!.Duration);
        // Single also fails if "swing" yields more than one translate timeline; only "lower" has
        // one. Index 0 below is its first key, the one marked "stepped".
        var steps = data.FindAnimation("swing")!.Timelines.OfType<TranslateTimeline>().Single();
        Assert.Equal(CurveType.Stepped, steps.GetCurve(0));
        // An unknown name gives null and does not throw.
        Assert.Null(data.FindAnimation("kuang1"));
    }

    /// <summary>
    /// The smallest bone list entry that passes, spliced into the cases below so that reading gets
    /// past the bones and reaches the part that is broken.
    /// </summary>
    private const string Root = """{ "name": "root" }""";

    /// <summary>
    /// Each row pairs JSON text with a fragment its error must contain. Keep one fault per row,
    /// because the reader throws a single error and a second fault could be the one reported. The
    /// fragments name the place from the outside in (animation, bone or slot, timeline, key), and
    /// keys count from 0: times 1 then 0.5 fail at key 1. Some rows leave out "time" and still
    /// expect another complaint, so a missing time must not be an error.
    /// </summary>
    public static TheoryData<string, string> BadSkeletons => new()
    {
        { "{ \"bones\": [", "Test/Bad: not valid JSON" },
        { "[]", "Test/Bad should be a JSON object" },
        { "{ }", "Test/Bad needs a \"bones\" array" },
        { "{ \"bones\": [ { \"name\": \"root\", \"rotaton\": 5 } ] }", "Test/Bad: bone \"root\" has an unknown field \"rotaton\"" },
        { "{ \"bones\": [ " + Root + ", { \"name\": \"arm\", \"parent\": \"leg\" } ] }", "bone \"arm\" has parent \"leg\", which is not a bone listed before it" },
        { "{ \"bones\": [ " + Root + ", { \"name\": \"arm\" } ] }", "bone \"arm\" has no parent" },
        { "{ \"bones\": [ " + Root + ", { \"name\": \"root\", \"parent\": \"root\" } ] }", "bone \"root\" is listed twice" },
        { "{ \"bones\": [ { \"name\": \"root\", \"x\": \"ten\" } ] }", "bone \"root\" has a \"x\" that is not a finite number" },
        { "{ \"bones\": [ " + Root + " ], \"slots\": [ { \"name\": \"s\", \"bone\": \"nope\" } ] }", "slot \"s\" is on bone \"nope\", which is not in the skeleton" },
        { "{ \"bones\": [ " + Root + " ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\", \"attachment\": \"x\" } ] }", "slot \"s\" shows attachment \"x\", which the slot does not have" },
        { "{ \"bones\": [ " + Root + " ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\", \"color\": \"red\" } ] }", "slot \"s\" has a \"color\" that is not a colour" },
        { "{ \"bones\": [ " + Root + " ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\", \"attachments\": { \"a\": { \"width\": 1, \"height\": 1 } } } ] }", "slot \"s\": attachment \"a\" needs a non-empty \"path\"" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"kuang1\": { \"bones\": { \"ghost\": { } } } } }", "Test/Bad: animation \"kuang1\": bone \"ghost\" is not in the skeleton" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"kuang1\": { \"slots\": { \"glow\": { } } } } }", "animation \"kuang1\": slot \"glow\" is not in the skeleton" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"bones\": { \"root\": { \"shear\": [ { } ] } } } } }", "animation \"a\": bone \"root\" has an unknown field \"shear\"" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"bones\": { \"root\": { \"rotate\": [ ] } } } } }", "animation \"a\": bone \"root\": \"rotate\" needs an array of at least one key" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"bones\": { \"root\": { \"rotate\": [ { \"time\": 1 }, { \"time\": 0.5 } ] } } } } }", "animation \"a\": bone \"root\": \"rotate\": key 1 comes at 0.5 s, before the key ahead of it (1 s)" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"bones\": { \"root\": { \"rotate\": [ { \"time\": -1 } ] } } } } }", "key 0 has a negative time" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"bones\": { \"root\": { \"scale\": [ { \"curve\": \"bouncy\" } ] } } } } }", "\"scale\": key 0 has a \"curve\" that is neither" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"bones\": { \"root\": { \"translate\": [ { \"curve\": [1.5, 0, 0.5, 1] } ] } } } } }", "\"translate\": key 0 has a curve whose control points leave 0 to 1 in time" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"bones\": { \"root\": { \"rotate\": [ { \"value\": 3 } ] } } } } }", "key 0 has an unknown field \"value\"" },
        { "{ \"bones\": [ " + Root + " ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\" } ], \"animations\": { \"a\": { \"slots\": { \"s\": { \"attachment\": [ { \"name\": \"glow\" } ] } } } } }", "animation \"a\": slot \"s\": \"attachment\": key 0 shows attachment \"glow\", which the slot does not have" },
        { "{ \"bones\": [ " + Root + " ], \"slots\": [ { \"name\": \"s\", \"bone\": \"root\" } ], \"animations\": { \"a\": { \"slots\": { \"s\": { \"color\": [ { \"time\": 0 } ] } } } } }", "\"color\": key 0 has a \"color\" that is not a colour" },
        { "{ \"bones\": [ " + Root + " ], \"animations\": { \"a\": { \"duration\": 0.5, \"bones\": { \"root\": { \"rotate\": [ { \"time\": 1 } ] } } } } }", "animation \"a\" lasts 0.5 s, less than its last key at 1 s" },
    };

    [Theory]
    [MemberData(nameof(BadSkeletons))]
    public void A_bad_skeleton_fails_to_load_naming_the_file_and_the_part_at_fault(string json, string expectedMessage)
    {
        // Throws accepts this exact type only, so even the truncated JSON in the first row must
        // surface as a SkeletonDataException and not as the JSON parser's own exception.
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonJson.Read(json, "Test/Bad"));
        Assert.Contains(expectedMessage, error.Message, StringComparison.Ordinal);
        // Many rows expect only a middle part of the message, so the leading skeleton name is
        // checked here for all of them.
        Assert.StartsWith("Test/Bad", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_fails_naming_the_skeleton_and_the_file()
    {
        // Nothing in these tests creates this name, so the read has to fail on the missing file.
        string path = Path.Combine(Path.GetTempPath(), "four-symbols-no-such-skeleton.json");
        var error = Assert.Throws<SkeletonDataException>(() => SkeletonJson.ReadFile(path, "Skeletons/Missing"));
        // The skeleton name and the disk path are separate arguments, and the message must carry
        // both.
        Assert.Contains("Skeletons/Missing", error.Message, StringComparison.Ordinal);
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }
}
