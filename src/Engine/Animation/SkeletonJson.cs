/*
 * Turns JSON text or an already parsed element into a filled SkeletonData. ReadFile reads the
 * text, the string overload of Read parses it, and both end in the JsonElement overload, which
 * does the building. That overload goes through bones, then slots, then animations, because slots
 * look up bones by name and timelines look up both. A Where value travels down the calls and grows
 * by one part per level, so a helper deep inside can report the full path to the faulty entry. The
 * static methods share no mutable state; the SkeletonData being filled is passed along and
 * returned once the whole input has been read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace FourSymbols.Engine.Animation;

/// <summary>
/// Reads skeleton data from JSON. The format, in layout units, y up, degrees counter-clockwise:
/// <code>
/// { "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1 } ],
///   "slots": [ { "name": "arm", "bone": "arm", "color": "ffffffff", "attachment": "arm",
///                "attachments": { "arm": { "path": "Textures/...", "width": 64, "height": 32,
///                                          "x": 0, "y": 0, "rotation": 0, "scaleX": 1, "scaleY": 1,
///                                          "pivotX": 0.5, "pivotY": 0.5, "color": "ffffff" } } } ],
///   "animations": { "wave": { "duration": 1.5,
///       "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": "stepped" } ],
///                           "translate": [ { "time": 0, "x": 0, "y": 0, "curve": [0.25, 0, 0.75, 1] } ],
///                           "scale": [ { "time": 0, "x": 1, "y": 1 } ] } },
///       "slots": { "arm": { "color": [ { "time": 0, "color": "ff000080" } ],
///                           "attachment": [ { "time": 0, "name": null } ] } } } } }
/// </code>
/// Slots are listed back to front. Anything unknown, missing or out of order fails the load with a message naming
/// the file and the bone, slot, animation or key at fault, as a template's load does.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// These allowances hold for text parsed here. An element handed straight to Read was parsed
    /// under its caller's options.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Called when skeleton data is loaded from a file; <paramref name="name"/> (its resource path) names it in messages.</summary>
    public static SkeletonData ReadFile(string filePath, string name)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        string json;
        try
        {
            json = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The inner exception is kept for diagnosis. Other exception types, such as the
            // ArgumentException for an empty path, pass through unchanged.
            throw new SkeletonDataException($"{name}: cannot read skeleton file \"{filePath}\": {e.Message}", e);
        }

        return Read(json, name);
    }

    /// <summary>Called when skeleton data is loaded from text; <paramref name="name"/> names it in messages.</summary>
    public static SkeletonData Read(string json, string name)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(name);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new SkeletonDataException($"{name}: not valid JSON: {e.Message}", e);
        }

        // The elements point into the document's memory, so the skeleton must be complete before
        // the document is disposed. It keeps strings and numbers read out of the elements, not the
        // elements themselves.
        using (document)
            return Read(document.RootElement, name);
    }

    /// <summary>Reads skeleton data written inline in a component's field of a template.</summary>
    public static SkeletonData Read(JsonElement root, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var where = new Where(name);
        // A root "name" is accepted but not read; the skeleton is called by the name parameter.
        RequireObject(root, where, "bones", "slots", "animations", "name");
        var data = new SkeletonData(name);
        // The order matters: ReadSlots finds its bones in data, and ReadAnimation finds both bones
        // and slots there. It does not depend on the order of the fields in the JSON.
        ReadBones(root, data, where);
        ReadSlots(root, data, where);
        if (root.TryGetProperty("animations", out var animations))
        {
            RequireKind(animations, JsonValueKind.Object, where.With("\"animations\""));
            foreach (var animation in animations.EnumerateObject())
            {
                // EnumerateObject yields a repeated property name twice, so duplicates do reach
                // this loop. Testing here gives a message with the path, where AddAnimation would
                // throw a plain ArgumentException.
                if (data.FindAnimation(animation.Name) is not null)
                    throw where.With($"animation \"{animation.Name}\"").Fail("is listed twice");
                data.AddAnimation(ReadAnimation(animation.Name, animation.Value, data, where.With($"animation \"{animation.Name}\"")));
            }
        }

        return data;
    }

    /// <summary>
    /// Builds a single tree with parents first. Skeleton's constructor relies on that order when it
    /// fetches a parent by index from the bones already made, and so does its world transform pass.
    /// </summary>
    private static void ReadBones(JsonElement root, SkeletonData data, Where where)
    {
        // Bones are required, unlike slots and animations. The kind is tested before the length
        // because GetArrayLength throws on anything but an array.
        if (!root.TryGetProperty("bones", out var bones) || bones.ValueKind != JsonValueKind.Array || bones.GetArrayLength() == 0)
            throw where.Fail("needs a \"bones\" array with at least one bone");
        int i = 0;
        foreach (var element in bones.EnumerateArray())
        {
            // Until its name is known, a bone is identified by its position, counted from 0.
            var at = where.With($"bone {i}");
            // The kind must be settled before the name is looked up, since TryGetProperty throws
            // on an element that is not an object. The check for unknown fields waits until the
            // message can name the bone.
            RequireKind(element, JsonValueKind.Object, at);
            string boneName = RequireString(element, "name", at);
            // Built from where rather than at, so the name replaces the position in the path
            // instead of following it.
            at = where.With($"bone \"{boneName}\"");
            RequireObject(element, at, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
            if (data.FindBone(boneName) is not null)
                throw at.Fail("is listed twice");
            BoneData? parent = null;
            string? parentName = OptionalString(element, "parent", at);
            if (parentName is not null)
            {
                // The lookup runs before this bone is added, so a bone naming itself or a later
                // one as parent fails. For the same reason the first bone cannot have a parent.
                parent = data.FindBone(parentName)
                    ?? throw at.Fail($"has parent \"{parentName}\", which is not a bone listed before it");
            }
            else if (i > 0)
            {
                throw at.Fail("has no parent; only the first bone is the root");
            }

            var bone = data.AddBone(boneName, parent);
            bone.X = OptionalFloat(element, "x", 0f, at);
            bone.Y = OptionalFloat(element, "y", 0f, at);
            bone.Rotation = OptionalFloat(element, "rotation", 0f, at);
            bone.ScaleX = OptionalFloat(element, "scaleX", 1f, at);
            bone.ScaleY = OptionalFloat(element, "scaleY", 1f, at);
            i++;
        }
    }

    /// <summary>
    /// The listed order becomes each slot's index and so its place in the draw order. A missing
    /// "slots" leaves the skeleton without slots, but an explicit null fails the kind check.
    /// </summary>
    private static void ReadSlots(JsonElement root, SkeletonData data, Where where)
    {
        if (!root.TryGetProperty("slots", out var slots))
            return;
        RequireKind(slots, JsonValueKind.Array, where.With("\"slots\""));
        int i = 0;
        foreach (var element in slots.EnumerateArray())
        {
            var at = where.With($"slot {i}");
            RequireKind(element, JsonValueKind.Object, at);
            string slotName = RequireString(element, "name", at);
            at = where.With($"slot \"{slotName}\"");
            RequireObject(element, at, "name", "bone", "color", "attachment", "attachments");
            if (data.FindSlot(slotName) is not null)
                throw at.Fail("is listed twice");
            string boneName = RequireString(element, "bone", at);
            var bone = data.FindBone(boneName) ?? throw at.Fail($"is on bone \"{boneName}\", which is not in the skeleton");
            var slot = data.AddSlot(slotName, bone);
            slot.Color = OptionalColor(element, "color", at);
            if (element.TryGetProperty("attachments", out var attachments))
            {
                RequireKind(attachments, JsonValueKind.Object, at.With("\"attachments\""));
                foreach (var attachment in attachments.EnumerateObject())
                {
                    var attachmentAt = at.With($"attachment \"{attachment.Name}\"");
                    if (slot.FindAttachmentIndex(attachment.Name) >= 0)
                        throw attachmentAt.Fail("is listed twice");
                    slot.AddAttachment(ReadAttachment(attachment.Name, attachment.Value, attachmentAt));
                }
            }

            // Looked up after the attachments have been added, wherever the field stands in the
            // JSON. Absent or null means the slot starts out showing nothing.
            string? setup = OptionalString(element, "attachment", at);
            if (setup is not null && slot.FindAttachmentIndex(setup) < 0)
                throw at.Fail($"shows attachment \"{setup}\", which the slot does not have");
            slot.SetupAttachment = setup;
            i++;
        }
    }

    private static SpriteAttachment ReadAttachment(string name, JsonElement element, Where at)
    {
        RequireObject(element, at, "path", "width", "height", "x", "y", "rotation", "scaleX", "scaleY", "pivotX", "pivotY", "color");
        // The path need only be a non-empty string here; the picture is not opened, so its size
        // has to come from the required width and height.
        string path = RequireString(element, "path", at);
        float width = RequireFloat(element, "width", at);
        float height = RequireFloat(element, "height", at);
        // Zero passes. Negative values are refused for the size but not for scaleX and scaleY.
        if (width < 0f || height < 0f)
            throw at.Fail("has a negative size");
        return new SpriteAttachment(name, path, width, height)
        {
            X = OptionalFloat(element, "x", 0f, at),
            Y = OptionalFloat(element, "y", 0f, at),
            Rotation = OptionalFloat(element, "rotation", 0f, at),
            ScaleX = OptionalFloat(element, "scaleX", 1f, at),
            ScaleY = OptionalFloat(element, "scaleY", 1f, at),
            Pivot = new Vector2(OptionalFloat(element, "pivotX", 0.5f, at), OptionalFloat(element, "pivotY", 0.5f, at)),
            Color = OptionalColor(element, "color", at),
        };
    }

    /// <summary>
    /// Collects one timeline per animated property, bones before slots and otherwise in file order,
    /// which is also the order the clip applies them in. Both sections may be missing; with
    /// neither, the clip has no timelines and lasts its given duration or 0 seconds.
    /// </summary>
    private static AnimationClip ReadAnimation(string name, JsonElement element, SkeletonData data, Where at)
    {
        RequireObject(element, at, "duration", "bones", "slots");
        var timelines = new List<Timeline>();
        if (element.TryGetProperty("bones", out var bones))
        {
            RequireKind(bones, JsonValueKind.Object, at.With("\"bones\""));
            foreach (var boneEntry in bones.EnumerateObject())
            {
                var boneAt = at.With($"bone \"{boneEntry.Name}\"");
                var bone = data.FindBone(boneEntry.Name) ?? throw boneAt.Fail("is not in the skeleton");
                RequireObject(boneEntry.Value, boneAt, "rotate", "translate", "scale");
                foreach (var property in boneEntry.Value.EnumerateObject())
                {
                    var keys = Keys(property.Value, boneAt.With($"\"{property.Name}\""));
                    var keyAt = boneAt.With($"\"{property.Name}\"");
                    // RequireObject has already limited the names to three, so the last arm can
                    // only be "scale"; a new property needs both a name in that list and an arm
                    // here. Omitted values fall back to what leaves the setup pose alone: a rotate
                    // key without "angle" adds 0 to the setup rotation, and a scale key without
                    // "x" multiplies by 1.
                    timelines.Add(property.Name switch
                    {
                        "rotate" => ReadCurveKeys(new RotateTimeline(bone, keys.Length), keys, keyAt, ["angle"],
                            (t, f, time, k, a) => t.SetFrame(f, time, OptionalFloat(k, "angle", 0f, a))),
                        "translate" => ReadCurveKeys(new TranslateTimeline(bone, keys.Length), keys, keyAt, ["x", "y"],
                            (t, f, time, k, a) => t.SetFrame(f, time, OptionalFloat(k, "x", 0f, a), OptionalFloat(k, "y", 0f, a))),
                        _ => ReadCurveKeys(new ScaleTimeline(bone, keys.Length), keys, keyAt, ["x", "y"],
                            (t, f, time, k, a) => t.SetFrame(f, time, OptionalFloat(k, "x", 1f, a), OptionalFloat(k, "y", 1f, a))),
                    });
                }
            }
        }

        if (element.TryGetProperty("slots", out var slots))
        {
            RequireKind(slots, JsonValueKind.Object, at.With("\"slots\""));
            foreach (var slotEntry in slots.EnumerateObject())
            {
                var slotAt = at.With($"slot \"{slotEntry.Name}\"");
                var slot = data.FindSlot(slotEntry.Name) ?? throw slotAt.Fail("is not in the skeleton");
                RequireObject(slotEntry.Value, slotAt, "color", "attachment");
                foreach (var property in slotEntry.Value.EnumerateObject())
                {
                    var keyAt = slotAt.With($"\"{property.Name}\"");
                    var keys = Keys(property.Value, keyAt);
                    if (property.Name == "color")
                    {
                        // A colour key has no fallback: its value replaces the slot's setup
                        // colour, so one without "color" fails.
                        timelines.Add(ReadCurveKeys(new ColorTimeline(slot, keys.Length), keys, keyAt, ["color"],
                            (t, f, time, k, a) => t.SetFrame(f, time, RequireColor(k, "color", a))));
                    }
                    else
                    {
                        // The field check above leaves "attachment" as the only other name.
                        timelines.Add(ReadAttachmentKeys(new AttachmentTimeline(slot, keys.Length), keys, keyAt));
                    }
                }
            }
        }

        // Left null, the clip takes the time of its last key as its duration.
        float? duration = null;
        if (element.TryGetProperty("duration", out _))
        {
            duration = RequireFloat(element, "duration", at);
            // Max throws on an empty sequence, hence the test for no timelines. Key times are
            // never negative, so last is at least 0 and a negative duration fails too. With a last
            // key at 1.2 s, a duration of 1.5 passes and 1.0 is refused here, with the path,
            // before the clip's constructor would throw.
            float last = timelines.Count == 0 ? 0f : timelines.Max(t => t.Duration);
            if (duration < last)
                throw at.Fail($"lasts {duration.Value.ToString(CultureInfo.InvariantCulture)} s, less than its last key at {last.ToString(CultureInfo.InvariantCulture)} s");
        }

        return new AnimationClip(name, timelines, duration);
    }

    /// <summary>
    /// Guarantees at least one key, which the timelines need: before their first key they fall back
    /// to key 0. The array also gives the count that the timeline constructors size their storage
    /// by.
    /// </summary>
    private static JsonElement[] Keys(JsonElement element, Where at)
    {
        if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() == 0)
            throw at.Fail("needs an array of at least one key");
        return [.. element.EnumerateArray()];
    }

    /// <summary>
    /// Fills the given timeline and returns it. T keeps the concrete type, so the set callback can
    /// call that class's own SetFrame, whose parameters differ from class to class. The names in
    /// valueNames must match the fields the callback reads, or a valid field is rejected as
    /// unknown.
    /// </summary>
    private static T ReadCurveKeys<T>(T timeline, JsonElement[] keys, Where at, string[] valueNames, Action<T, int, float, JsonElement, Where> set)
        where T : CurveTimeline
    {
        float previous = 0f;
        for (int i = 0; i < keys.Length; i++)
        {
            var keyAt = at.With($"key {i}");
            RequireObject(keys[i], keyAt, [.. valueNames, "time", "curve"]);
            float time = KeyTime(keys[i], previous, keyAt);
            set(timeline, i, time, keys[i], keyAt);
            ReadCurve(timeline, i, keys[i], keyAt);
            previous = time;
        }

        return timeline;
    }

    /// <summary>
    /// "curve" is not among the accepted fields, since attachment keys always step.
    /// </summary>
    private static AttachmentTimeline ReadAttachmentKeys(AttachmentTimeline timeline, JsonElement[] keys, Where at)
    {
        float previous = 0f;
        for (int i = 0; i < keys.Length; i++)
        {
            var keyAt = at.With($"key {i}");
            RequireObject(keys[i], keyAt, "time", "name");
            float time = KeyTime(keys[i], previous, keyAt);
            // OptionalString returns null for a missing field as well as for an explicit null.
            // Without this test, a key with a forgotten name would silently hide the slot.
            if (!keys[i].TryGetProperty("name", out _))
                throw keyAt.Fail("needs \"name\" (an attachment of the slot, or null for none)");
            string? attachment = OptionalString(keys[i], "name", keyAt);
            // SetFrame makes the same check but throws an ArgumentException that knows nothing of
            // the file or the key.
            if (attachment is not null && timeline.Slot.FindAttachmentIndex(attachment) < 0)
                throw keyAt.Fail($"shows attachment \"{attachment}\", which the slot does not have");
            timeline.SetFrame(i, time, attachment);
            previous = time;
        }

        return timeline;
    }

    private static float KeyTime(JsonElement key, float previous, Where at)
    {
        // A missing time counts as 0, which works for the first key. After a key at 0.5 s it fails
        // as a step backwards, while a time equal to the previous one passes here.
        float time = OptionalFloat(key, "time", 0f, at);
        if (time < 0f)
            throw at.Fail("has a negative time");
        if (time < previous)
            throw at.Fail($"comes at {time.ToString(CultureInfo.InvariantCulture)} s, before the key ahead of it ({previous.ToString(CultureInfo.InvariantCulture)} s)");
        return time;
    }

    private static void ReadCurve(CurveTimeline timeline, int frame, JsonElement key, Where at)
    {
        // Without "curve" the key stays Linear, the zero value its array starts with. A curve on
        // the last key is checked and stored but has no effect, because there is no next key to
        // move to.
        if (!key.TryGetProperty("curve", out var curve))
            return;
        switch (curve.ValueKind)
        {
            case JsonValueKind.String when curve.GetString() == "linear":
                timeline.SetCurve(frame, CurveType.Linear);
                return;
            case JsonValueKind.String when curve.GetString() == "stepped":
                timeline.SetCurve(frame, CurveType.Stepped);
                return;
            // Length and kinds are tested first because GetSingle throws on an element that is not
            // a number. An array that does not fit ends in the default case, as do null and other
            // strings.
            case JsonValueKind.Array when curve.GetArrayLength() == 4 && curve.EnumerateArray().All(c => c.ValueKind == JsonValueKind.Number):
                float cx1 = curve[0].GetSingle(), cy1 = curve[1].GetSingle(), cx2 = curve[2].GetSingle(), cy2 = curve[3].GetSingle();
                // The same limits as SetBezier, reported with the key's path. Time fractions
                // within 0 to 1 keep the curve's x rising, which the bisection in BezierCurve
                // depends on. Value fractions need only be finite: [0.25, 0, 0.75, 1.2] passes and
                // overshoots, while [1.2, 0, 0.75, 1] fails.
                if (cx1 < 0f || cx1 > 1f || cx2 < 0f || cx2 > 1f || !float.IsFinite(cy1) || !float.IsFinite(cy2))
                    throw at.Fail("has a curve whose control points leave 0 to 1 in time");
                timeline.SetBezier(frame, cx1, cy1, cx2, cy2);
                return;
            default:
                throw at.Fail("has a \"curve\" that is neither \"linear\", \"stepped\" nor [cx1, cy1, cx2, cy2]");
        }
    }

    /// <summary>
    /// Checks one level and rejects fields outside the known list; it does not notice missing ones.
    /// A new field must be added to its caller's list before it can be read.
    /// </summary>
    private static void RequireObject(JsonElement element, Where at, params string[] known)
    {
        RequireKind(element, JsonValueKind.Object, at);
        foreach (var property in element.EnumerateObject())
        {
            // The comparison is exact, so "scalex" is refused instead of being ignored and leaving
            // scaleX at its default.
            if (Array.IndexOf(known, property.Name) < 0)
                throw at.Fail($"has an unknown field \"{property.Name}\"");
        }
    }

    private static void RequireKind(JsonElement element, JsonValueKind kind, Where at)
    {
        if (element.ValueKind != kind)
            throw at.Fail($"should be a JSON {kind.ToString().ToLowerInvariant()}, not {element.ValueKind.ToString().ToLowerInvariant()}");
    }

    /// <summary>
    /// Missing, null and empty give the same message; a value of another kind gets the one from
    /// OptionalString.
    /// </summary>
    private static string RequireString(JsonElement element, string field, Where at) =>
        OptionalString(element, field, at) is { Length: > 0 } s ? s : throw at.Fail($"needs a non-empty \"{field}\"");

    /// <summary>
    /// An explicit null counts as absent here, unlike in OptionalFloat and OptionalColor, where it
    /// fails.
    /// </summary>
    private static string? OptionalString(JsonElement element, string field, Where at)
    {
        if (!element.TryGetProperty(field, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        if (value.ValueKind != JsonValueKind.String)
            throw at.Fail($"has a \"{field}\" that is not a string");
        return value.GetString();
    }

    /// <summary>
    /// The 0 is never returned, because the field is known to be present by the time OptionalFloat
    /// runs.
    /// </summary>
    private static float RequireFloat(JsonElement element, string field, Where at) =>
        element.TryGetProperty(field, out _) ? OptionalFloat(element, field, 0f, at) : throw at.Fail($"needs \"{field}\"");

    private static float OptionalFloat(JsonElement element, string field, float fallback, Where at)
    {
        if (!element.TryGetProperty(field, out var value))
            return fallback;
        // The kind comes first because TryGetSingle throws on anything but a number. A number too
        // large for a float, such as 1e999, can come back as infinity, which the last test
        // catches.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float f) || !float.IsFinite(f))
            throw at.Fail($"has a \"{field}\" that is not a finite number");
        return f;
    }

    /// <summary>
    /// An absent colour is opaque white.
    /// </summary>
    private static Vector4 OptionalColor(JsonElement element, string field, Where at) =>
        element.TryGetProperty(field, out _) ? RequireColor(element, field, at) : Vector4.One;

    private static Vector4 RequireColor(JsonElement element, string field, Where at)
    {
        string? text = OptionalString(element, field, at);
        if (text is null || !TryParseColor(text, out var color))
            throw at.Fail($"has a \"{field}\" that is not a colour \"rrggbb\" or \"rrggbbaa\"");
        return color;
    }

    private static bool TryParseColor(string text, out Vector4 color)
    {
        color = Vector4.One;
        // The length test is needed because the parser also takes shorter numbers. Eight hex
        // digits fill a uint exactly, so no accepted length can overflow, and this number style
        // allows no sign, space or "0x".
        if ((text.Length != 6 && text.Length != 8)
            || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
            return false;
        // Six digits get an opaque alpha appended, so that both forms unpack alike: "ff0000"
        // becomes 0xFF0000FF.
        if (text.Length == 6)
            rgba = (rgba << 8) | 0xFF;
        // Red is the highest byte and alpha the lowest, each divided by 255. "ff000080" gives (1,
        // 0, 0, 0.502), since 0x80 is 128.
        color = new Vector4((rgba >> 24) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);
        return true;
    }

    /// <summary>Where in the file the reader is, for messages such as "Skeletons/DeskFrame: animation "kuang1": bone "x": ...".</summary>
    private readonly record struct Where(string Path)
    {
        /// <summary>
        /// Returns a new value and leaves this one alone, so a loop can extend the same starting
        /// point for each entry.
        /// </summary>
        public Where With(string part) => new($"{Path}: {part}");

        /// <summary>
        /// Returns the exception instead of throwing it. Callers write the throw themselves, which
        /// lets it stand in ?? and conditional expressions and shows the compiler that the path
        /// ends there.
        /// </summary>
        public SkeletonDataException Fail(string what) => new($"{Path} {what}");
    }
}
