using System.Runtime.InteropServices;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>
/// Tells whether a window can be opened. raylib's X11 build crashes the process inside InitWindow when it
/// cannot reach a display, so callers ask first and fall back to headless.
/// </summary>
public static partial class DisplayCheck
{
    // The probe connection stays open: an X server resets when its last client leaves, and a connection made
    // during the reset (GLFW's, a moment later) is refused, which raylib does not survive.
    private static IntPtr _probe;

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoWindow()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || _probe != IntPtr.Zero) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "no X display: DISPLAY is not set (run under xvfb-run, or use the headless runtime)";
        if (WindowLibraries.WhyMissingRequired() is { } missing) return missing;
        try
        {
            _probe = XOpenDisplay(null);
            return _probe == IntPtr.Zero ? $"cannot connect to the X display '{display}'" : null;
        }
        catch (DllNotFoundException)
        {
            return WindowLibraries.WhyMissingRequired() ?? "libX11.so.6 does not load";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);
}
