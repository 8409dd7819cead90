namespace FourSymbols.Simulation;

/// <summary>
/// The gold paid back per gold staked, measured over whole rounds, with its standard error. The bets of one
/// round share its cards (all of them its reference card), so they are not independent: the error is the
/// ratio estimator's over rounds, each round one sample of (staked, paid).
/// </summary>
public sealed class ReturnEstimate
{
    private long rounds;
    private double staked;
    private double paid;
    private double stakedSquares;
    private double paidSquares;
    private double crossProducts;

    /// <summary>Rounds counted, bets or not.</summary>
    public long Rounds => rounds;

    /// <summary>Gold staked in all.</summary>
    public double Staked => staked;

    /// <summary>Gold paid in all.</summary>
    public double Paid => paid;

    /// <summary>Paid ÷ staked; NaN before anything was staked.</summary>
    public double Ratio => staked > 0 ? paid / staked : double.NaN;

    /// <summary>
    /// The standard error of <see cref="Ratio"/>: √(Σ(paid − R·staked)² / (n(n − 1))) ÷ mean staked per round,
    /// from sums kept as the rounds come in. NaN with fewer than two rounds or nothing staked.
    /// </summary>
    public double StandardError
    {
        get
        {
            if (rounds < 2 || staked <= 0)
                return double.NaN;
            double r = Ratio;
            double residuals = paidSquares - (2 * r * crossProducts) + (r * r * stakedSquares);
            double meanStaked = staked / rounds;
            return Math.Sqrt(Math.Max(residuals, 0) / (rounds * (rounds - 1.0))) / meanStaked;
        }
    }

    /// <summary>Adds one finished round: what the player staked in it and what it paid.</summary>
    public void AddRound(long roundStaked, long roundPaid)
    {
        rounds++;
        staked += roundStaked;
        paid += roundPaid;
        stakedSquares += (double)roundStaked * roundStaked;
        paidSquares += (double)roundPaid * roundPaid;
        crossProducts += (double)roundStaked * roundPaid;
    }
}
