namespace FourSymbols.Core;

/// <summary>
/// The names of the game's events on the <see cref="EventCenter"/>, each spelled once, with what each carries;
/// <see cref="GameEvents"/> sends and reads the ones that carry something.
/// </summary>
public static class EventNames
{
    /// <summary>The balance changed: [0] the balance before, [1] after (boxed ints).</summary>
    public const string UpdateGold = "UpdateGold";

    /// <summary>A short message to show as a text tip: [0] the message.</summary>
    public const string LabelTip = "LabelTip";

    /// <summary>Coins fly into the menu bar: [0] the node they start from, [1] optional arrival callback.</summary>
    public const string PlayCoinAnim = "PlayCoinAnim";

    /// <summary>A view or popup is now on top: [0] its node.</summary>
    public const string TopView = "TopView";

    /// <summary>The settlement popup's continue button: start another round.</summary>
    public const string AgainGame = "AgainGame";

    /// <summary>The settlement popup's close button: back to the home view.</summary>
    public const string BackHome = "BackHome";

    /// <summary>End the game and show the settlement popup.</summary>
    public const string GameOver = "GameOver";

    /// <summary>The table's state became Start from None or End.</summary>
    public const string GameStart = "GameStart";

    /// <summary>The table's state became Start from Pause.</summary>
    public const string GameResume = "GameResume";

    /// <summary>The table's state became Pause.</summary>
    public const string GamePause = "GamePause";

    /// <summary>The table's state became End.</summary>
    public const string GameEnd = "GameEnd";

    /// <summary>About once a second of game time, from the game scene's ticker.</summary>
    public const string UpdateLogicTime = "UpdateLogicTime";
}
