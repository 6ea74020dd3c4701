using System.Diagnostics;

namespace Zuno.Desktop.Tests;

/// <summary>
/// Runs the real program in its own process, on the desktop's display or, without one, under xvfb-run.
/// A window needs its own process: raylib keeps one per process, and without a display it crashes it.
/// </summary>
internal static class WindowProgram
{
    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));
    private static readonly Lazy<string?> Xdotool = new(() => FindOnPath("xdotool"));

    /// <summary>Null when a window can be had, else why not (the window tests skip with it).</summary>
    public static string? WhyNoDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbRun.Value != null
            ? null
            : "no display and no xvfb-run";

    public static (int ExitCode, string Output) Run(params string[] args) => Start(withDisplay: true, args);

    /// <summary>Null when clicks can be sent to a private virtual display, else why not.</summary>
    public static string? WhyNoClicks() =>
        !OperatingSystem.IsLinux() ? "clicks are sent with xdotool on Linux only"
        : XvfbRun.Value == null ? "no xvfb-run"
        : Xdotool.Value == null ? "no xdotool"
        : null;

    /// <summary>
    /// Runs the program on a display of its own (never the desktop's, whose pointer it would move) and, once its
    /// window exists, presses and releases the left button at each window point in turn.
    /// </summary>
    public static (int ExitCode, string Output) RunWithClicks(IEnumerable<(int X, int Y)> clicks, params string[] args)
    {
        var program = string.Join(' ', new[] { "dotnet", Path.Combine(AppContext.BaseDirectory, "zuno.dll") }.Concat(args).Select(Quote));
        // A click must span frames: press and release in one frame would be missed.
        var lines = new List<string> { program + " &", "window=$(xdotool search --sync --name '^Zuno$' | head -1)", "sleep 0.5" };
        foreach (var (x, y) in clicks)
            lines.Add($"xdotool mousemove --window \"$window\" {x} {y} mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.2");
        lines.Add("wait $!");
        var script = string.Join('\n', lines);
        var start = new ProcessStartInfo(XvfbRun.Value!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", script }) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment["LP_NUM_THREADS"] = "1";
        return Finish(start);
    }

    private static string Quote(string s) => "'" + s.Replace("'", "'\\''") + "'";

    /// <summary>Runs the program directly with no DISPLAY at all.</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(params string[] args) => Start(withDisplay: false, args);

    private static (int ExitCode, string Output) Start(bool withDisplay, string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "zuno.dll");
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (!withDisplay) start.Environment.Remove("DISPLAY");
        if (withDisplay && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = XvfbRun.Value!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else start.FileName = "dotnet";
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Software GL on one thread, as in CI.
        start.Environment["LP_NUM_THREADS"] = "1";
        return Finish(start);
    }

    private static (int ExitCode, string Output) Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr.Result);
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);
}
