using System.Diagnostics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Hosting;

/// <summary>The window's frame loop around a <see cref="Runtime"/> created on a <see cref="Window.RaylibBackend"/>.</summary>
public static class RaylibHost
{
    /// <summary>
    /// Steps and draws until the window is closed or the app quits (or the screenshot is taken).
    /// Input is polled inside <see cref="Runtime.Step"/>; the backend paces the loop to its frame rate.
    /// Returns the process exit code: 0, or 1 when the screenshot could not be saved.
    /// </summary>
    public static int Run(Runtime runtime, RaylibHostOptions options)
    {
        var backend = runtime.Backend;
        var list = new DrawList();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        for (var frame = 1; !backend.CloseRequested && !runtime.Platform.QuitRequested; frame++)
        {
            var now = clock.Elapsed;
            runtime.Step((float)(now - last).TotalSeconds);
            last = now;
            list.Clear();
            runtime.Draw(list);
            backend.Render(list);
            options.AfterFrame?.Invoke(frame);
            if (options.ScreenshotPath is { } path && frame >= options.Frames) return Save(backend, path);
        }
        return 0;
    }

    private static int Save(IPlatformBackend backend, string path)
    {
        if (backend.SaveScreenshot(path)) return 0;
        Console.Error.WriteLine($"zuno: could not save the screenshot to '{path}'");
        return 1;
    }
}
