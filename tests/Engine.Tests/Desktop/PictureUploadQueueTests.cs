/*
 * Checks PictureUploadQueue, which hands out decoded sprites in the order they were added while a
 * frame's pixel budget lasts. TryTake lowers the budget it is given by reference and returns false
 * once that is used up or nothing is left to upload. The Frames helper plays the store's part,
 * clearing Decoded after each take so that a sprite queued twice is not handed out again.
 */
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Rendering;

namespace FourSymbols.Engine.Tests.Desktop;

public class PictureUploadQueueTests
{
    private static Sprite Decoded(string name, int width, int height) =>
        new("Textures/" + name, width, height) { Decoded = new DecodedPicture(width, height, new byte[width * height * 4]) };

    private static List<List<string>> Frames(PictureUploadQueue queue, long budget)
    {
        var frames = new List<List<string>>();
        // The budget must be above zero, or TryTake would take nothing and this loop would not
        // end.
        while (queue.Count > 0)
        {
            var frame = new List<string>();
            long left = budget;
            while (queue.TryTake(ref left, out var sprite))
            {
                frame.Add(sprite.Name);
                // What the store does once it has uploaded a sprite: its pixels now live on the GPU.
                sprite.Decoded = null;
            }

            frames.Add(frame);
        }

        return frames;
    }

    [Fact]
    public void Queued_pictures_go_in_order_a_frames_share_at_a_time_and_one_bigger_than_a_share_still_goes()
    {
        var queue = new PictureUploadQueue();
        foreach (var sprite in new[] { Decoded("a", 100, 100), Decoded("b", 100, 100), Decoded("bg", 400, 300), Decoded("c", 50, 50) })
            queue.Add(sprite);

        // 15,000 pixels a frame: a and b use 20,000 between them, so b ends the first frame over its share.
        var frames = Frames(queue, 15_000);

        // After a 5,000 pixels are left, so b may still go and leaves -5,000. The 120,000 of bg
        // start on a fresh share and use up that whole frame, so c waits for the next.
        Assert.Equal([["a", "b"], ["bg"], ["c"]], frames);
    }

    [Fact]
    public void Sprites_with_nothing_to_upload_are_dropped_without_using_the_share()
    {
        var queue = new PictureUploadQueue();
        var twice = Decoded("twice", 100, 100);
        queue.Add(twice);
        queue.Add(twice);                                   // named by two templates
        queue.Add(new Sprite("Textures/undecoded", 100, 100));
        queue.Add(Decoded("last", 100, 100));

        var frames = Frames(queue, 20_000);

        // The share covers exactly two pictures; had the duplicate or the undecoded sprite been
        // charged, "last" would have slipped to a second frame.
        Assert.Equal([["twice", "last"]], frames);
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void Nothing_is_taken_once_the_frame_has_no_pixels_left()
    {
        var queue = new PictureUploadQueue();
        queue.Add(Decoded("a", 10, 10));
        long left = 0;

        Assert.False(queue.TryTake(ref left, out _));
        Assert.Equal(1, queue.Count);
    }
}
