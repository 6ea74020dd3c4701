using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Zuno.Desktop.Tests;

/// <summary>The program's window on its private display, worked as a person (or the window manager) would.</summary>
internal sealed partial class WindowSession(string display, string window, Process program)
{
    public Process Program { get; } = program;

    /// <summary>Presses and releases the left button at the window point, in different frames (or the click is missed).</summary>
    public void Click(int x, int y)
    {
        Xdotool("mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1");
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
        Thread.Sleep(200);
    }

    /// <summary>Presses and releases the left button at the window point in one go, so both come in one event poll.</summary>
    public void QuickClick(int x, int y)
    {
        Xdotool("mousemove", "--window", window, $"{x}", $"{y}", "click", "1");
        Thread.Sleep(200);
    }

    /// <summary>
    /// Presses the left button at the window point and moves away to the second at once, so the press and the move
    /// come in one event poll; then, after a frame or more, releases it at the third.
    /// </summary>
    public void PressMovingAway(Vector2 press, Vector2 away, Vector2 release)
    {
        Xdotool("mousemove", "--window", window, $"{(int)press.X}", $"{(int)press.Y}", "mousedown", "1",
            "mousemove", "--window", window, $"{(int)away.X}", $"{(int)away.Y}");
        Thread.Sleep(150);
        Xdotool("mousemove", "--window", window, $"{(int)release.X}", $"{(int)release.Y}");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
        Thread.Sleep(200);
    }

    public string Xdotool(params string[] args) => WindowProgram.Xdotool(display, args);

    /// <summary>Resizes the window, as a person dragging its border would, and gives the program a moment to follow.</summary>
    public void Resize(int width, int height)
    {
        Xdotool("windowsize", window, $"{width}", $"{height}");
        Thread.Sleep(500);
    }

    /// <summary>What a window manager sends when the close button is pressed: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
    public void RequestClose()
    {
        var x = XOpenDisplay(display);
        Assert.NotEqual(IntPtr.Zero, x);
        try
        {
            var target = (IntPtr)long.Parse(window, System.Globalization.CultureInfo.InvariantCulture);
            // XClientMessageEvent in an XEvent (24 longs): type, serial, send_event, display, window,
            // message_type, format, then data.l[0..4].
            var e = new long[24];
            e[0] = ClientMessage;
            e[3] = (long)x;
            e[4] = (long)target;
            e[5] = (long)XInternAtom(x, "WM_PROTOCOLS", false);
            e[6] = 32;
            e[7] = (long)XInternAtom(x, "WM_DELETE_WINDOW", false);
            Assert.NotEqual(0, XSendEvent(x, target, false, 0, e));
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    /// <summary>Sends a signal to the program, as `kill -TERM` or Ctrl+C in its terminal would.</summary>
    public void Signal(PosixSignal signal) =>
        Assert.Equal(0, kill(Program.Id, signal == PosixSignal.SIGINT ? 2 : signal == PosixSignal.SIGTERM ? 15 : throw new ArgumentOutOfRangeException(nameof(signal))));

    private const int ClientMessage = 33;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, IntPtr window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
