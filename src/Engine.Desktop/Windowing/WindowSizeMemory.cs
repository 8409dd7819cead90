using FourSymbols.Engine.Storage;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>The window's size, place on the desktop and fullscreen state between runs, kept in the persistent store.</summary>
public static class WindowSizeMemory
{
    /// <summary>Store key of the remembered window width.</summary>
    public const string WidthKey = "WindowWidth";

    /// <summary>Store key of the remembered window height.</summary>
    public const string HeightKey = "WindowHeight";

    /// <summary>Store key of the remembered left edge of the window on the desktop, in desktop pixels.</summary>
    public const string XKey = "WindowX";

    /// <summary>Store key of the remembered top edge.</summary>
    public const string YKey = "WindowY";

    /// <summary>Store key of whether the last run closed fullscreen (1) or windowed (0).</summary>
    public const string FullscreenKey = "WindowFullscreen";

    // Far beyond any desktop: a place out there is not a place.
    private const int Farthest = 1 << 16;

    /// <summary>
    /// The size the last run closed with, or <paramref name="fallback"/> when none was kept or the kept one
    /// is unusable (below the minimum or absurdly large).
    /// </summary>
    public static (int Width, int Height) Read(KeyValueStore? store, (int Width, int Height) fallback) => Remembered(store) ?? fallback;

    /// <summary>The size the last run closed with, or null when none was kept or the kept one is unusable.</summary>
    public static (int Width, int Height)? Remembered(KeyValueStore? store)
    {
        if (store is null || !store.HasKey(WidthKey) || !store.HasKey(HeightKey))
            return null;
        int w = store.GetInt(WidthKey), h = store.GetInt(HeightKey);
        if (w < WindowSettings.MinimumWidth || h < WindowSettings.MinimumHeight || w > 16384 || h > 16384)
            return null;
        return (w, h);
    }

    /// <summary>Where the window's top-left corner stood when the last run closed (windowed), or null when none was kept or it is absurd.</summary>
    public static (int X, int Y)? ReadPosition(KeyValueStore? store)
    {
        if (store is null || !store.HasKey(XKey) || !store.HasKey(YKey))
            return null;
        var place = (store.GetInt(XKey), store.GetInt(YKey));
        return IsPlausible(place) ? place : null;
    }

    /// <summary>False for a place far beyond any desktop, which no window ever stood at.</summary>
    public static bool IsPlausible((int X, int Y) place) => Math.Abs(place.X) <= Farthest && Math.Abs(place.Y) <= Farthest;

    /// <summary>True when the last run closed fullscreen.</summary>
    public static bool ReadFullscreen(KeyValueStore? store) => store is not null && store.GetInt(FullscreenKey, 0) == 1;

    /// <summary>Keeps the windowed size, both sides in one transaction; called when the window closes.</summary>
    public static void Write(KeyValueStore? store, (int Width, int Height) size) => Write(store, size, null, false);

    /// <summary>
    /// Keeps the windowed size, the windowed place (when known) and the fullscreen state, all in one
    /// transaction; called when the window closes.
    /// </summary>
    public static void Write(KeyValueStore? store, (int Width, int Height) size, (int X, int Y)? position, bool fullscreen)
    {
        if (store is null || size.Width < WindowSettings.MinimumWidth || size.Height < WindowSettings.MinimumHeight)
            return;
        List<KeyValuePair<string, int>> values = [new(WidthKey, size.Width), new(HeightKey, size.Height), new(FullscreenKey, fullscreen ? 1 : 0)];
        if (position is { } p)
        {
            values.Add(new(XKey, p.X));
            values.Add(new(YKey, p.Y));
        }

        store.SetInts(values);
    }
}
