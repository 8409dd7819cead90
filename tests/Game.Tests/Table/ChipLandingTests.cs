using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;
using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// Chips land clear of the areas' names on the shipped table, at every shape the table lays itself out for:
/// after a round of many bets (the player's and the robot's), no landed chip covers any part of an area's name.
/// </summary>
public sealed class ChipLandingTests
{
    [Theory]
    [InlineData(1920, 1080)] // 16:9
    [InlineData(1440, 1080)] // 4:3
    [InlineData(2520, 1080)] // 21:9
    [InlineData(1080, 1920)] // tall: two areas by two
    public void After_sixty_chips_every_name_plate_is_uncovered(int width, int height)
    {
        using var game = new GameScene();
        game.Host.Screen.Width = width;
        game.Host.Screen.Height = height;
        game.Frames(2);
        var table = game.OpenTable();
        game.Host.Tap(table.chips.GetChild(0));
        for (int bet = 0; bet < 60; bet++)
        {
            game.Host.Tap(table.GetAreaNode((BetArea)(bet % 4)));
            game.Frames(1);
        }

        // Every chip has landed a while after betting has closed (the robot's last ones fly the farthest in a tall
        // window), and none has left yet: the collection waits for the reveal.
        Assert.True(game.Host.RunUntil(() => !table.isBetting, 15, GameScene.Frame));
        game.Run(3);
        Assert.Equal(RoundPhase.Dealing, table.RoundLog.Round!.Phase);
        // The chips that have landed (and counted in the totals): the player's on each area, and the robot's.
        var chips = table.playerDragonChips.Concat(table.playerFinchChips).Concat(table.playerTortoiseChips).Concat(table.playerTigerChips).Concat(table.robotChips).ToList();
        Assert.True(chips.Count >= 60, $"only {chips.Count} chips landed");
        var plates = Enum.GetValues<BetArea>().Select(a => table.GetAreaNode(a).GetChild(0)).ToList();
        foreach (var chip in chips)
        {
            var (low, high) = Box(chip);
            foreach (var plate in plates)
            {
                var (plateLow, plateHigh) = Box(plate);
                bool overlaps = low.X < plateHigh.X && high.X > plateLow.X && low.Y < plateHigh.Y && high.Y > plateLow.Y;
                Assert.False(overlaps, $"a chip ({low} to {high}) covers {plate.Parent!.Name}'s name ({plateLow} to {plateHigh}) at {width}x{height} (chip at {chip.LocalPosition})");
            }
        }
    }

    [Fact]
    public void The_landing_field_is_the_area_above_its_name()
    {
        var area = new Node("Area") { SizeDelta = new Vector2(420, 360) };
        var name = new Node("Name") { SizeDelta = new Vector2(220, 40), LocalPosition = new Vector3(0, -145, 0) };
        name.SetParent(area, false);
        // The name's top is 55 units above the area's bottom edge: the field is the 305 units above it.
        Assert.Equal((new Vector3(0, 27.5f, 0), new Vector2(420, 305)), GameManager.LandingField(area));
        Assert.Equal((Vector3.Zero, new Vector2(420, 360)), GameManager.LandingField(new Node("Bare") { SizeDelta = new Vector2(420, 360) }));
    }

    // A node's rectangle in world space.
    internal static (Vector2 Low, Vector2 High) Box(Node node)
    {
        var half = node.Size / 2f;
        var a = node.LocalToWorld(new Vector3(-half, 0f));
        var b = node.LocalToWorld(new Vector3(half, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
