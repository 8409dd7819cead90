using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>The window's size between runs, kept in the persistent store.</summary>
public static class WindowSizeMemory
{
    /// <summary>Store key of the remembered window width.</summary>
    public const string WidthKey = "WindowWidth";

    /// <summary>Store key of the remembered window height.</summary>
    public const string HeightKey = "WindowHeight";

    /// <summary>
    /// The size the last run closed with, or <paramref name="fallback"/> when none was kept or the kept one
    /// is unusable (below the minimum or absurdly large).
    /// </summary>
    public static (int Width, int Height) Read(KeyValueStore? store, (int Width, int Height) fallback)
    {
        if (store is null || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
            return fallback;
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        if (w < WindowSettings.MinimumWidth || h < WindowSettings.MinimumHeight || w > 16384 || h > 16384)
            return fallback;
        return (w, h);
    }

    /// <summary>Keeps the windowed size, both sides in one transaction; called when the window closes.</summary>
    public static void Write(KeyValueStore? store, (int Width, int Height) size)
    {
        if (store is null || size.Width < WindowSettings.MinimumWidth || size.Height < WindowSettings.MinimumHeight)
            return;
        store.SetInts([new(WidthKey, size.Width), new(HeightKey, size.Height)]);
    }
}
