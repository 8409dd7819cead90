using Raylib_cs;

namespace FourSymbols.Engine.Desktop.Rendering;

/// <summary>Saves what has been drawn this frame to a PNG file.</summary>
public static class ScreenCapture
{
    /// <summary>
    /// Called between drawing and EndDrawing. raylib's TakeScreenshot drops the folder from the path and is
    /// wrong on scaled displays, so this reads the back buffer itself after drawing what is still queued.
    /// Returns false when the file could not be written.
    /// </summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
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
