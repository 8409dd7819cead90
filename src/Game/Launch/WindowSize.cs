namespace FourSymbols.Launch;

/// <summary>A window size in pixels, as <c>--window WxH</c> gives it.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>The window's size when nothing asks for another and none was remembered.</summary>
    public static WindowSize Default => new(1280, 720);

    /// <summary>The smallest window the game lays out sensibly in.</summary>
    public static WindowSize Minimum => new(640, 360);

    /// <summary>The largest size accepted, beyond any real screen.</summary>
    public static WindowSize Maximum => new(16384, 16384);

    /// <inheritdoc />
    public override string ToString() => FormattableString.Invariant($"{Width}x{Height}");
}
