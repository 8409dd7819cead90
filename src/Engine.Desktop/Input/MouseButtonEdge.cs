namespace FourSymbols.Engine.Desktop.Input;

/// <summary>Whether a mouse button went down or came up.</summary>
public enum MouseButtonEdge
{
    /// <summary>The button was pressed.</summary>
    Press,

    /// <summary>The button was released.</summary>
    Release,
}
