/*
 * Holds one skeleton as JSON text and parses it on request, so the animation tests can assert
 * exact numbers against a known arm. TempContent writes the same text to disk, so an edit here
 * reaches tests that parse it in memory as well as content folders built from it. The figures are
 * tied to assertions elsewhere: "lower" rests at 100 + 50 = 150, and "fade" states a duration of 2
 * though its last key is at 1 s.
 */
using FourSymbols.Engine.Animation;

namespace FourSymbols.Engine.Tests.Animation;

/// <summary>Small skeletons the animation tests share.</summary>
internal static class SkeletonFixtures
{
    /// <summary>
    /// An arm: "root" at the origin, "upper" 100 units right of it, "lower" 50 further along "upper". Slots back
    /// to front: "shadow" on root, "arm" on upper (two sprites), "hand" on lower.
    /// </summary>
    public const string ArmJson = """
        {
          "bones": [
            { "name": "root" },
            { "name": "upper", "parent": "root", "x": 100 },
            { "name": "lower", "parent": "upper", "x": 50, "scaleX": 2 }
          ],
          "slots": [
            { "name": "shadow", "bone": "root", "color": "00000080", "attachment": "shadow",
              "attachments": { "shadow": { "path": "Textures/Test/shadow", "width": 40, "height": 10 } } },
            { "name": "arm", "bone": "upper", "attachment": "open",
              "attachments": {
                "open": { "path": "Textures/Test/open", "width": 20, "height": 10, "pivotX": 0, "pivotY": 0 },
                "fist": { "path": "Textures/Test/fist", "width": 10, "height": 10 } } },
            { "name": "hand", "bone": "lower",
              "attachments": { "hand": { "path": "Textures/Test/hand", "width": 8, "height": 8, "x": 4 } } }
          ],
          "animations": {
            "swing": {
              "bones": {
                "upper": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] },
                "lower": { "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "stepped" }, { "time": 0.5, "x": 10, "y": -10 } ] }
              },
              "slots": {
                "arm": { "attachment": [ { "time": 0, "name": "open" }, { "time": 0.5, "name": "fist" }, { "time": 0.9, "name": null } ] }
              }
            },
            "ease": {
              "bones": { "upper": { "rotate": [ { "time": 0, "angle": 0, "curve": [0.25, 0.1, 0.25, 1] }, { "time": 1, "angle": 100 } ] } }
            },
            "fade": {
              "duration": 2,
              "bones": { "lower": { "scale": [ { "time": 0, "x": 1, "y": 1 }, { "time": 1, "x": 3, "y": 0.5 } ] } },
              "slots": { "shadow": { "color": [ { "time": 0, "color": "ffffffff" }, { "time": 1, "color": "ff000000" } ] } }
            }
          }
        }
        """;

    /// <summary>
    /// Calls the reader each time instead of keeping a shared instance, so a test that needs a
    /// Skeleton and an AnimationState on the same data calls this once and passes the result to
    /// both. "Test/Arm" is the name the reader is given for its error messages.
    /// </summary>
    public static SkeletonData Arm() => SkeletonJson.Read(ArmJson, "Test/Arm");
}
