namespace FourSymbols.Engine.Storage;

/// <summary>
/// The store file was written by a newer version of the game: it is not damaged, only beyond what this
/// version reads. It is left exactly as it was, so the newer version finds everything again.
/// </summary>
public sealed class StoreTooNewException : IOException
{
    /// <summary>An exception for the store at <paramref name="path"/>, of schema <paramref name="schema"/>.</summary>
    public StoreTooNewException(string path, int schema, int newestKnown)
        : base($"The saved data in \"{path}\" was written by a newer version of the game (schema {schema}; this version reads up to schema {newestKnown}). It was left as it is.")
    {
        Path = path;
        Schema = schema;
        NewestKnown = newestKnown;
    }

    /// <summary>An exception without details (for serializers and tests).</summary>
    public StoreTooNewException()
        : this(string.Empty, 0, 0)
    {
    }

    /// <summary>An exception with only a message.</summary>
    public StoreTooNewException(string message)
        : base(message)
    {
        Path = string.Empty;
    }

    /// <summary>An exception with a message and the error behind it.</summary>
    public StoreTooNewException(string message, Exception innerException)
        : base(message, innerException)
    {
        Path = string.Empty;
    }

    /// <summary>The store file.</summary>
    public string Path { get; }

    /// <summary>The schema number found in the file.</summary>
    public int Schema { get; }

    /// <summary>The newest schema this version reads.</summary>
    public int NewestKnown { get; }
}
