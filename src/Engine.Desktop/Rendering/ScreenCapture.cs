using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Called between drawing and EndDrawing. raylib's TakeScreenshot drops the folder from the path, and both
    /// it and LoadImageFromScreen multiply the window's size by the desktop's scaling (reading a 2560 × 1440
    /// picture out of a 1280 × 720 window at 192 dpi), so this reads the back buffer at the size the window
    /// draws at, after drawing what is still queued. Returns false when the file could not be written.
    /// </summary>
    public static unsafe bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
