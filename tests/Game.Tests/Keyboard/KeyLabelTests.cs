using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Input;
using FourSymbols.Keyboard;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>What a hint calls a key: what the player's layout prints on it, else the key's own name.</summary>
public sealed class KeyLabelTests
{
    // A French keyboard as the backend reports it: keys named by their American places, printing other signs.
    private sealed class FrenchKeyboard : IKeyboardSource
    {
        public void Poll(List<Key> presses)
        {
        }

        public string? KeyName(Key key) => key switch
        {
            Key.Q => "a",
            Key.W => "z",
            Key.D2 => "é",
            Key.M => ",",
            Key.Space => " ",
            _ => null,
        };
    }

    [Theory]
    [InlineData(Key.Q, "A")]
    [InlineData(Key.W, "Z")]
    [InlineData(Key.E, "E")]
    [InlineData(Key.D2, "É")]
    [InlineData(Key.M, ",")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.Enter, "Enter")]
    [InlineData(Key.F1, "F1")]
    public void A_key_is_shown_as_the_layout_prints_it_and_a_key_that_prints_nothing_by_its_name(Key key, string label)
    {
        using var host = new GameHost(new GameHostOptions { Keyboard = new FrenchKeyboard() });

        Assert.Equal(label, GameKeys.Label(host, key));
    }
}
