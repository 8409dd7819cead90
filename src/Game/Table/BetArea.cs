namespace FourSymbols.Table;

/// <summary>The four betting areas. The card of area a is the dealt card a + 1; card 0 is the reference.</summary>
public enum BetArea
{
    /// <summary>The Dragon's area, on the second dealt card.</summary>
    Dragon = 0,

    /// <summary>The Finch's area, on the third dealt card.</summary>
    Finch = 1,

    /// <summary>The Tortoise's area, on the fourth dealt card.</summary>
    Tortoise = 2,

    /// <summary>The Tiger's area, on the fifth dealt card.</summary>
    Tiger = 3,
}
