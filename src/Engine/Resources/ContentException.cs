namespace FourSymbols.Engine.Resources;

/// <summary>A content file that cannot be used; the message names the file, and the node and field where it applies.</summary>
public sealed class ContentException : Exception
{
    /// <summary>An error with a message that already names what is wrong.</summary>
    public ContentException(string message)
        : base(message)
    {
    }

    /// <summary>An error caused by another one.</summary>
    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    /// <summary>Makes an error naming the file.</summary>
    public ContentException()
        : base("Content error.")
    {
    }
}
