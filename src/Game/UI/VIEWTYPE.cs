namespace FourSymbols.UI;

/// <summary>
/// The layer a view belongs to. Read from a view's own template when it is opened; the value handed to an
/// open call only picks the template folder.
/// </summary>
public enum VIEWTYPE
{
    /// <summary>A full-screen view (home, table) on the view layer; entering one replaces the last.</summary>
    View = 0,

    /// <summary>A popup on the pop layer, dimmed behind by the pop mask.</summary>
    Pop = 1,

    /// <summary>A tip on the tip layer, dimmed behind by the tip mask.</summary>
    Tip = 2,

    /// <summary>A persistent panel (the menu bar) on the UI layer.</summary>
    UI = 3,
}
