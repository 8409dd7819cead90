/*
 * Checks how a language table is parsed from JSON text and what is refused. The tables are inline
 * strings, and the path handed to Parse is what every refusal must start with. One good table is
 * read back through its properties, TryGet and Ids, each broken one must throw a ContentException,
 * and PlacesOf is checked on its own with plain texts.
 */
using FourSymbols.Engine.Localization;
using FourSymbols.Engine.Resources;

namespace FourSymbols.Engine.Tests.Localization;

public sealed class StringTableTests
{
    [Fact]
    public void A_table_gives_each_id_its_text_and_names_its_language()
    {
        var table = StringTable.Parse(
            """{ "language": "xx", "name": "Ixx", "texts": { "a.b": "Gold: {0:N0}", "c": "{{braces}}" } }""", "Text/xx.json");

        Assert.Equal(("xx", "Ixx"), (table.Language, table.Name));
        Assert.True(table.TryGet("a.b", out var text));
        Assert.Equal("Gold: {0:N0}", text);
        // Ids are matched with their case, so "A.B" does not find "a.b".
        Assert.False(table.TryGet("A.B", out _));
        Assert.Equal(["a.b", "c"], table.Ids.Order());
    }

    /// <summary>
    /// Each row breaks one rule of the table. An unclosed place such as "Gold {0" is already
    /// refused by Parse, not only when the text is first formatted.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "X", "texts": {} }""", "\"language\" is missing")]
    [InlineData("""{ "language": "xx", "name": "", "texts": {} }""", "\"name\" is missing or empty")]
    [InlineData("""{ "language": "xx", "name": "X", "texts": [] }""", "\"texts\" is missing")]
    [InlineData("""{ "language": "xx", "name": "X", "texts": { "a": 3 } }""", "the text of \"a\" is not a string")]
    [InlineData("""{ "language": "xx", "name": "X", "texts": { "a": "x", "a": "y" } }""", "\"a\" is given twice")]
    [InlineData("""{ "language": "xx", "name": "X", "texts": { "gold": "Gold {0" } }""", "the text of \"gold\" has braces")]
    [InlineData("""{ "language": "xx", "name": "X", "texts": { "a": "x", } """, "broken JSON")]
    public void A_broken_table_is_refused_naming_the_file_and_what_is_wrong(string json, string says)
    {
        var e = Assert.Throws<ContentException>(() => StringTable.Parse(json, "Text/xx.json"));

        Assert.StartsWith("Text/xx.json: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each number is listed once, in ascending order: "{1}: {0}, again {1}" gives 0 and 1. Doubled
    /// braces are literal, so "{{0}}" adds no place.
    /// </summary>
    [Theory]
    [InlineData("no places", new int[0])]
    [InlineData("{0} of {1:N0}", new[] { 0, 1 })]
    [InlineData("{1}: {0}, again {1}", new[] { 0, 1 })]
    [InlineData("{{0}} is a brace, {2} a place", new[] { 2 })]
    public void The_places_of_a_text_are_found_by_number(string text, int[] places)
    {
        Assert.Equal(places, StringTable.PlacesOf(text));
    }
}
