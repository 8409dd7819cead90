namespace FourSymbols.Engine.Desktop.Hosting;

/// <summary>When a desktop run ends by itself, and what it leaves behind.</summary>
/// <param name="MaxFrames">End after this many frames.</param>
/// <param name="MaxSeconds">End once this much unscaled game time has passed.</param>
/// <param name="ScreenshotPath">Save the last drawn frame here.</param>
public readonly record struct DesktopRunLimits(int? MaxFrames = null, double? MaxSeconds = null, string? ScreenshotPath = null);
