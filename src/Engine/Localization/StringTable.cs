using System.Collections.Frozen;
using System.Globalization;
using System.Text.Json;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Localization;

/// <summary>
/// Every player-facing text of one language, keyed by stable ids (content/Text/en.json,
/// content/Text/zh-Hans.json). A text may hold "{0}"-style places for numbers and names; the numbers are
/// formatted the same way in every language (Western digits, "1,234"), only the words around them change.
/// </summary>
public sealed class StringTable
{
    private readonly FrozenDictionary<string, string> texts;

    private StringTable(string language, string name, FrozenDictionary<string, string> texts)
    {
        Language = language;
        Name = name;
        this.texts = texts;
    }

    /// <summary>The language's code ("en", "zh-Hans").</summary>
    public string Language { get; }

    /// <summary>The language's name in itself, as the language switch shows it ("English", "简体中文").</summary>
    public string Name { get; }

    /// <summary>Every id of the table.</summary>
    public IEnumerable<string> Ids => texts.Keys;

    /// <summary>Every id with its text.</summary>
    public IEnumerable<KeyValuePair<string, string>> Entries => texts;

    /// <summary>A table without texts, standing in for one that cannot be read (every id then shows itself).</summary>
    public static StringTable Empty(string language) =>
        new(language, language, new Dictionary<string, string>().ToFrozenDictionary(StringComparer.Ordinal));

    /// <summary>The text of <paramref name="id"/>, unformatted, or the id itself when the table lacks it.</summary>
    public string Get(string id) => texts.TryGetValue(id, out var text) ? text : id;

    /// <summary>The text of <paramref name="id"/> with its places filled, numbers in Western digits whatever the language.</summary>
    public string Format(string id, params object?[] args) => string.Format(CultureInfo.InvariantCulture, Get(id), args ?? []);

    /// <summary>The text of <paramref name="id"/>, unformatted; false when the table has no such id.</summary>
    public bool TryGet(string id, out string text) => texts.TryGetValue(id, out text!);

    /// <summary>
    /// Reads a table: { "language": "en", "name": "English", "texts": { "id": "text", … } }. Throws a
    /// <see cref="ContentException"/> naming <paramref name="source"/> and what is wrong, including a text
    /// whose "{0}" places do not read as a format.
    /// </summary>
    public static StringTable Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            string language = Word(root, "language", source);
            string name = Word(root, "name", source);
            if (!root.TryGetProperty("texts", out var list) || list.ValueKind != JsonValueKind.Object)
                throw new ContentException($"{source}: \"texts\" is missing or not an object of ids and texts.");
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in list.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new ContentException($"{source}: the text of \"{entry.Name}\" is not a string.");
                if (!map.TryAdd(entry.Name, entry.Value.GetString()!))
                    throw new ContentException($"{source}: \"{entry.Name}\" is given twice.");
                CheckFormat(entry.Name, map[entry.Name], source);
            }

            return new StringTable(language, name, map.ToFrozenDictionary(StringComparer.Ordinal));
        }
        catch (JsonException e)
        {
            throw new ContentException($"{source}: broken JSON at line {e.LineNumber + 1}: {e.Message}", e);
        }
    }

    /// <summary>The places ("{0}", "{1:N0}") a text holds, by number; what the same id must hold in every language.</summary>
    public static IReadOnlySet<int> PlacesOf(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var places = new SortedSet<int>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '{' && i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }

            if (text[i] != '{')
                continue;
            int end = i + 1;
            while (end < text.Length && char.IsAsciiDigit(text[end]))
                end++;
            if (end > i + 1)
                places.Add(int.Parse(text.AsSpan(i + 1, end - i - 1), CultureInfo.InvariantCulture));
        }

        return places;
    }

    private static void CheckFormat(string id, string text, string source)
    {
        var places = PlacesOf(text);
        var values = new object[places.Count == 0 ? 0 : places.Max() + 1];
        Array.Fill(values, 0);
        try
        {
            // Formatting with as many values as the places ask for is the check that the braces read.
            _ = string.Format(CultureInfo.InvariantCulture, text, values);
        }
        catch (FormatException)
        {
            throw new ContentException($"{source}: the text of \"{id}\" has braces that are not a format (write \"{{{{\" for a brace).");
        }
    }

    private static string Word(JsonElement root, string name, string source) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } s
            ? s
            : throw new ContentException($"{source}: \"{name}\" is missing or empty.");
}
