namespace FourSymbols.Keyboard;

/// <summary>What a key the player may move to another key does; Escape (close) stays where it is.</summary>
public enum GameAction
{
    /// <summary>Picks the 20 chip.</summary>
    Chip1,

    /// <summary>Picks the 50 chip.</summary>
    Chip2,

    /// <summary>Picks the 100 chip.</summary>
    Chip3,

    /// <summary>Picks the 200 chip.</summary>
    Chip4,

    /// <summary>Bets the chip on the Dragon.</summary>
    Dragon,

    /// <summary>Bets the chip on the Finch.</summary>
    Finch,

    /// <summary>Bets the chip on the Tortoise.</summary>
    Tortoise,

    /// <summary>Bets the chip on the Tiger.</summary>
    Tiger,

    /// <summary>Bets again what was bet last round.</summary>
    Repeat,

    /// <summary>Presses START (or a popup's main button).</summary>
    Start,

    /// <summary>Opens the rules.</summary>
    Rules,

    /// <summary>Opens the settings.</summary>
    Settings,

    /// <summary>Opens the statistics.</summary>
    Statistics,

    /// <summary>Leaves the table for the home view.</summary>
    Home,

    /// <summary>Turns all sound off or on.</summary>
    Mute,
}
