namespace FourSymbols.UI;

/// <summary>The pointer happenings a <see cref="UIButton"/> reports to its callbacks.</summary>
public enum UIButtonEvent
{
    /// <summary>Pointer pressed and released over the button.</summary>
    CLICK = 0,

    /// <summary>Pointer pressed on the button.</summary>
    DOWN = 1,

    /// <summary>Pointer moved over the button.</summary>
    Move = 2,

    /// <summary>Pointer released after a press on the button.</summary>
    UP = 3,

    /// <summary>Pointer left the button.</summary>
    EXIT = 4,

    /// <summary>Pointer held down for the button's press time; fired on the press timer's worker thread.</summary>
    PRESS = 5,
}
