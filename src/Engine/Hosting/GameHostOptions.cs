using FourSymbols.Engine.Audio;
using FourSymbols.Engine.Input;
using FourSymbols.Engine.Rendering;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Hosting;

/// <summary>What a backend hands the host when it builds one.</summary>
public sealed class GameHostOptions
{
    /// <summary>The folder resource paths are read from; defaults to "content" beside the program.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Draws step 7; null draws nothing.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>Supplies pointer samples in step 1; null means no input.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>Supplies key presses in step 1; null means no keyboard.</summary>
    public IKeyboardSource? Keyboard { get; init; }

    /// <summary>Supplies gamepad presses in step 1; null means no gamepad.</summary>
    public IGamepadSource? Gamepad { get; init; }

    /// <summary>Plays sounds; null means silence.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>The persistent store the game reads and writes; the headless host makes an in-memory one when this is null.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Decodes sprite files on the loading thread for the backend; null keeps the file bytes only.</summary>
    public ISpriteDecoder? SpriteDecoder { get; init; }
}
