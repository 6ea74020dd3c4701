using System.Diagnostics;

namespace Zuno.Desktop.Tests;

/// <summary>
/// Runs the real program in its own process, on the desktop's display or, without one, under xvfb-run.
/// A window needs its own process: raylib keeps one per process, and without a display it crashes it.
/// </summary>
internal static class WindowProgram
{
    private static readonly Lazy<string?> XvfbRun = new(() => FindOnPath("xvfb-run"));

    /// <summary>Null when a window can be had, else why not (the window tests skip with it).</summary>
    public static string? WhyNoDisplay() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbRun.Value != null
            ? null
            : "no display and no xvfb-run";

    public static (int ExitCode, string Output) Run(params string[] args) => Start(withDisplay: true, args);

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
