namespace FourSymbols.Engine.Desktop.Input;

/// <summary>
/// Gives raylib's own F12 capture a folder that no longer exists, so the capture can never write a
/// picture: not into the folder the player started the game from, nor anywhere else.
/// </summary>
/// <remarks>
/// Why: raylib saves "screenshotNNN.png" on F12 into the working directory it saw when the window opened. The
/// key hook (<see cref="GlfwKeyHook"/>) normally keeps F12 from raylib, but it needs GLFW symbols that a
/// stripped raylib library (as distributions build it) does not have. So the window is opened from an empty
/// folder of the game's own, the working directory is put back right after, and the folder is removed: the
/// capture then fails for want of its folder, whoever runs the game (root included). The game's own paths
/// are all absolute by then (the command line resolves them before the window opens), so the short change
/// of working directory touches none of them.
/// </remarks>
internal static class RaylibCaptureFolder
{
    /// <summary>Runs <paramref name="openWindow"/> (raylib's InitWindow) from a private folder that is gone when it returns.</summary>
    public static void OpenWindowAway(Action openWindow)
    {
        string away = Path.Combine(Path.GetTempPath(), "four-symbols-capture-" + Guid.NewGuid().ToString("N"));
        string previous = "";
        bool moved = false;
        try
        {
            previous = Directory.GetCurrentDirectory();
            Directory.CreateDirectory(away);
            Directory.SetCurrentDirectory(away);
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No temporary folder to go to: the window still opens, and the key hook alone keeps F12 away.
        }

        try
        {
            openWindow();
        }
        finally
        {
            if (moved)
            {
                Directory.SetCurrentDirectory(previous);
                try
                {
                    Directory.Delete(away);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            }
        }
    }
}
