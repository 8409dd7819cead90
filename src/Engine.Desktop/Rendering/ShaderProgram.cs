using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>A compiled fragment shader and the locations of its uniforms, looked up once per name.</summary>
public sealed class ShaderProgram
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    internal ShaderProgram(string name, Shader shader)
    {
        Name = name;
        Shader = shader;
    }

    /// <summary>The shader's name.</summary>
    public string Name { get; }

    /// <summary>The raylib shader.</summary>
    public Shader Shader { get; }

    /// <summary>The uniform's location, or -1 when the shader has no uniform of that name.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int location))
        {
            location = Raylib.GetShaderLocation(Shader, uniform);
            locations[uniform] = location;
        }

        return location;
    }

    /// <summary>Sets a float uniform if the shader has it.</summary>
    public void SetFloat(string uniform, float value)
    {
        int location = Location(uniform);
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Float);
    }

    /// <summary>Sets a vec4 uniform if the shader has it.</summary>
    public void SetVector4(string uniform, System.Numerics.Vector4 value)
    {
        int location = Location(uniform);
        if (location >= 0)
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
    }

    /// <summary>Binds a texture to a sampler uniform if the shader has it (valid until the next batch is drawn).</summary>
    public void SetTexture(string uniform, Texture2D texture)
    {
        int location = Location(uniform);
        if (location >= 0)
            Raylib.SetShaderValueTexture(Shader, location, texture);
    }

    internal void Unload() => Raylib.UnloadShader(Shader);
}
