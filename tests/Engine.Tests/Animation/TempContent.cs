/*
 * Creates a uniquely named folder under the temp path when constructed and deletes it with
 * everything in it on Dispose, so tests that use it do not share files.
 */
namespace FourSymbols.Engine.Tests.Animation;

/// <summary>A throwaway content folder with the arm skeleton and stand-in part sprites (PNG headers only).</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// Names passed in are left out of the sprite files, which lets a test load the skeleton with
    /// some parts absent.
    /// </summary>
    public TempContent(params string[] missingSprites)
    {
        Root = Path.Combine(Path.GetTempPath(), "four-symbols-skeleton-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Skeletons"));
        File.WriteAllText(Path.Combine(Root, "Skeletons", "Arm.json"), SkeletonFixtures.ArmJson);
        Directory.CreateDirectory(Path.Combine(Root, "Textures", "Test"));
        foreach (string name in new[] { "shadow", "open", "fist", "hand" }.Except(missingSprites))
            File.WriteAllBytes(Path.Combine(Root, "Textures", "Test", name + ".png"), PngHeader(16, 8));
    }

    public string Root { get; }

    /// <summary>
    /// Creates any folders the path needs and overwrites a file already there, Arm.json included.
    /// </summary>
    public void Write(string relativePath, string text)
    {
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>
    /// Each size goes into the last of four big-endian bytes, so it holds up to 255. The bytes stop
    /// after the header chunk, so there are no pixels to decode.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        byte[] bytes = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            0, 0, 0, (byte)width, 0, 0, 0, (byte)height, 8, 6, 0, 0, 0, 0, 0, 0, 0];
        return bytes;
    }
}
