namespace FourSymbols.Engine.Storage;

/// <summary>Another running game holds the lock of this store; nothing of it was touched.</summary>
public sealed class StoreInUseException : IOException
{
    /// <summary>An exception for the store at <paramref name="storePath"/>.</summary>
    public StoreInUseException(string storePath, Exception? innerException)
        : base($"The saved data in \"{storePath}\" is in use by another running copy of the game.", innerException)
    {
        StorePath = storePath;
    }

    /// <summary>An exception without details.</summary>
    public StoreInUseException()
        : this(string.Empty, null)
    {
    }

    /// <summary>An exception with only a message.</summary>
    public StoreInUseException(string message)
        : base(message)
    {
        StorePath = string.Empty;
    }

    /// <summary>The store that is in use.</summary>
    public string StorePath { get; }
}
