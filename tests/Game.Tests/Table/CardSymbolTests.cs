using System.Numerics;
using FourSymbols.Engine.Nodes;
using FourSymbols.Engine.Rendering;
using FourSymbols.Game.Tests.Keyboard;
using FourSymbols.Game.Tests.Screens;

namespace FourSymbols.Game.Tests.Table;

/// <summary>
/// A winning area's symbol plays beside the card that decided the area, on the shipped card template: every part
/// it draws, through the whole animation, stays clear of the card's face (its rank in the corner included) and
/// of the multiplier under it.
/// </summary>
public sealed class CardSymbolTests
{
    public static TheoryData<int> Areas => new() { 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_symbol_never_covers_the_deciding_card_while_it_plays(int area)
    {
        using var game = new GameScene();
        var table = game.OpenTable();
        // Only the area under test beats the reference card: the others hold aces.
        var losers = new Queue<string>(["1S", "1H", "1C"]);
        var cards = Enumerable.Range(0, 5).Select(i => i == 0 ? "5D" : i == area ? "13S" : losers.Dequeue()).ToArray();
        Deals.Stack(table, cards);
        Assert.True(game.Host.RunUntil(() => table.dealtCards.Length == 5 && table.dealtCards[area].AnimalAnim.Node.ActiveSelf, 30, GameScene.Frame));
        game.Host.FinishLoading();

        var card = table.dealtCards[area];
        var symbol = card.AnimalAnim;
        var keepClear = new[] { card.FaceImage.Node, card.MultiplierGroup.Node };
        var quads = new List<DrawQuad>();
        int drawn = 0;
        for (int frame = 0; frame < 90 && symbol.Node.ActiveInHierarchy; frame++)
        {
            Assert.True(card.FaceImage.Node.ActiveInHierarchy, "the face is hidden while the symbol plays");
            quads.Clear();
            symbol.CollectQuads(quads);
            foreach (var quad in quads)
            {
                var (low, high) = Bounds(symbol.Node, quad.TopLeft, quad.TopRight, quad.BottomRight, quad.BottomLeft);
                foreach (var part in keepClear)
                {
                    var (partLow, partHigh) = Bounds(part, -part.Size / 2, part.Size / 2);
                    bool overlaps = low.X < partHigh.X && high.X > partLow.X && low.Y < partHigh.Y && high.Y > partLow.Y;
                    Assert.False(overlaps, $"frame {frame}: a part of the symbol ({low} to {high}) covers the card's {part.Name} ({partLow} to {partHigh})");
                }

                drawn++;
            }

            game.Frames(1);
        }

        Assert.True(drawn > 20, $"the symbol drew only {drawn} parts while it played");
    }

    // The world-space box around points given in a node's own layout space.
    private static (Vector2 Low, Vector2 High) Bounds(Node node, params Vector2[] points)
    {
        var world = points.Select(p => node.LocalToWorld(new Vector3(p, 0f))).ToList();
        return (new Vector2(world.Min(w => w.X), world.Min(w => w.Y)), new Vector2(world.Max(w => w.X), world.Max(w => w.Y)));
    }
}
