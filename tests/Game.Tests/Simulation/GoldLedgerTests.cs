/*
 * Checks how the gold ledger sorts each change of balance into stake, payout, gift or unexplained.
 * The tests change gold through GameData over an in-memory store, and the ledger, created once
 * GameData is attached, follows along. Three inputs steer the sorting: the awaited stake, the
 * earnings and the gift flag. EndRound then closes a round and gives its stakes and payouts.
 */
using FourSymbols.Core;
using FourSymbols.Engine.Hosting;
using FourSymbols.Engine.Storage;
using FourSymbols.Simulation;

namespace FourSymbols.Game.Tests.Simulation;

public sealed class GoldLedgerTests : IDisposable
{
    private readonly KeyValueStore store = KeyValueStore.OpenInMemory();
    private readonly HeadlessHost host;
    private readonly GoldLedger ledger;
    private readonly List<int> committed = [];
    /// <summary>
    /// Null while a round has no result yet. The ledger reads this through a lambda, so a test can
    /// set it after construction.
    /// </summary>
    private int? earnings;

    public GoldLedgerTests()
    {
        host = new HeadlessHost(store: store);
        GameData.Attach(host);
        GameData.Instance.isGiftPending = false;
        ledger = new GoldLedger((int)GameData.Instance.GetGold(), () => earnings);
        ledger.Committed += committed.Add;
    }

    public void Dispose()
    {
        GameData.Instance.isGiftPending = false;
        ledger.Dispose();
        host.Dispose();
        store.Dispose();
    }

    /// <summary>
    /// The stake is awaited only during its own change, so a later drop of the same amount is not
    /// taken for a bet.
    /// </summary>
    private void Bet(int value)
    {
        ledger.AwaitedStake = value;
        GameData.Instance.ChangeGold(-value, true);
        ledger.AwaitedStake = null;
    }

    [Fact]
    public void A_round_of_stakes_a_payout_and_a_gift_balances_exactly()
    {
        Bet(50);
        Bet(200);
        earnings = 450;
        GameData.Instance.ChangeGold(450, true);
        GameData.Instance.isGiftPending = true;
        GameData.Instance.ChangeGold(GoldLedger.GiftAmount, true);
        GameData.Instance.isGiftPending = false;
        // A change of zero commits nothing: five changes, four committed balances.
        GameData.Instance.ChangeGold(0, true);

        Assert.Equal((250L, 450L), ledger.EndRound(450));
        Assert.Equal(2, ledger.Bets);
        Assert.Equal(250, ledger.Stakes);
        Assert.Equal(450, ledger.Payouts);
        Assert.Equal(1000, ledger.Gifts);
        Assert.Equal(1, ledger.GiftsGranted);
        Assert.Equal(0, ledger.Unexplained);
        Assert.Equal(0, ledger.MissedPayouts);
        // 5000 at the start - 250 + 450 + 1000 = 6200.
        Assert.Equal(6200, ledger.Balance);
        Assert.Equal(ledger.ExpectedBalance, ledger.Balance);
        Assert.Equal([4950, 4750, 5200, 6200], committed);
    }

    /// <summary>
    /// The actions look up GameData.Instance only when run, after the constructor has attached it.
    /// </summary>
    public static TheoryData<string, Action> Faults => new()
    {
        { "a drop nobody tapped for", () => GameData.Instance.ChangeGold(-50, true) },
        { "a drop of another amount than the chip's", () => GameData.Instance.ChangeGold(-100, true) },
        { "a rise while betting is open", () => GameData.Instance.ChangeGold(300, true) },
        { "a gift's amount with no gift promised", () => GameData.Instance.ChangeGold(GoldLedger.GiftAmount, true) },
        { "a change that skipped the announcement", () => GameData.Instance.ChangeGold(0, true) },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_change_that_is_no_stake_payout_or_gift_is_counted_as_unexplained(string fault, Action change)
    {
        ledger.AwaitedStake = fault.Contains("another", StringComparison.Ordinal) ? 50 : null;
        // Writing to the store directly bypasses ChangeGold; the zero change that follows brings
        // the gap to light.
        if (fault.Contains("skipped", StringComparison.Ordinal))
            store.SetInt(GameData.GoldKey, 4000);
        change();
        Assert.Equal(1, ledger.Unexplained);
    }

    [Fact]
    public void A_payout_other_than_the_earnings_and_a_round_that_paid_nothing_are_both_caught()
    {
        Bet(100);
        earnings = 900;
        GameData.Instance.ChangeGold(800, true);
        ledger.EndRound(900);
        // Paying 800 where 900 was earned counts twice: as an unexplained rise and as a missed
        // payout.
        Assert.Equal(1, ledger.Unexplained);
        Assert.Equal(1, ledger.MissedPayouts);

        Bet(20);
        earnings = 0;
        // The stakes are 20, not 120, as each round is summed afresh, while MissedPayouts runs on.
        Assert.Equal((20L, 0L), ledger.EndRound(0));
        Assert.Equal(1, ledger.MissedPayouts);
    }
}
