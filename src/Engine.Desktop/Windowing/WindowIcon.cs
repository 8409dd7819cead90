using System.Runtime.InteropServices;
using FourSymbols.Engine.Desktop.Rendering;
using FourSymbols.Engine.Diagnostics;
using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Windowing;

/// <summary>
/// The window's icon: the application icon the content builder draws, handed to the window at each size a
/// task bar or window switcher may show, so none has to scale one picture up or down.
/// </summary>
internal static class WindowIcon
{
    /// <summary>
    /// The sizes the window carries. The 512 px icon is left to the icon theme: in the window's icon
    /// property it would add a megabyte that no window switcher uses.
    /// </summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Where the icon of <paramref name="size"/> pixels lies under the content folder.</summary>
    public static string PathOf(string contentRoot, int size) => Path.Combine(contentRoot, "Textures", "app", $"icon_{size}.png");

    /// <summary>
    /// Decodes every size found (a worker's job, while the window opens). A missing or unreadable one is
    /// named in the log and left out; the window then simply lacks that size.
    /// </summary>
    public static IReadOnlyList<DecodedPicture> Read(string contentRoot)
    {
        var pictures = new List<DecodedPicture>(Sizes.Length);
        foreach (int size in Sizes)
        {
            string path = PathOf(contentRoot, size);
            var picture = File.Exists(path) ? PngDecoder.DecodeFile(path) : null;
            if (picture is null)
                Log.Warning("The window icon {0} is missing or unreadable; the window goes without that size", path);
            else
                pictures.Add(picture);
        }

        return pictures;
    }

    /// <summary>Gives the open window its icons; main thread, right after the window opens.</summary>
    public static unsafe void Apply(IReadOnlyList<DecodedPicture> pictures)
    {
        if (pictures.Count == 0)
            return;
        var images = new Image[pictures.Count];
        var pins = new GCHandle[pictures.Count];
        try
        {
            for (int i = 0; i < pictures.Count; i++)
            {
                // GLFW copies the pixels into the window's property during the call, so pinning for its
                // length is enough.
                pins[i] = GCHandle.Alloc(pictures[i].Rgba, GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
                Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var pin in pins)
            {
                if (pin.IsAllocated)
                    pin.Free();
            }
        }
    }
}
