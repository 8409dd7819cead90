namespace FourSymbols.Engine.Animation;

/// <summary>Thrown when skeleton data cannot be loaded; the message names the file and what in it is wrong.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException()
    {
    }

    public SkeletonDataException(string message)
        : base(message)
    {
    }

    public SkeletonDataException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
