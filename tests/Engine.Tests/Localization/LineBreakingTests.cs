using FourSymbols.Engine.Localization;

namespace FourSymbols.Engine.Tests.Localization;

public sealed class LineBreakingTests
{
    [Theory]
    // The text with "|" where a line would end; whether it may.
    [InlineData("Bet on| the Tiger", true)]            // between two words
    [InlineData("Start| 5,000", true)]                 // a label and its number
    [InlineData("1,000| gold", false)]                 // a number and its unit
    [InlineData("Look at the last 200| rounds", false)]
    [InlineData("K| = 13", false)]                     // a formula, on either side of its sign
    [InlineData("K =| 13", false)]
    [InlineData("stake ×| rank", false)]
    [InlineData("12194/2652| ≈ 4.60", false)]
    [InlineData("K|♥ 9♣", false)]                      // inside a card's name
    [InlineData("K♥| 9♣", true)]                       // between two cards
    [InlineData("一二|三", true)]                       // between two Chinese characters
    [InlineData("可收回|金币", true)]
    [InlineData("二|，三", false)]                      // before a closing mark
    [InlineData("二（|三", false)]                      // after an opening mark
    [InlineData("二|（三", true)]                       // before an opening mark
    [InlineData("这正是任|何人", false)]                 // inside one of the game's words
    [InlineData("青|龙", false)]
    [InlineData("押中的一方按“筹码|×牌面点数”赔付", false)] // a Chinese formula: its sign against a word
    [InlineData("押中的一方按“筹码×|牌面点数”赔付", false)]
    [InlineData("♣|梅花", false)]                       // a suit's sign and its name
    [InlineData("是 2| 到 10", false)]                  // a number and the word after it
    [InlineData("是 2 到| 10", true)]
    [InlineData("送你 1000| 金币", false)]              // a number and its unit in Chinese
    [InlineData("1000|金币", false)]
    [InlineData("牌面|K", false)]                       // Chinese against a Western name
    [InlineData("K=|13）", false)]
    [InlineData("胜率正好 50%|，", false)]
    [InlineData("（A=1，|J=11）", true)]                // after a mark, a formula may start the next line
    [InlineData("按|“筹码×牌面点数”赔付", true)]         // before a quotation, after it
    [InlineData("按“筹码×牌面点数”|赔付", true)]
    [InlineData("1,|000 gold", false)]                 // a Western comma inside a number
    public void A_line_ends_only_where_a_reader_expects_it(string marked, bool mayBreak)
    {
        var at = marked.IndexOf('|', StringComparison.Ordinal);
        var text = marked.Remove(at, 1);

        Assert.Equal(mayBreak, LineBreaking.MayBreakBefore(text, at));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("AB", 0)]
    [InlineData("AB", 2)]
    [InlineData(" A", 0)]
    public void Neither_end_of_a_text_is_a_place_to_break(string text, int at)
    {
        Assert.False(LineBreaking.MayBreakBefore(text, at));
    }
}
