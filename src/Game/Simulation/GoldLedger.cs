using FourSymbols.Core;

namespace FourSymbols.Simulation;

/// <summary>
/// Books every change of the balance that the game announces ("UpdateGold") as a stake, a payout or a gift,
/// so that a run can show that gold is conserved: end = start − stakes + payouts + gifts. A change it cannot
/// explain, a payout that differs from what the round's cards and bets earned, or a round that earned
/// something and paid nothing is counted apart; a fair game has none.
/// </summary>
public sealed class GoldLedger : IDisposable
{
    /// <summary>What the emergency gift brings.</summary>
    public const int GiftAmount = 1000;

    private readonly Action<object[]> onUpdateGold;
    private readonly Func<int?> roundEarnings;
    private bool paidThisRound;
    private long roundStaked;
    private long roundPaid;

    /// <summary>
    /// Starts booking from <paramref name="startBalance"/>. <paramref name="roundEarnings"/> gives what the
    /// running round has earned the player by its cards and bets once betting has closed, and null while
    /// betting is open (no payout can come then).
    /// </summary>
    public GoldLedger(int startBalance, Func<int?> roundEarnings)
    {
        ArgumentNullException.ThrowIfNull(roundEarnings);
        StartBalance = startBalance;
        Balance = startBalance;
        this.roundEarnings = roundEarnings;
        onUpdateGold = OnUpdateGold;
        EventCenter.AddListener(EventNames.UpdateGold, onUpdateGold, this, false);
    }

    /// <summary>Raised with the new balance each time the game has stored a change of it.</summary>
    public event Action<int>? Committed;

    /// <summary>The balance when booking started.</summary>
    public int StartBalance { get; }

    /// <summary>The balance as last announced.</summary>
    public int Balance { get; private set; }

    /// <summary>Gold staked by accepted bets.</summary>
    public long Stakes { get; private set; }

    /// <summary>Gold paid out by rounds.</summary>
    public long Payouts { get; private set; }

    /// <summary>Gold brought by emergency gifts.</summary>
    public long Gifts { get; private set; }

    /// <summary>Accepted bets.</summary>
    public int Bets { get; private set; }

    /// <summary>Emergency gifts that arrived.</summary>
    public int GiftsGranted { get; private set; }

    /// <summary>Changes that were none of a stake being waited for, the round's payout or a gift.</summary>
    public int Unexplained { get; private set; }

    /// <summary>Rounds whose cards and bets earned the player something that was never paid.</summary>
    public int MissedPayouts { get; private set; }

    /// <summary>
    /// The stake of the bet being tapped now, set by the player just before its tap on an area and cleared
    /// after it; a drop of the balance by exactly this much is that bet.
    /// </summary>
    public int? AwaitedStake { get; set; }

    /// <summary>start − stakes + payouts + gifts, what the balance must be.</summary>
    public long ExpectedBalance => StartBalance - Stakes + Payouts + Gifts;

    /// <summary>
    /// Closes the round that has just ended, given what it earned the player in the end; returns what was
    /// staked and paid in it.
    /// </summary>
    public (long Staked, long Paid) EndRound(int earned)
    {
        if (earned >= 1 && !paidThisRound)
            MissedPayouts++;
        var result = (roundStaked, roundPaid);
        roundStaked = 0;
        roundPaid = 0;
        paidThisRound = false;
        return result;
    }

    /// <inheritdoc/>
    public void Dispose() => EventCenter.RemoveListener(EventNames.UpdateGold, onUpdateGold, this);

    private void OnUpdateGold(object[] args)
    {
        var (old, next) = GameEvents.ReadUpdateGold(args);
        if (old != Balance)
            Unexplained++;
        Balance = next;
        var change = (long)next - old;
        if (change == 0)
            return;
        Committed?.Invoke(next);
        if (change < 0)
        {
            if (AwaitedStake is int stake && stake == -change)
            {
                AwaitedStake = null;
                Stakes += stake;
                roundStaked += stake;
                Bets++;
            }
            else
            {
                Unexplained++;
            }

            return;
        }

        if (!paidThisRound && roundEarnings() is int earned && earned == change)
        {
            paidThisRound = true;
            Payouts += change;
            roundPaid += change;
        }
        else if (change == GiftAmount && GameData.Instance.isGiftPending)
        {
            Gifts += change;
            GiftsGranted++;
        }
        else
        {
            Unexplained++;
        }
    }
}
