using System.Globalization;
using Raylib_cs;

namespace FourSymbols.Benchmarks.Desktop;

/// <summary>
/// The bare yardstick for the game's running cost: a 1280 × 720 raylib window drawing a number of 64 × 64
/// quads from one texture at 60 frames a second for a number of seconds, nothing else. The CPU and memory
/// scripts measure it beside the game in the same run.
/// </summary>
public static class BareQuadsWindow
{
    /// <summary>The argument that makes the benchmark executable run this instead of the benchmarks.</summary>
    public const string Argument = "bare-quads";

    /// <summary>Draws <c>args[0]</c> quads a frame (300 by default) for <c>args[1]</c> seconds (10 by default).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        int quads = args.Count > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        double seconds = args.Count > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "bare raylib quads");
        Raylib.SetTargetFPS(60);
        var picture = Raylib.GenImageChecked(64, 64, 16, 16, Color.Gold, Color.Maroon);
        var texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        double end = Raylib.GetTime() + seconds;
        while (Raylib.GetTime() < end && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (int i = 0; i < quads; i++)
                Raylib.DrawTexture(texture, (i * 37) % (1280 - 64), (i * 53) % (720 - 64), Color.White);
            Raylib.EndDrawing();
        }

        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
