namespace FourSymbols.Engine.Rendering;

/// <summary>
/// Installed by a backend on the resource store to decode sprite files on the loading thread
/// (upload still happens on the main thread, when the backend first draws the sprite).
/// </summary>
public interface ISpriteDecoder
{
    /// <summary>Called on a worker thread for every sprite loaded; the result lands in <see cref="Sprite.Decoded"/>.</summary>
    object? Decode(string path, ReadOnlyMemory<byte> fileBytes);
}
