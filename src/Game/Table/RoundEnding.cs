namespace FourSymbols.Table;

/// <summary>
/// How a round that holds the player's stakes came to its end. The deck is shuffled before any bet, so the
/// outcome is fixed from the first stake on: a round the player does not stay to watch is settled from its deck,
/// paying exactly what it would have paid on the table. Stored in the round's line as a number.
/// </summary>
public enum RoundEnding
{
    /// <summary>Played on the table to its payout.</summary>
    Watched = 0,

    /// <summary>Settled at once as the table went away: home, "GameOver", the window closed, SIGTERM or Ctrl+C.</summary>
    TableLeft = 1,

    /// <summary>Settled at the next start: the game had been killed between a stake and the payout.</summary>
    AfterRestart = 2,
}
