namespace FourSymbols.ContentBuilder;

/// <summary>A failure the person running the tool can act on (a missing font package, a bad path).</summary>
internal sealed class ContentBuildException : Exception
{
    public ContentBuildException(string message)
        : base(message)
    {
    }

    public ContentBuildException()
    {
    }

    public ContentBuildException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
