/*
 * Reads window icons from a throwaway content folder that the constructor fills with copies of the
 * shipped files and Dispose deletes. The test framework builds a new instance for each case, so a
 * file damaged by one case is whole again in the next. A LogRecorder is opened before each read,
 * because the warnings are part of the result being checked.
 */
using FourSymbols.Engine.Desktop.Windowing;
using FourSymbols.Engine.Diagnostics;
using FourSymbols.Engine.Tests.Animation;

namespace FourSymbols.Engine.Tests.Desktop;

/// <summary>The window's icons as read from content: every size there, and a clear word for one that is not.</summary>
[Collection(ProcessWideState.Name)]
public sealed class WindowIconTests : IDisposable
{
    /// <summary>
    /// Kept in ascending order, since the tests compare it with the read icons as a sequence.
    /// </summary>
    private static readonly int[] AllSizes = [16, 24, 32, 48, 64, 128, 256];
    private readonly string root = Path.Combine(Path.GetTempPath(), "four-symbols-icon-" + Guid.NewGuid().ToString("N"));

    public WindowIconTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Textures", "app"));
        foreach (int size in AllSizes)
            File.Copy(WindowIcon.PathOf(ContentPaths.ContentRoot, size), WindowIcon.PathOf(root, size));
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Every_size_from_16_to_256_px_is_read_from_the_shipped_art_smallest_first()
    {
        using var recorder = new LogRecorder();

        var icons = WindowIcon.Read(root);

        Assert.Equal(AllSizes, icons.Select(i => i.Width));
        Assert.All(icons, i => Assert.Equal(i.Width, i.Height));
        // Four bytes for each pixel: a 16 px icon holds 1024.
        Assert.All(icons, i => Assert.Equal(i.Width * i.Height * 4, i.Rgba.Length));
        Assert.Empty(recorder.TextsAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData(16, "missing")]
    [InlineData(128, "missing")]
    [InlineData(48, "not a picture")]
    public void A_size_that_is_missing_or_unreadable_is_named_once_and_the_others_are_still_read(int size, string damage)
    {
        string path = WindowIcon.PathOf(root, size);
        if (damage == "missing")
            File.Delete(path);
        else
            File.WriteAllText(path, "not a PNG");
        using var recorder = new LogRecorder();

        var icons = WindowIcon.Read(root);

        // The order of the remaining sizes must survive the gap too.
        Assert.Equal(AllSizes.Where(s => s != size), icons.Select(i => i.Width));
        string warning = Assert.Single(recorder.TextsAt(LogLevel.Warning));
        // The warning has to carry the full path of the damaged file.
        Assert.Contains(path, warning, StringComparison.Ordinal);
    }
}
