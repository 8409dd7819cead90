/*
 * Checks PicturePrefetch, which decodes PNG files ahead of need on a worker, and PngDecoder, which
 * takes such a picture over when given the same file's bytes. Start queues a file under a resource
 * path, and Decode or TryTake collects the picture, which can be had only once. The prefetch is
 * static and shared by the process, so the class joins the ProcessWideState collection and does
 * not run beside that collection's other tests. Both tests work in a temporary folder of their own
 * and delete it at the end.
 */
using FourSymbols.Engine.Desktop.Rendering;
using Raylib_cs;

namespace FourSymbols.Engine.Tests.Desktop;

[Collection(ProcessWideState.Name)]
public class PicturePrefetchTests
{
    /// <summary>
    /// ExportImage picks the format from the .png extension. The image's pixels are native memory
    /// that the garbage collector does not free, hence UnloadImage.
    /// </summary>
    private static string WritePng(string folder, string name, int width, int height)
    {
        string path = Path.Combine(folder, name + ".png");
        // Pictures are built and encoded on the CPU: no window needed.
        Image image = Raylib.GenImageColor(width, height, new Color(10, 200, 30, 255));
        Assert.True(Raylib.ExportImage(image, path));
        Raylib.UnloadImage(image);
        return path;
    }

    [Fact]
    public void A_picture_decoded_ahead_is_handed_to_the_store_once_and_only_for_the_same_file()
    {
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-prefetch-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        try
        {
            string card = WritePng(folder, "card", 6, 4);
            string other = WritePng(folder, "other", 3, 3);
            var decoder = new PngDecoder();
            byte[] bytes = File.ReadAllBytes(card);

            PicturePrefetch.Start("Textures/card", card);
            // Taking the prefetched picture removes it, so the next call has to decode the bytes
            // itself.
            var first = decoder.Decode("Textures/card", bytes) as DecodedPicture;
            var second = decoder.Decode("Textures/card", bytes) as DecodedPicture;

            Assert.NotNull(first);
            Assert.NotNull(second);
            Assert.NotSame(first, second);      // the second came from a fresh decode
            Assert.Equal((6, 4), (first.Width, first.Height));
            Assert.Equal(first.Rgba, second.Rgba);
            Assert.Equal(new byte[] { 10, 200, 30, 255 }, first.Rgba[..4]);

            // A prefetch of another file under the same path is not taken for these bytes.
            PicturePrefetch.Start("Textures/card", other);
            var third = decoder.Decode("Textures/card", bytes) as DecodedPicture;
            Assert.NotNull(third);
            // The other file is 3 × 3, so a size of 6 × 4 shows that the bytes decided and not the
            // resource path.
            Assert.Equal((6, 4), (third.Width, third.Height));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_picture_the_worker_has_not_reached_yet_is_decoded_by_the_caller_instead_of_waited_for()
    {
        if (!OperatingSystem.IsLinux())
            return;
        string folder = Path.Combine(Path.GetTempPath(), "four-symbols-prefetch-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(folder);
        // A named pipe holds the worker at the first picture until the test writes it.
        string held = Path.Combine(folder, "held.png");
        string card = WritePng(folder, "card", 5, 2);
        // Opening a named pipe to read blocks until something opens it to write, which is what
        // keeps the worker busy.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", held))
            mkfifo.WaitForExit();
        bool released = false;
        try
        {
            PicturePrefetch.Start("Textures/held", held);
            PicturePrefetch.Start("Textures/card", card);

            // Queued behind a picture that cannot be read yet, and handed out all the same.
            var late = PicturePrefetch.TryTake("Textures/card");
            Assert.NotNull(late);
            Assert.Equal((5, 2), (late.Width, late.Height));

            // This lets the worker go on with the card's bytes, so the held picture comes out as 5
            // × 2 too.
            File.WriteAllBytes(held, File.ReadAllBytes(card));
            released = true;
            var first = PicturePrefetch.TryTake("Textures/held");
            Assert.NotNull(first);
            Assert.Equal((5, 2), (first.Width, first.Height));
        }
        finally
        {
            // If the test failed before the pipe was written, the worker would stay blocked; an
            // empty write releases it before the folder goes.
            if (!released)
                File.WriteAllBytes(held, []);
            Directory.Delete(folder, recursive: true);
        }
    }
}
