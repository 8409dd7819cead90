using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// The window's icon: a disc in the four symbols' colours (azure, vermilion, black, white), drawn in code so
/// the window has an icon even where content has none.
/// </summary>
internal static class WindowIcon
{
    /// <summary>Sets the icon; called once right after the window opens.</summary>
    public static void Apply(string? iconPath)
    {
        Image icon = iconPath is not null && File.Exists(iconPath) ? Raylib.LoadImage(iconPath) : Draw(64);
        if (icon.Width > 0)
        {
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }

    private static Image Draw(int size)
    {
        Image image = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        Color[] quarters = [new(38, 140, 190, 255), new(214, 64, 42, 255), new(30, 30, 36, 255), new(240, 240, 232, 255)];
        float r = size / 2f - 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - (size / 2f), dy = y + 0.5f - (size / 2f);
                if ((dx * dx) + (dy * dy) > r * r)
                    continue;
                int q = (dy < 0 ? 0 : 2) + (dx < 0 ? 0 : 1);
                Raylib.ImageDrawPixel(ref image, x, y, quarters[q]);
            }
        }

        return image;
    }
}
