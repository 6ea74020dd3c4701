using System.Diagnostics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Hosting;

/// <summary>The window's frame loop around a <see cref="Runtime"/> created on a <see cref="Window.RaylibBackend"/>.</summary>
public static class RaylibHost
{
    /// <summary>
    /// Steps and draws until the window is closed, a stop signal (SIGINT, SIGTERM) comes or the app quits (or the
    /// screenshot is taken); then runs frames for at most the exit grace while the app's uploads finish.
    /// Input is polled inside <see cref="Runtime.Step"/>; the backend paces the loop to its frame rate.
    /// Returns the process exit code: 0, or 1 when the screenshot could not be saved.
    /// </summary>
    public static int Run(Runtime runtime, RaylibHostOptions options)
    {
        using var signals = new StopSignals(options.SignalReceived);
        var backend = runtime.Backend;
        var list = new DrawList();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        void Frame()
        {
            var now = clock.Elapsed;
            runtime.Step((float)(now - last).TotalSeconds);
            last = now;
            list.Clear();
            runtime.Draw(list);
            backend.Render(list);
        }

        string? why;
        for (var frame = 1; (why = WhyStop(runtime, signals)) is null; frame++)
        {
            Frame();
            options.AfterFrame?.Invoke(frame);
            if (options.ScreenshotPath is { } path && frame >= options.Frames) return Save(backend, path);
        }

        options.Exiting?.Invoke(why);
        runtime.BeginExit();
        var deadline = clock.Elapsed + (options.ExitGrace ?? RaylibHostOptions.DefaultExitGrace);
        while (runtime.HasExitWork && clock.Elapsed < deadline) Frame();
        return 0;
    }

    private static string? WhyStop(Runtime runtime, StopSignals signals) =>
        runtime.Backend.CloseRequested ? "the window was closed"
        : signals.Received is { } signal ? signal
        : runtime.Platform.QuitRequested ? "the app quit"
        : null;

    private static int Save(IPlatformBackend backend, string path)
    {
        if (backend.SaveScreenshot(path)) return 0;
        Console.Error.WriteLine($"zuno: could not save the screenshot to '{path}'");
        return 1;
    }
}
