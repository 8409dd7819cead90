namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>
/// Places rectangles on one atlas page in shelves (rows): each new picture goes on the lowest shelf it
/// fits, or opens a new shelf below. Simple and quick enough to run as sprites load, and card and chip
/// pictures come in a few heights, so shelves waste little.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<(int Y, int Height, int UsedWidth)> shelves = [];
    private int nextShelfY;

    /// <summary>A page of the given size in pixels.</summary>
    public AtlasPacker(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>Page width in pixels.</summary>
    public int Width { get; }

    /// <summary>Page height in pixels.</summary>
    public int Height { get; }

    /// <summary>
    /// Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle and returns its
    /// top-left corner; false when the page is full for it.
    /// </summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height)
            return false;

        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            // A shelf much taller than the picture would waste its height; leave those for tall pictures.
            if (s.Height >= height && s.Height <= height + Math.Max(8, height / 4) && Width - s.UsedWidth >= width
                && (best < 0 || s.Height < shelves[best].Height))
                best = i;
        }

        if (best < 0)
        {
            if (nextShelfY + height > Height)
            {
                // No new shelf fits: take any shelf that is tall and wide enough, waste or not.
                for (int i = 0; i < shelves.Count && best < 0; i++)
                {
                    if (shelves[i].Height >= height && Width - shelves[i].UsedWidth >= width)
                        best = i;
                }

                if (best < 0)
                    return false;
            }
            else
            {
                shelves.Add((nextShelfY, height, 0));
                nextShelfY += height;
                best = shelves.Count - 1;
            }
        }

        var shelf = shelves[best];
        x = shelf.UsedWidth;
        y = shelf.Y;
        shelves[best] = (shelf.Y, shelf.Height, shelf.UsedWidth + width);
        return true;
    }
}
