namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// Where the window opens and how large, so that it always lies wholly on a screen: a first start takes the
/// largest of the game's standard sizes that the desktop's scaling asks for and the work area holds; a
/// remembered size or place from another screen, or from before the desktop's scaling changed, is brought
/// inside the screen it stood on.
/// </summary>
public static class WindowFit
{
    /// <summary>The game's standard window sizes, 16:9, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> StandardSizes { get; } =
        [(640, 360), (960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160)];

    /// <summary>The size a window opens at on a desktop at scale 1, before any fitting.</summary>
    public static (int Width, int Height) Unscaled => (1280, 720);

    /// <summary>
    /// The first start's size on <paramref name="area"/>: the largest standard size no larger than the unscaled
    /// size times the desktop's scaling that fits the work area; the smallest one where none fits.
    /// </summary>
    public static (int Width, int Height) FirstSize(ScreenArea area)
    {
        float scale = area.Scale > 0 ? area.Scale : 1;
        double wantWidth = Unscaled.Width * scale, wantHeight = Unscaled.Height * scale;
        var best = StandardSizes[0];
        foreach (var size in StandardSizes)
        {
            if (size.Width <= wantWidth + 0.5 && size.Height <= wantHeight + 0.5 && size.Width <= area.Width && size.Height <= area.Height)
                best = size;
        }

        return best;
    }

    /// <summary>
    /// A remembered size no larger than the work area of <paramref name="area"/>, each side cut down on its own,
    /// and never below the window's minimum.
    /// </summary>
    public static (int Width, int Height) SizeInside((int Width, int Height) size, ScreenArea area) =>
        (Math.Max(Math.Min(size.Width, area.Width), WindowSettings.MinimumWidth),
         Math.Max(Math.Min(size.Height, area.Height), WindowSettings.MinimumHeight));

    /// <summary>
    /// Where a window of <paramref name="size"/> stands on <paramref name="area"/>: at <paramref name="position"/>
    /// moved only as far as it takes to bring the whole window inside the work area, or centred when no place
    /// is given. A window larger than the area keeps its top-left corner on it.
    /// </summary>
    public static (int X, int Y) PlaceInside((int X, int Y)? position, (int Width, int Height) size, ScreenArea area)
    {
        if (position is not { } p)
            return (area.X + Math.Max((area.Width - size.Width) / 2, 0), area.Y + Math.Max((area.Height - size.Height) / 2, 0));
        return (Clamp(p.X, area.X, area.Width, size.Width), Clamp(p.Y, area.Y, area.Height, size.Height));
    }

    /// <summary>
    /// The screen a remembered place belongs to: the one holding the window's centre, else the one holding its
    /// top-left corner; null when the place lies on none (a screen since unplugged).
    /// </summary>
    public static ScreenArea? AreaOf(IReadOnlyList<ScreenArea> areas, (int X, int Y) position, (int Width, int Height) size)
    {
        ArgumentNullException.ThrowIfNull(areas);
        foreach (var area in areas)
        {
            if (area.Contains(position.X + (size.Width / 2), position.Y + (size.Height / 2)))
                return area;
        }

        foreach (var area in areas)
        {
            if (area.Contains(position.X, position.Y))
                return area;
        }

        return null;
    }

    private static int Clamp(int at, int start, int length, int extent) =>
        Math.Max(start, Math.Min(at, start + length - extent));
}
