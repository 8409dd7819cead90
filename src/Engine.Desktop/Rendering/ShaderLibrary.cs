using FourSymbols.Engine.Diagnostics;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// The materials' shaders, found by name: "UI/Grey" is content/Shaders/UI/Grey.fs, compiled on first use
/// on raylib's default vertex shader. "Sprites/Default", and any name without a file or that fails to
/// compile (reported once), draw as plain sprites. Main thread only; <see cref="Dispose"/> before the
/// window closes.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>The plain sprite shader, which is no shader program at all.</summary>
    public const string PlainName = "Sprites/Default";

    private readonly string shaderFolder;
    private readonly Dictionary<string, ShaderProgram?> programs = new(StringComparer.Ordinal);
    private bool disposed;

    /// <summary>A library over the shaders in <paramref name="contentRoot"/>/Shaders.</summary>
    public ShaderLibrary(string contentRoot)
    {
        shaderFolder = Path.Combine(contentRoot, "Shaders");
    }

    /// <summary>
    /// Told, once per shader, the sentence naming a shader that has no file or does not compile, whatever the
    /// log switch says: what uses it then looks wrong (chips that stay coloured), and the player should know why.
    /// </summary>
    public Action<string>? Faulted { get; set; }

    /// <summary>The compiled program for a shader name, or null to draw plainly.</summary>
    public ShaderProgram? Get(string name)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (string.IsNullOrEmpty(name) || name == PlainName)
            return null;
        if (programs.TryGetValue(name, out var cached))
            return cached;
        ShaderProgram? program = Compile(name);
        programs[name] = program;
        return program;
    }

    /// <summary>Frees every compiled shader; called before the window closes.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var program in programs.Values)
            program?.Unload();
        programs.Clear();
    }

    private ShaderProgram? Compile(string name)
    {
        string path = Path.Combine(shaderFolder, name.Replace('/', Path.DirectorySeparatorChar) + ".fs");
        if (!File.Exists(path))
        {
            Log.Warning("Shader \"{0}\" has no file at {1}; drawing it plainly", name, path);
            Faulted?.Invoke($"the shader \"{name}\" has no file at {path}; what uses it is drawn without it.");
            return null;
        }

        Shader shader = Raylib.LoadShaderFromMemory(null, File.ReadAllText(path));
        if (!Raylib.IsShaderValid(shader) || shader.Id == 0)
        {
            Log.Error("Shader \"{0}\" did not compile ({1}); drawing it plainly", name, path);
            Faulted?.Invoke($"the shader \"{name}\" in {path} does not compile; what uses it is drawn without it.");
            return null;
        }

        return new ShaderProgram(name, shader);
    }
}
