using System.Numerics;
using FourSymbols.Engine.Rendering;
using Raylib_cs;
using EngineColor = FourSymbols.Engine.Rendering.Color;
using Material = FourSymbols.Engine.Rendering.Material;
using RayColor = Raylib_cs.Color;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Sets the batch up for what comes next: a material's shader and properties, or plain drawing; and holds the
/// one-pixel white texture that stands in for untextured quads and for a material's missing pictures.
/// </summary>
internal sealed class MaterialBinder : IDisposable
{
    private readonly QuadBatch batch;
    private readonly ShaderLibrary shaders;
    private readonly TextureStore textures;
    private Texture2D white;

    public MaterialBinder(QuadBatch batch, ShaderLibrary shaders, TextureStore textures)
    {
        this.batch = batch;
        this.shaders = shaders;
        this.textures = textures;
        Raylib_cs.Image pixel = Raylib.GenImageColor(1, 1, new RayColor(255, 255, 255, 255));
        white = Raylib.LoadTextureFromImage(pixel);
        Raylib.UnloadImage(pixel);
    }

    /// <summary>A white pixel: quads without a picture are drawn from it in their colour.</summary>
    public Texture2D White => white;

    /// <summary>True when the material has a shader to draw with (a material whose shader is missing draws plainly).</summary>
    public bool Shades(Material? material) => material is not null && shaders.Get(material.ShaderName) is not null;

    /// <summary>
    /// Switches to the material's shader and sets its properties. raylib gives every quad in a batch the
    /// uniforms set last, and forgets extra samplers after each batch, so a material with properties is
    /// drawn in a batch of its own with its values set just before.
    /// </summary>
    public void Apply(Material? material, SpriteTexture? tex)
    {
        ShaderProgram? program = material is null ? null : shaders.Get(material.ShaderName);
        batch.UseShader(program);
        if (program is null || material is null)
            return;
        batch.Flush();
        // The engine keeps these in dictionaries; enumerating them as such avoids boxing an enumerator per sprite.
        if (material.Floats is Dictionary<string, float> floats)
        {
            foreach (var pair in floats)
                program.SetFloat(pair.Key, pair.Value);
        }

        if (material.Colors is Dictionary<string, EngineColor> colors)
        {
            foreach (var pair in colors)
                program.SetVector4(pair.Key, pair.Value.ToVector4());
        }

        if (material.Textures is Dictionary<string, Sprite?> pictures)
        {
            foreach (var pair in pictures)
            {
                SpriteTexture? t = pair.Value is null ? null : textures.GetStandalone(pair.Value);
                program.SetTexture(pair.Key, t is null ? white : t.Page.Texture);
            }
        }

        if (tex is not null)
            program.SetVector4("spriteRect", new Vector4(tex.U0, tex.V0, tex.U1, tex.V1));
        else
            program.SetVector4("spriteRect", new Vector4(0, 0, 1, 1));
    }

    public void Dispose()
    {
        if (white.Id == 0)
            return;
        Raylib.UnloadTexture(white);
        white = default;
    }
}
