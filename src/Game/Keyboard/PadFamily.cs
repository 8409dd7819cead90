namespace FourSymbols.Keyboard;

/// <summary>Which maker's buttons a pad has, for its hints: the same places carry other names on each.</summary>
public enum PadFamily
{
    /// <summary>A B X Y, LB RB, Back and Start; also every pad that does not say what it is.</summary>
    Xbox,

    /// <summary>Cross, circle, square and triangle, L1 R1, Share and Options.</summary>
    PlayStation,

    /// <summary>B A Y X (the bottom button is B, the right one A), L R, − and +.</summary>
    Nintendo,
}
