namespace FourSymbols.Engine.Input;

/// <summary>What a raw pointer sample reports.</summary>
public enum PointerSampleKind
{
    /// <summary>The pointer moved to the position (hover or drag).</summary>
    Move = 0,

    /// <summary>The button went down at the position.</summary>
    Down = 1,

    /// <summary>The button went up at the position.</summary>
    Up = 2,
}
