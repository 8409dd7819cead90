namespace FourSymbols.Engine.Rendering;

/// <summary>A shader named by the content; the backend maps names to its programs ("Sprites/Default" is the plain one).</summary>
public sealed class Shader
{
    private Shader(string name)
    {
        Name = name;
    }

    /// <summary>The plain sprite shader.</summary>
    public const string DefaultName = "Sprites/Default";

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>Looks a shader up by name; every name resolves, the backend falls back to the plain shader for names it lacks.</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return new Shader(name);
    }

    /// <inheritdoc/>
    public override string ToString() => $"Shader \"{Name}\"";
}
