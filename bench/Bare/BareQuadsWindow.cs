using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace FourSymbols.Bare;

/// <summary>
/// The bare yardstick for the game's running cost: a raylib window (1280 × 720 unless told) drawing a number
/// of 64 × 64 quads from one texture at 60 frames a second for a number of seconds, nothing else. The CPU,
/// memory and pacing scripts measure it beside the game in the same run. With <c>--frame-pacing</c> it
/// prints its frame times after the first second in the game's own words, so the two can be read side by side.
/// </summary>
public static class BareQuadsWindow
{
    /// <summary>The argument that runs this yardstick.</summary>
    public const string Argument = "bare-quads";

    /// <summary>
    /// Draws <c>args[0]</c> quads a frame (300 by default) for <c>args[1]</c> seconds (10 by default) in a window
    /// of <c>args[2]</c> (WIDTHxHEIGHT, 1280x720 by default).
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        bool pacing = args.Contains("--frame-pacing");
        var plain = args.Where(a => a != "--frame-pacing").ToArray();
        int quads = plain.Length > 0 ? int.Parse(plain[0], CultureInfo.InvariantCulture) : 300;
        double seconds = plain.Length > 1 ? double.Parse(plain[1], CultureInfo.InvariantCulture) : 10;
        (int width, int height) = plain.Length > 2 ? ParseSize(plain[2]) : (1280, 720);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "bare raylib quads");
        Raylib.SetTargetFPS(60);
        var picture = Raylib.GenImageChecked(64, 64, 16, 16, Color.Gold, Color.Maroon);
        var texture = Raylib.LoadTextureFromImage(picture);
        Raylib.UnloadImage(picture);
        var frameTimes = new List<double>(pacing ? (int)(seconds * 70) : 0);
        var clock = Stopwatch.StartNew();
        double last = 0;
        double end = Raylib.GetTime() + seconds;
        while (Raylib.GetTime() < end && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (int i = 0; i < quads; i++)
                Raylib.DrawTexture(texture, (i * 37) % Math.Max(1, width - 64), (i * 53) % Math.Max(1, height - 64), Color.White);
            Raylib.EndDrawing();
            double now = clock.Elapsed.TotalMilliseconds;
            if (pacing && now > 1000)
                frameTimes.Add(now - last);
            last = now;
        }

        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        if (pacing)
            Console.WriteLine("frame pacing, whole run after the first second: " + Describe(frameTimes));
        return 0;
    }

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static string Describe(List<double> times)
    {
        if (times.Count == 0)
            return "0 frames";
        times.Sort();
        double At(double share) => times[Math.Min(times.Count - 1, (int)Math.Ceiling(share * times.Count) - 1)];
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{times.Count} frames, median {At(0.5):0.0} ms, 99th percentile {At(0.99):0.0} ms, worst {times[^1]:0.0} ms, {times.Count(t => t > 33.0)} over 33 ms");
    }
}
