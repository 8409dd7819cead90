namespace FourSymbols.Engine.Rendering;

/// <summary>
/// A shader with named properties. A material object is shared: every image that holds the same one
/// draws with the same values, so an effect driving "_Clip" moves all of them.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    /// <summary>A material on the named shader.</summary>
    public Material(string shaderName)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ShaderName = shaderName;
        Name = shaderName;
    }

    /// <summary>A material on the given shader.</summary>
    public Material(Shader shader)
        : this((shader ?? throw new ArgumentNullException(nameof(shader))).Name)
    {
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
        : this((source ?? throw new ArgumentNullException(nameof(source))).ShaderName)
    {
        Name = source.Name;
        foreach (var pair in source.floats)
            floats[pair.Key] = pair.Value;
        foreach (var pair in source.textures)
            textures[pair.Key] = pair.Value;
        foreach (var pair in source.colors)
            colors[pair.Key] = pair.Value;
    }

    /// <summary>A name for messages; the resource path for loaded materials.</summary>
    public string Name { get; set; }

    /// <summary>The shader's name, as the backend knows it.</summary>
    public string ShaderName { get; set; }

    /// <summary>Grows with every property change, so a batching renderer knows when to flush.</summary>
    public int Version { get; private set; }

    /// <summary>The float properties set so far.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;

    /// <summary>The texture properties set so far.</summary>
    public IReadOnlyDictionary<string, Sprite?> Textures => textures;

    /// <summary>The colour properties set so far.</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;

    /// <summary>Sets a float property ("_Clip").</summary>
    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Version++;
    }

    /// <summary>A float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var value) ? value : 0f;

    /// <summary>True when the material has the float property.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(name);

    /// <summary>Sets a texture property ("_NoiseTex").</summary>
    public void SetTexture(string name, Sprite? texture)
    {
        textures[name] = texture;
        Version++;
    }

    /// <summary>A texture property, or null when unset.</summary>
    public Sprite? GetTexture(string name) => textures.TryGetValue(name, out var value) ? value : null;

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    /// <summary>A colour property, or white when unset.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var value) ? value : Color.White;

    /// <inheritdoc/>
    public override string ToString() => $"Material \"{Name}\" ({ShaderName})";
}
