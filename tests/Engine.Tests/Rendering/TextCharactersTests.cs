/*
 * Checks the two ways of giving a Text its content: SetCharacters, which copies characters into
 * the text's own buffer, and Value, which takes a string. Whichever was used last is what both
 * Characters and Value return, and ShowsCharacters tells which it was. CharactersRevision changes
 * between writes.
 */
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Rendering;

/// <summary>A text shows characters that change (a counter) from a buffer of its own, and strings as before.</summary>
public sealed class TextCharactersTests
{
    [Fact]
    public void Characters_written_again_show_the_latest_and_each_write_is_told_apart()
    {
        var text = new Text { Value = "Gold" };

        text.SetCharacters("5000");
        int first = text.CharactersRevision;
        // The second write is longer than the first, so the buffer must not cut it to the old
        // length.
        text.SetCharacters("49950");

        Assert.True(text.ShowsCharacters);
        Assert.Equal("49950", text.Characters.ToString());
        Assert.Equal("49950", text.Value);
        Assert.NotEqual(first, text.CharactersRevision);
    }

    [Fact]
    public void The_characters_are_copied_so_the_sender_may_reuse_its_own_buffer()
    {
        var text = new Text();
        char[] digits = ['1', '2', '3'];

        text.SetCharacters(digits);
        // Changed after the call: a text that kept the sender's array would now show "923".
        digits[0] = '9';

        Assert.Equal("123", text.Characters.ToString());
    }

    [Fact]
    public void A_string_set_after_characters_is_shown_as_it_stands()
    {
        var text = new Text();
        text.SetCharacters("4980");

        text.Value = "5000";

        Assert.False(text.ShowsCharacters);
        Assert.Equal("5000", text.Characters.ToString());
        Assert.Equal("5000", text.Value);
    }
}
