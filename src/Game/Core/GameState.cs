namespace FourSymbols.Core;

/// <summary>Where the table stands; changed through <see cref="GameData.SetState"/>, which announces each change.</summary>
public enum GameState
{
    /// <summary>No round has been opened since the game started.</summary>
    None = 0,

    /// <summary>A round cycle runs: the game view feeds the betting countdown.</summary>
    Start = 1,

    /// <summary>The player went home; the countdown is no longer fed.</summary>
    End = 2,

    /// <summary>Held; nothing in the game asks for it.</summary>
    Pause = 3,
}
