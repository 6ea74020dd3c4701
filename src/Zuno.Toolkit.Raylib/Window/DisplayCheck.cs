namespace Zuno.Toolkit.Raylib.Window;

/// <summary>
/// Tells whether a window can be opened. raylib's X11 build crashes the process inside InitWindow
/// when there is no display, so callers ask first and fall back to headless.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no X display: DISPLAY is not set (run under xvfb-run, or use the headless runtime)"
            : null;
    }
}
