namespace Zuno.Toolkit.Raylib.Hosting;

/// <summary>How the window loop ends: when the window closes, a stop signal comes or the app quits, or after a screenshot.</summary>
/// <param name="ScreenshotPath">When set: render <paramref name="Frames"/> frames, save the window there as a PNG, stop.</param>
/// <param name="AfterFrame">Called with the frame number after each frame is on screen (start-up figures).</param>
/// <param name="Exiting">Called with why the loop ends ("the window was closed", "SIGTERM", ...), before the exit frames.</param>
/// <param name="ExitGrace">How long, at most, frames go on after that while uploads are still under way.</param>
/// <param name="SignalReceived">Called with a stop signal's name the moment it comes, on the thread that handles it.</param>
public sealed record RaylibHostOptions(string? ScreenshotPath = null, int Frames = 30, Action<int>? AfterFrame = null,
    Action<string>? Exiting = null, TimeSpan? ExitGrace = null, Action<string>? SignalReceived = null)
{
    public static readonly TimeSpan DefaultExitGrace = TimeSpan.FromMilliseconds(600);
}
