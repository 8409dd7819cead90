namespace FourSymbols.Keyboard;

/// <summary>Where a key hint's keycap stands against its button: always clear of the button's rim.</summary>
public enum HintPlace
{
    /// <summary>Centred above the button (START, a popup's close button).</summary>
    Above,

    /// <summary>Centred below the button, clear of the menu bar's lower line (the bar's buttons).</summary>
    Below,

    /// <summary>Left of the button, its middle level with the button's (a popup's main button).</summary>
    Left,
}
