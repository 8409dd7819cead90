/*
 * Turns one journalled write into JSON properties and back, so that writes the disk refused can be
 * run into the save at a later start. An entry takes one of two shapes, and the presence of "work"
 * tells them apart: statements with their parameters, or a key with its kind and value. Write and
 * Parse must agree on property names and array order. Values in both shapes pass through
 * WriteValue and ReadValue, which pair each with a type tag.
 */
using System.Globalization;
using System.Text.Json;

namespace FourSymbols.Engine.Storage;

/// <summary>
/// One write kept in a <see cref="StoreJournal"/>: a value under a key (<see cref="Key"/> set), or the statements
/// of one piece of work (<see cref="Statements"/> set), with its number in the journal.
/// </summary>
internal sealed record JournalEntry(long Number, string? Key, int Kind, object? Value, IReadOnlyList<StoreStatement>? Statements)
{
    /// <summary>Writes the entry as one JSON object.</summary>
    public void Write(Utf8JsonWriter writer)
    {
        // These properties go into an object the caller has already opened and closes afterwards.
        // The number is compared with the mark in the save at replay, so that writes already there
        // are skipped.
        writer.WriteNumber("n", Number);
        if (Statements is { } statements)
        {
            writer.WriteStartArray("work");
            foreach (var statement in statements)
            {
                writer.WriteStartObject();
                writer.WriteString("sql", statement.Sql);
                writer.WriteStartArray("with");
                foreach (var (name, value) in statement.Parameters)
                {
                    // Each parameter is a pair of name and tagged value, such as
                    // ["$id",["int",5]]; Parse reads it back by position.
                    writer.WriteStartArray();
                    writer.WriteStringValue(name);
                    WriteValue(writer, value);
                    writer.WriteEndArray();
                }

                writer.WriteEndArray();
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            return;
        }

        writer.WriteString("key", Key);
        writer.WriteNumber("kind", Kind);
        writer.WritePropertyName("value");
        WriteValue(writer, Value);
    }

    /// <summary>Reads an entry back; null for a line that is not one (a last line cut short by a kill).</summary>
    public static JournalEntry? Parse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            long number = root.GetProperty("n").GetInt64();
            if (root.TryGetProperty("work", out var work))
            {
                var statements = new List<StoreStatement>();
                foreach (var statement in work.EnumerateArray())
                {
                    // ToArray runs the reads here, while the document is still open and inside the
                    // try; a lazy query would outlive both.
                    var parameters = statement.GetProperty("with").EnumerateArray()
                        .Select(p => (p[0].GetString()!, ReadValue(p[1])))
                        .ToArray();
                    statements.Add(new StoreStatement(statement.GetProperty("sql").GetString()!, parameters));
                }

                // Non-null statements, even an empty list, mark the entry as work when it is
                // replayed.
                return new JournalEntry(number, null, 0, null, statements);
            }

            return new JournalEntry(number, root.GetProperty("key").GetString()!, root.GetProperty("kind").GetInt32(), ReadValue(root.GetProperty("value")), null);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    // A value with its type, so a whole number comes back a whole number and a text a text: [type, value].
    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartArray();
        switch (value)
        {
            case null:
                writer.WriteStringValue("null");
                break;
            // These types share one tag and come back as long: true is written as ["int",1] and
            // read as 1L.
            case long or int or short or byte or bool:
                writer.WriteStringValue("int");
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case double or float:
                writer.WriteStringValue("real");
                // Written as a string because a JSON number cannot hold NaN or infinity; "R" keeps
                // every digit needed to read the same double back.
                writer.WriteStringValue(Convert.ToDouble(value, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture));
                break;
            case byte[] bytes:
                writer.WriteStringValue("bytes");
                writer.WriteBase64StringValue(bytes);
                break;
            default:
                writer.WriteStringValue("text");
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }

        writer.WriteEndArray();
    }

    /// <summary>
    /// Only the tag is read for "null", whose array has no second element. An unknown tag throws
    /// FormatException, which Parse turns into a null entry.
    /// </summary>
    private static object? ReadValue(JsonElement element) => element[0].GetString() switch
    {
        "null" => null,
        "int" => element[1].GetInt64(),
        "real" => double.Parse(element[1].GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture),
        "bytes" => element[1].GetBytesFromBase64(),
        "text" => element[1].GetString(),
        _ => throw new FormatException("unknown value type"),
    };
}
