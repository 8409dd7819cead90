namespace FourSymbols.Core;

/// <summary>A resource the game asked for by path is not there, or not of the kind asked for.</summary>
public sealed class ResLoadException : Exception
{
    /// <summary>Raised by <see cref="ResLoader.LoadAsync{T}(string)"/> when its request brings nothing back.</summary>
    public ResLoadException(string path)
        : base("Failed to load resource at " + path)
    {
        Path = path;
    }

    /// <summary>As <see cref="ResLoadException(string)"/>, with the framework's words for what is wrong with the file.</summary>
    public static ResLoadException For(string path, string? reason) => new(path) { Reason = reason };

    /// <summary>For serializers and tooling; the game raises the path form.</summary>
    public ResLoadException()
        : this(string.Empty)
    {
    }

    /// <summary>For serializers and tooling; the game raises the path form.</summary>
    public ResLoadException(string message, Exception innerException)
        : base(message, innerException)
    {
        Path = string.Empty;
    }

    /// <summary>The path that was asked for.</summary>
    public string Path { get; }

    /// <summary>What the framework found wrong with the file (missing, cut short, not that kind), when it said.</summary>
    public string? Reason { get; private init; }
}
