/*
 * Builds a tree of inert nodes from the JSON of one template or scene. Each static entry method
 * makes a reader and gives Read a callback that checks the root's shape. From there ReadNode
 * recurses through children, ReadComponent attaches components, and ReadValue turns JSON into a
 * value of the field's type. References may point forward in the file, so ReadReference queues
 * them and Read runs the queue once the roots are stored. The shared context holds the node,
 * component and field being read; error messages are built from it, so it must be set before a
 * value is read.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Resources;

/// <summary>
/// Reads template and scene JSON files (the format is described in README.md beside this file) into inert
/// node trees. Every problem fails the whole file with a message naming the file, the node and the field.
/// </summary>
internal sealed class TemplateReader
{
    /// <summary>
    /// Files may hold comments and trailing commas, which strict JSON would reject.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// A key must be listed here to be accepted, and also needs a case in ReadNode's switch or code
    /// after it. A key added only here would pass the check and then be ignored.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "active", "anchorMin", "anchorMax", "pivot", "sizeDelta", "size", "anchoredPosition", "position",
        "z", "scale", "rotation", "components", "children",
    };

    /// <summary>
    /// One object for the whole read, changed as the walk moves on. Code that runs later must save
    /// the place it needs and put it back first.
    /// </summary>
    private readonly TemplateContext context;
    /// <summary>
    /// Reference assignments waiting for the whole tree, run by Read in the order they were met.
    /// </summary>
    private readonly List<Action> fixups = [];
    /// <summary>
    /// Stays empty while nodes are being read. Resolve searches it, so references can be resolved
    /// only after Read has filled it.
    /// </summary>
    private readonly List<Node> roots = [];

    private TemplateReader(ResourceFile file, ResourceStore store)
    {
        context = new TemplateContext(file, store);
    }

    /// <summary>
    /// A template has one root, so the callback wraps it in a one-item list to share Read with
    /// scenes, and the list's first item is the result.
    /// </summary>
    public static Node ReadTemplate(ResourceFile file, ResourceStore store)
    {
        var reader = new TemplateReader(file, store);
        return reader.Read(root =>
        {
            if (root.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{file.DisplayName}: a template is one node object.");
            var node = reader.ReadNode(root, null, string.Empty);
            // Its copies go to this host's scene unless they are given a parent.
            node.DetachedHost = store.Owner;
            return [node];
        })[0];
    }

    /// <summary>
    /// Checks the scene object's own fields, then reads each element of "roots" as a parentless
    /// node, keeping the array's order.
    /// </summary>
    public static SceneData ReadScene(ResourceFile file, ResourceStore store)
    {
        var reader = new TemplateReader(file, store);
        // Cuts the folder off: "Scenes/Game" gives "Game". Without a slash LastIndexOf returns -1,
        // so the cut starts at 0 and the whole path is the name.
        var name = file.Path[(file.Path.LastIndexOf('/') + 1)..];
        var roots = reader.Read(root =>
        {
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("roots", out var list) || list.ValueKind != JsonValueKind.Array)
                throw new ContentException($"{file.DisplayName}: a scene is an object with a \"roots\" array of nodes.");
            foreach (var property in root.EnumerateObject())
            {
                // A "name" field is accepted, but the scene's name still comes from the file's
                // path.
                if (property.Name is not ("roots" or "name"))
                    throw new ContentException($"{file.DisplayName}: unknown scene field \"{property.Name}\".");
            }

            var nodes = new List<Node>();
            foreach (var element in list.EnumerateArray())
                nodes.Add(reader.ReadNode(element, null, string.Empty));
            return nodes;
        });
        return new SceneData(name, roots);
    }

    /// <summary>
    /// The order matters: the callback builds every node, the roots are stored, and only then do
    /// the fixups run, since they search those roots. All of it happens before the document is
    /// disposed, because the JsonElements read from it are invalid afterwards.
    /// </summary>
    private List<Node> Read(Func<JsonElement, List<Node>> readRoots)
    {
        try
        {
            using var document = JsonDocument.Parse(context.File.Bytes, Options);
            var nodes = readRoots(document.RootElement);
            roots.AddRange(nodes);
            foreach (var fixup in fixups)
                fixup();
            return nodes;
        }
        catch (JsonException ex)
        {
            // The reader's own message ends with the position again, counted from 0; it is said once, above.
            int repeat = ex.Message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            string what = repeat > 0 ? ex.Message[..repeat] : ex.Message;
            throw new ContentException($"{context.File.DisplayName}: broken JSON at line {ex.LineNumber + 1}, position {ex.BytePositionInLine + 1}: {what}", ex);
        }
    }

    /// <summary>
    /// Reads one node, then its components, then its children. A child is linked through SetParent,
    /// so the recursive call's result is needed only for roots. The name is looked up first,
    /// wherever it stands in the object, because the path in later messages depends on it.
    /// </summary>
    private Node ReadNode(JsonElement element, Node? parent, string parentPath)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{context.File.DisplayName}: under \"{parentPath}\": a node must be an object.");
        var name = element.TryGetProperty("name", out var nameElement) && nameElement.ValueKind == JsonValueKind.String
            ? nameElement.GetString()!
            : throw new ContentException($"{context.File.DisplayName}: a node under \"{(parentPath.Length == 0 ? "the file" : parentPath)}\" has no \"name\".");
        // A root's path is its bare name; a child adds to its parent's, so "Face" under "Card"
        // becomes "Card/Face". References written from a root use the same form.
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        SetWhere(path, null, null);

        // Marked inert at creation, before it gets a parent or any component.
        var node = new Node(name) { IsInert = true };
        if (parent != null)
            node.SetParent(parent);

        // Fields are applied in file order. "size" and "sizeDelta" set the same property, as do
        // "position" and "anchoredPosition", so if both are present the later one wins.
        foreach (var property in element.EnumerateObject())
        {
            if (!NodeKeys.Contains(property.Name))
                throw Fail(path, null, property.Name, "unknown node field (expected one of " + string.Join(", ", NodeKeys) + ")");
            SetWhere(path, null, property.Name);
            var value = property.Value;
            // "name", "components" and "children" have no case here: the name is already used, and
            // the two arrays are read after this loop.
            switch (property.Name)
            {
                case "active":
                    node.SetActive(ReadBool(value));
                    break;
                case "anchorMin":
                    node.AnchorMin = ReadVector2(value);
                    break;
                case "anchorMax":
                    node.AnchorMax = ReadVector2(value);
                    break;
                case "pivot":
                    node.Pivot = ReadVector2(value);
                    break;
                case "sizeDelta" or "size":
                    node.SizeDelta = ReadVector2(value);
                    break;
                case "anchoredPosition" or "position":
                    node.AnchoredPosition = ReadVector2(value);
                    break;
                case "z":
                    node.SetLocalZ(ReadFloat(value));
                    break;
                case "scale":
                    // A single number scales all three axes: 0.5 gives (0.5, 0.5, 0.5). An array
                    // of two leaves z at 1, so [2, 3] gives (2, 3, 1) and depth is not flattened
                    // to zero.
                    node.LocalScale = value.ValueKind == JsonValueKind.Number ? new Vector3(ReadFloat(value)) : ReadVector3(value, 1f);
                    break;
                case "rotation":
                    node.LocalRotation = ReadFloat(value);
                    break;
            }
        }

        // Read after the loop, so the node's own fields are set before any component is attached,
        // whatever their order in the file.
        if (element.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
                throw Fail(path, null, "components", "must be an array");
            foreach (var component in components.EnumerateArray())
                ReadComponent(component, node, path);
        }

        // Each child gets this node as parent and its path as prefix. Array order is the order in
        // which children are added.
        if (element.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw Fail(path, null, "children", "must be an array");
            foreach (var child in children.EnumerateArray())
                ReadNode(child, node, path);
        }

        return node;
    }

    /// <summary>
    /// Finds the component type by name, creates and attaches an instance, then sets its members
    /// from the remaining properties. An unknown property fails the file instead of being skipped,
    /// so a misspelled field name is noticed.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = ReflectedTypes.KeptWhole)]
    private void ReadComponent(JsonElement element, Node node, string path)
    {
        // Clears the component and field left in the context by whatever was read before.
        SetWhere(path, null, null);
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
            throw Fail(path, null, null, "a component must be an object with a \"type\"");
        var typeName = typeElement.GetString()!;
        Type? type;
        try
        {
            type = ComponentTypes.Find(typeName);
        }
        catch (ContentException ex)
        {
            // The lookup's own message does not know the place in the file, so it is wrapped with
            // the node and the type name.
            throw Fail(path, typeName, null, ex.Message);
        }

        if (type == null)
            throw Fail(path, typeName, null, $"unknown component type \"{typeName}\"");
        Component component;
        try
        {
            // nonPublic lets a component keep its parameterless constructor private or internal.
            component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Fail(path, typeName, null, "the component type has no parameterless constructor");
        }

        // Attached before its fields are read, so members are set on a component that already
        // belongs to its node.
        node.Attach(component);
        var members = SerializedMember.Of(type);
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "type")
                continue;
            SetWhere(path, type.Name, property.Name);
            // Handled ahead of the member lookup, so this key always means the component's own
            // switch.
            if (property.Name == "enabled")
            {
                component.Enabled = ReadBool(property.Value);
                continue;
            }

            var member = FindMember(members, property.Name)
                ?? throw Fail(path, type.Name, property.Name, $"{type.Name} has no such field");
            var target = component;
            // The assignment is passed as a callback because a reference's value is not known yet;
            // for other values ReadValue calls it at once.
            ReadValue(property.Value, member.Type, value => member.SetValue(target, value));
        }
    }

    /// <summary>
    /// An exact match wins. Otherwise case is ignored, but only if one member fits: with "speed"
    /// and "Speed", the name "SPEED" is ambiguous and gives null, which callers report as an
    /// unknown field.
    /// </summary>
    private static SerializedMember? FindMember(IReadOnlyList<SerializedMember> members, string name)
    {
        foreach (var member in members)
        {
            if (member.Name == name)
                return member;
        }

        SerializedMember? match = null;
        foreach (var member in members)
        {
            if (string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                if (match != null)
                    return null;
                match = member;
            }
        }

        return match;
    }

    /// <summary>Reads a value of the given type; references are delivered later, once the whole file is read.</summary>
    // Lists are made for the field's own list type: the native compiler then keeps List's constructors for
    // every element type a field names, which it would otherwise drop.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ReflectedTypes.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = ReflectedTypes.KeptWhole)]
    private void ReadValue(JsonElement json, Type type, Action<object?> assign)
    {
        // Registered readers come first, so they override the built-in handling and also receive a
        // JSON null. The lookup uses the declared type, before any nullable wrapper is removed.
        var custom = TemplateValueReaders.Find(type);
        if (custom != null)
        {
            assign(custom(json, context));
            return;
        }

        var underlying = Nullable.GetUnderlyingType(type);
        // Null is allowed for classes and nullable structs; a plain int or Vector2 field rejects
        // it. This is also how a reference field is left empty, without a "ref" object.
        if (json.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying == null)
                throw context.Fail($"null is not a {type.Name}");
            assign(null);
            return;
        }

        // An int? field is read as an int from here on; a boxed int can be stored in it.
        type = underlying ?? type;
        if (typeof(Node).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
        {
            ReadReference(json, type, assign);
            return;
        }

        // The array is made at full length and assigned straight away. Elements that are
        // references fill their slots later, in the same array object.
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var items = RequireArray(json);
            var array = Array.CreateInstanceFromArrayType(type, items.Count);
            for (var i = 0; i < items.Count; i++)
            {
                // A for loop has one variable shared by all its callbacks. Without this copy,
                // delayed assignments in a three-item array would all use index 3, past the end.
                var index = i;
                ReadValue(items[i], elementType, v => array.SetValue(v, index));
            }

            assign(array);
            return;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elementType = type.GetGenericArguments()[0];
            var items = RequireArray(json);
            var list = (IList)Activator.CreateInstance(type)!;
            for (var i = 0; i < items.Count; i++)
            {
                // Adds a placeholder so the slot exists when the value arrives, perhaps much
                // later. Value types need a default instance because such a list refuses null.
                list.Add(elementType.IsValueType ? Activator.CreateInstance(elementType) : null);
                var index = i;
                ReadValue(items[i], elementType, v => list[index] = v);
            }

            assign(list);
            return;
        }

        assign(ReadPlain(json, type));
    }

    /// <summary>
    /// Reads the types whose value is complete at once. Wrong JSON kinds and unsupported types end
    /// in an error carrying the current place.
    /// </summary>
    private object? ReadPlain(JsonElement json, Type type)
    {
        if (type == typeof(string))
            return json.ValueKind == JsonValueKind.String ? json.GetString() : throw context.Fail("expected a string");
        if (type == typeof(bool))
            return ReadBool(json);
        if (type.IsEnum)
            return ReadEnum(json, type);
        if (type == typeof(float))
            return ReadFloat(json);
        if (type == typeof(double))
            return RequireNumber(json).GetDouble();
        if (type == typeof(int))
            return RequireInt(json);
        if (type == typeof(long))
            return RequireNumber(json).TryGetInt64(out var l) ? l : throw context.Fail("expected a whole number");
        if (type == typeof(Vector2))
            return ReadVector2(json);
        // A missing z is 0 here, unlike in a node's scale, where it is 1.
        if (type == typeof(Vector3))
            return ReadVector3(json, 0f);
        if (type == typeof(Vector4))
            return ReadVector4(json);
        if (type == typeof(Color))
            return ReadColor(json);
        if (type == typeof(Sprite))
            return context.LoadSprite(RequireString(json, "a sprite resource path"));
        if (type == typeof(AudioClip))
            return context.LoadClip(RequireString(json, "an audio clip resource path"));
        // A string names a shared material; an object makes a new one for this field alone.
        if (type == typeof(Material))
            return json.ValueKind == JsonValueKind.Object ? ReadInlineMaterial(json) : context.LoadMaterial(RequireString(json, "a material resource path or object"));
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && json.ValueKind == JsonValueKind.Object && !type.IsPrimitive)
            return ReadData(json, type);
        throw context.Fail($"fields of type {type.Name} cannot be set from a template");
    }

    /// <summary>
    /// Creates the object and fills its members through ReadValue, so data can nest. The context's
    /// field is not changed for inner members, so an error inside names the component's field.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = ReflectedTypes.KeptWhole)]
    private object ReadData(JsonElement json, Type type)
    {
        var data = Activator.CreateInstance(type, nonPublic: true)!;
        var members = SerializedMember.Of(type);
        var field = context.FieldName;
        foreach (var property in json.EnumerateObject())
        {
            var member = FindMember(members, property.Name)
                ?? throw context.Fail($"{type.Name} has no field \"{property.Name}\"");
            // A boxed struct is filled in place, so structs work as well as classes here.
            ReadValue(property.Value, member.Type, v => member.SetValue(data, v));
        }

        context.FieldName = field;
        return data;
    }

    /// <summary>
    /// The shader is looked up before the loop because the constructor needs it, so it may stand
    /// anywhere in the object. The name combines file and node path to show where the material came
    /// from.
    /// </summary>
    private Material ReadInlineMaterial(JsonElement json)
    {
        if (!json.TryGetProperty("shader", out var shader) || shader.ValueKind != JsonValueKind.String)
            throw context.Fail("an inline material needs a \"shader\"");
        var material = new Material(shader.GetString()!) { Name = $"{context.File.Path}/{context.NodePath}" };
        foreach (var property in json.EnumerateObject())
        {
            switch (property.Name)
            {
                case "shader":
                    break;
                case "floats":
                    foreach (var value in property.Value.EnumerateObject())
                        material.SetFloat(value.Name, ReadFloat(value.Value));
                    break;
                case "colors":
                    foreach (var value in property.Value.EnumerateObject())
                        material.SetColor(value.Name, ReadColor(value.Value));
                    break;
                case "textures":
                    // A null texture is passed on as null; a string loads the shared sprite.
                    foreach (var value in property.Value.EnumerateObject())
                        material.SetTexture(value.Name, value.Value.ValueKind == JsonValueKind.Null ? null : context.LoadSprite(RequireString(value.Value, "a sprite path")));
                    break;
                default:
                    throw context.Fail($"unknown material field \"{property.Name}\"");
            }
        }

        return material;
    }

    /// <summary>
    /// Checks the reference's form now, while the JSON is at hand, but only queues the search,
    /// because the target may stand further down the file.
    /// </summary>
    private void ReadReference(JsonElement json, Type type, Action<object?> assign)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("ref", out var refElement) || refElement.ValueKind != JsonValueKind.String)
            throw context.Fail($"a {type.Name} is given as {{ \"ref\": \"Root/Child\" }} (with an optional \"component\")");
        var path = refElement.GetString()!;
        string? componentName = null;
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == "component")
                componentName = property.Value.GetString();
            else if (property.Name != "ref")
                throw context.Fail($"unknown reference field \"{property.Name}\"");
        }

        // The context will have moved on when the fixup runs, so the place is saved here. The node
        // path also serves as the starting point for relative references.
        var nodePath = context.NodePath;
        var componentLabel = context.ComponentName;
        var field = context.FieldName;
        var holderPath = nodePath;
        fixups.Add(() =>
        {
            SetWhere(nodePath, componentLabel, field);
            var node = Resolve(path, holderPath)
                ?? throw context.Fail($"the reference \"{path}\" leads to no node in this file");
            if (typeof(Node).IsAssignableFrom(type))
            {
                assign(node);
                return;
            }

            var wanted = type;
            // "component" picks a more specific type when the field's type is a base class. It
            // must fit the field, which is checked before the search; without it, the field's own
            // type is searched for.
            if (componentName != null)
            {
                wanted = ComponentTypes.Find(componentName) ?? throw context.Fail($"unknown component type \"{componentName}\" in the reference");
                if (!type.IsAssignableFrom(wanted))
                    throw context.Fail($"a {wanted.Name} cannot be stored in a field of type {type.Name}");
            }

            var component = node.GetComponent(wanted)
                ?? throw context.Fail($"the node \"{path}\" has no {wanted.Name}");
            assign(component);
        });
    }

    /// <summary>A path from a root of the file ("Card/Face"), or relative to the node holding the field ("./Face", ".").</summary>
    private Node? Resolve(string path, string holderPath)
    {
        // The holder is found first by its full path, then the rest is searched below it. For a
        // field on "Card/Face", "./Glow" drops its first two characters and looks for "Glow" under
        // that node.
        if (path == "." || path.StartsWith("./", StringComparison.Ordinal))
        {
            var holder = Resolve(holderPath, string.Empty);
            if (holder == null)
                return null;
            return path == "." ? holder : holder.Find(path[2..]);
        }

        return Node.FindUnderRoots(roots, path);
    }

    /// <summary>
    /// Sets all three parts together, so an old component or field name cannot linger in a later
    /// message.
    /// </summary>
    private void SetWhere(string path, string? component, string? field)
    {
        context.NodePath = path;
        context.ComponentName = component;
        context.FieldName = field;
    }

    /// <summary>
    /// Returns the exception so that callers write throw themselves, which lets it be used in ??
    /// and conditional expressions.
    /// </summary>
    private ContentException Fail(string path, string? component, string? field, string what)
    {
        SetWhere(path, component, field);
        return context.Fail(what);
    }

    /// <summary>
    /// Copied to a list because callers need the count up front and access by index.
    /// </summary>
    private List<JsonElement> RequireArray(JsonElement json) =>
        json.ValueKind == JsonValueKind.Array ? [.. json.EnumerateArray()] : throw context.Fail("expected an array");

    private JsonElement RequireNumber(JsonElement json) =>
        json.ValueKind == JsonValueKind.Number ? json : throw context.Fail($"expected a number, found {json.ValueKind.ToString().ToLowerInvariant()}");

    /// <summary>
    /// Fractions such as 1.5 and values beyond the int range, such as 3000000000, get the same
    /// error.
    /// </summary>
    private int RequireInt(JsonElement json) =>
        RequireNumber(json).TryGetInt32(out var value) ? value : throw context.Fail("expected a whole number");

    private string RequireString(JsonElement json, string what) =>
        json.ValueKind == JsonValueKind.String ? json.GetString()! : throw context.Fail($"expected {what}");

    /// <summary>
    /// Only the JSON literals count; 1 or "true" in quotes is rejected.
    /// </summary>
    private bool ReadBool(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw context.Fail("expected true or false"),
    };

    private float ReadFloat(JsonElement json) => RequireNumber(json).GetSingle();

    /// <summary>
    /// A number is converted directly, without comparing it to the defined names. Text ignores
    /// case, and a failure lists the valid names.
    /// </summary>
    private object ReadEnum(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Number)
            return Enum.ToObject(type, RequireInt(json));
        var text = RequireString(json, $"a {type.Name} name ({string.Join(", ", Enum.GetNames(type))})");
        return Enum.TryParse(type, text, ignoreCase: true, out var value)
            ? value!
            : throw context.Fail($"\"{text}\" is not a {type.Name} ({string.Join(", ", Enum.GetNames(type))})");
    }

    /// <summary>
    /// Elements are read before they are counted, so a non-number is reported ahead of a wrong
    /// length. Callers may index up to min without checking.
    /// </summary>
    private float[] ReadFloats(JsonElement json, int min, int max)
    {
        if (json.ValueKind != JsonValueKind.Array)
            throw context.Fail($"expected an array of {min} to {max} numbers");
        var values = json.EnumerateArray().Select(ReadFloat).ToArray();
        if (values.Length < min || values.Length > max)
            throw context.Fail($"expected {min} to {max} numbers, found {values.Length}");
        return values;
    }

    private Vector2 ReadVector2(JsonElement json)
    {
        var v = ReadFloats(json, 2, 2);
        return new Vector2(v[0], v[1]);
    }

    /// <summary>
    /// The caller chooses the z for a two-number array: [4, 5] gives (4, 5, missingZ).
    /// </summary>
    private Vector3 ReadVector3(JsonElement json, float missingZ)
    {
        var v = ReadFloats(json, 2, 3);
        return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : missingZ);
    }

    private Vector4 ReadVector4(JsonElement json)
    {
        var v = ReadFloats(json, 4, 4);
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Takes text for Color.Parse or an array of three or four numbers. Alpha defaults to 1, so [1,
    /// 0, 0] gives (1, 0, 0, 1).
    /// </summary>
    private Color ReadColor(JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.Parse(json.GetString()!);
            }
            catch (FormatException ex)
            {
                // The final period is trimmed because the context's Fail adds its own.
                throw context.Fail(ex.Message.TrimEnd('.'));
            }
        }

        var v = ReadFloats(json, 3, 4);
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }
}
