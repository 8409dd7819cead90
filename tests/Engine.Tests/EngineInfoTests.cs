/*
 * Checks that the reference canvas is wider than it is high and that its height spans 10.8 world
 * units.
 */
namespace FourSymbols.Engine.Tests;

public class EngineInfoTests
{
    [Fact]
    public void Reference_canvas_is_landscape_and_one_world_unit_is_a_hundred_layout_units()
    {
        Assert.True(EngineInfo.ReferenceWidth > EngineInfo.ReferenceHeight);
        Assert.Equal(10.8f, EngineInfo.ReferenceHeight / EngineInfo.LayoutUnitsPerWorldUnit, 3);
    }
}
