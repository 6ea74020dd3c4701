using System.Runtime.InteropServices;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>A rectangle of the screen in pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// The part of the screen a window may use: the desktop's work area (without its panels and docks), as the window
/// manager publishes it on X11 (_NET_WORKAREA). raylib only knows the whole monitor, and GLFW's work-area call is not
/// exported from its library.
/// </summary>
public static partial class WorkArea
{
    /// <summary>The current desktop's work area; null without a window manager that says (Xvfb, other systems).</summary>
    public static ScreenArea? FromWindowManager()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            try
            {
                return Read(display);
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    private static ScreenArea? Read(IntPtr display)
    {
        const long cardinal = 6; // XA_CARDINAL
        var atom = XInternAtom(display, "_NET_WORKAREA", true);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, false, cardinal,
                out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero) return null;
        try
        {
            // 32-bit properties come as C longs, one per value; the first desktop's four are x, y, width, height.
            if (format != 32 || count < 4) return null;
            var v = new long[4];
            Marshal.Copy(data, v, 0, 4);
            return v[2] > 0 && v[3] > 0 ? new ScreenArea((int)v[0], (int)v[1], (int)v[2], (int)v[3]) : null;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial long XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial long XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, long window, long property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, long type, out long actualType, out int actualFormat,
        out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
