using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Desktop.Hosting;

/// <summary>What the desktop host is built with.</summary>
public sealed record DesktopHostOptions
{
    /// <summary>The content folder (default: "content" beside the program).</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The persistent store, handed to the game and used to remember the window size; may be null.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>The size asked for on the command line; null opens at the remembered size (or 1280 × 720).</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Open fullscreen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh (off for benchmarks).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Open the sound device (off for benchmarks).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Where stderr lines of the backend (no sound device, ...) go; default the console's.</summary>
    public TextWriter? ErrorOutput { get; init; }

    /// <summary>The default window size when nothing else gives one.</summary>
    public static (int Width, int Height) DefaultWindowSize => (1280, 720);

    internal WindowSettings Settings((int Width, int Height) size) => new(size.Width, size.Height, Fullscreen, VSync);
}
