namespace FourSymbols.UI;

/// <summary>The feedback a <see cref="UIButton"/> gives while it is pressed.</summary>
public enum BtnTransition
{
    /// <summary>No feedback: chips, betting areas, switches and mask touch areas.</summary>
    NONE = 0,

    /// <summary>Shrink to 0.8 on press and grow back to 1 on release.</summary>
    SCALE = 1,
}
