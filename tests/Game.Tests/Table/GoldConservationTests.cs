using FourSymbols.Table;

namespace FourSymbols.Game.Tests.Table;

/// <summary>Over many real rounds the balance is the start, less every stake, plus every payout and gift.</summary>
public sealed class GoldConservationTests
{
    [Fact]
    public void Gold_is_conserved_over_many_rounds_of_random_bets_with_gifts()
    {
        const int start = 300;
        using var scene = new TableScene(gold: start, seed: 11);
        var t = scene.Table;
        var random = new Random(5);
        long stakes = 0, payouts = 0, gifts = 0;
        var refused = 0;
        scene.StartGame();

        for (var round = 0; round < 12; round++)
        {
            var bets = new long[4];
            for (var bet = 0; bet < 8; bet++)
            {
                scene.TapChip(random.Next(4));
                var value = t.chipValues[t.selectedChip];
                var tips = scene.Tips.Count(s => s == GameManager.InsufficientCoinsTip);
                var area = random.Next(4);
                scene.TapArea((BetArea)area);
                if (scene.Tips.Count(s => s == GameManager.InsufficientCoinsTip) > tips)
                {
                    refused++;
                }
                else
                {
                    stakes += value;
                    bets[area] += value;
                }
                scene.Run(random.NextDouble() * 0.5);
            }

            // A gift's coins arrive at once here, as soon as the table asks the menu bar to fly them.
            scene.RunUntil(() => !t.isBetting);
            foreach (var (_, arrived) in scene.CoinFlights)
            {
                arrived!();
                gifts += GameManager.GiftGold;
            }

            scene.CoinFlights.Clear();

            // What the round pays: every accepted bet on a winning area times its card's rank.
            payouts += Enumerable.Range(0, 4).Where(a => t.dealtCards[a + 1].isWin).Sum(a => bets[a] * t.dealtCards[a + 1].rank);
            scene.RunUntil(() => t.isBetting);
        }

        Assert.True(refused > 0, "the run never met an empty balance");
        Assert.True(gifts > 0, "the run never got a gift");
        Assert.Equal(start - stakes + payouts + gifts, scene.Gold);
    }
}
