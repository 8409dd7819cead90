namespace FourSymbols.Table;

/// <summary>
/// Where a round stands, in the order it passes through. The table moves a round on with
/// <see cref="RoundInPlay.Advance"/> as each step of its animation ends. Paying is the settlement's, apart from
/// the phase: a round the player leaves is paid at once, wherever it stands (<see cref="RoundInPlay.IsSettled"/>).
/// </summary>
public enum RoundPhase
{
    /// <summary>The countdown runs and the player's stakes are taken.</summary>
    Betting = 0,

    /// <summary>Betting has closed: the five cards fly to their places and turn.</summary>
    Dealing = 1,

    /// <summary>Every card is face up: the winning areas' frames are lit.</summary>
    Revealing = 2,

    /// <summary>The chips fly off the table, the won ones to the player, the rest to the robot.</summary>
    Collecting = 3,

    /// <summary>The chips are home and the round paid: nothing more happens to it.</summary>
    Settled = 4,
}
