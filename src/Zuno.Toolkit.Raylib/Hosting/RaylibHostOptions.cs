namespace Zuno.Toolkit.Raylib.Hosting;

/// <summary>How the window loop ends: when the window closes or the app quits, or after a screenshot.</summary>
/// <param name="ScreenshotPath">When set: render <paramref name="Frames"/> frames, save the window there as a PNG, stop.</param>
public sealed record RaylibHostOptions(string? ScreenshotPath = null, int Frames = 30);
