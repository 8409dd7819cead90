using FourSymbols.Engine.Input;
using FourSymbols.Keyboard;

namespace FourSymbols.Game.Tests.Keyboard;

/// <summary>The pad's buttons named as the pad's maker prints them, the maker told by the name the pad gives itself.</summary>
public sealed class PadLabelTests
{
    [Theory]
    [InlineData("Xbox 360 Controller", PadFamily.Xbox)]
    [InlineData("Microsoft X-Box One pad", PadFamily.Xbox)]
    [InlineData("Wireless Controller", PadFamily.PlayStation)]
    [InlineData("Sony Interactive Entertainment DualSense Wireless Controller", PadFamily.PlayStation)]
    [InlineData("PS4 Controller", PadFamily.PlayStation)]
    [InlineData("Pro Controller", PadFamily.Nintendo)]
    [InlineData("Nintendo Switch Pro Controller", PadFamily.Nintendo)]
    [InlineData("Joy-Con (L/R)", PadFamily.Nintendo)]
    [InlineData("8BitDo SN30 Pro", PadFamily.Xbox)]
    [InlineData("", PadFamily.Xbox)]
    [InlineData(null, PadFamily.Xbox)]
    public void The_maker_is_told_by_the_pads_name(string? name, PadFamily family)
    {
        Assert.Equal(family, PadButtons.FamilyOf(name));
    }

    [Theory]
    // The bottom, right, left and top face buttons, the left shoulder, Back and Start.
    [InlineData(PadFamily.Xbox, "A B X Y LB Back Start")]
    [InlineData(PadFamily.PlayStation, "\u2715 \u25CB \u25A1 \u25B3 L1 Share Options")]
    [InlineData(PadFamily.Nintendo, "B A Y X L \u2212 +")]
    public void Each_place_reads_as_the_maker_prints_it(PadFamily family, string labels)
    {
        GamepadButton[] places = [GamepadButton.A, GamepadButton.B, GamepadButton.X, GamepadButton.Y, GamepadButton.LeftShoulder, GamepadButton.Back, GamepadButton.Start];

        Assert.Equal(labels, string.Join(' ', places.Select(p => PadButtons.Label(p, family))));
    }
}
