using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace FourSymbols.Bare;

/// <summary>
/// The smallest raylib program: opens a 1280 × 720 window, draws one frame, says when, and closes. The
/// start-up benchmark runs it as the yardstick for the game's own start.
/// </summary>
public static class BareRaylibWindow
{
    /// <summary>The argument that runs this yardstick.</summary>
    public const string Argument = "bare-window";

    /// <summary>Opens the window, draws the frame, prints the time and closes; the exit code is the process's.</summary>
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare raylib");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.DrawRectangle(100, 100, 200, 200, Color.Red);
        Raylib.EndDrawing();
        using (var self = Process.GetCurrentProcess())
        {
            double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn after {ms:0} ms"));
        }

        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
