namespace Zuno.Toolkit.Raylib.Hosting;

/// <summary>How the window loop ends: when the window closes or the app quits, or after a screenshot.</summary>
/// <param name="ScreenshotPath">When set: render <paramref name="Frames"/> frames, save the window there as a PNG, stop.</param>
/// <param name="AfterFrame">Called with the frame number after each frame is on screen (start-up figures).</param>
public sealed record RaylibHostOptions(string? ScreenshotPath = null, int Frames = 30, Action<int>? AfterFrame = null);
