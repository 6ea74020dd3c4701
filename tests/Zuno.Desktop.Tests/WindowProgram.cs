using System.Diagnostics;

namespace Zuno.Desktop.Tests;

/// <summary>
/// Runs the real program in its own process, on the desktop's display or, without one, on a private Xvfb.
/// A window needs its own process: raylib keeps one per process, and without a display it crashes it.
/// </summary>
internal static class WindowProgram
{
    /// <summary>What the program logs once the login page is on screen.</summary>
    public const string LoginDrawn = "Login page drawn";

    private static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "zuno.dll");

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Null when a window can be had, else why not (the window tests skip with it).</summary>
    public static string? WhyNoDisplay() =>
        !OperatingSystem.IsLinux() || HasDisplay || VirtualDisplay.IsAvailable ? null : "no display and no Xvfb";

    /// <summary>Null when clicks can be sent to a private virtual display, else why not.</summary>
    public static string? WhyNoClicks() =>
        !OperatingSystem.IsLinux() ? "clicks are sent with xdotool on Linux only"
        : !VirtualDisplay.IsAvailable ? "no Xvfb"
        : FindOnPath("xdotool") == null ? "no xdotool"
        : null;

    public static (int ExitCode, string Output) Run(params string[] args) => Run(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Run(string[])"/>, with these environment variables set for the program.</summary>
    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        ProcessStartInfo Start(string? display)
        {
            var start = Program(display, args);
            foreach (var (name, value) in environment) start.Environment[name] = value;
            return start;
        }
        if (!OperatingSystem.IsLinux() || HasDisplay) return Finish(Start(null));
        using var display = VirtualDisplay.Start();
        return Finish(Start(display.Name));
    }

    /// <summary>Runs the program directly with DISPLAY set as given (null: not set at all).</summary>
    public static (int ExitCode, string Output) RunWithDisplayVariable(string? display, params string[] args)
    {
        var start = Program(display, args);
        if (display is null) start.Environment.Remove("DISPLAY");
        return Finish(start);
    }

    /// <summary>
    /// Runs the program on a display of its own and, once it has drawn the login page, lets <paramref name="drive"/>
    /// work its window; then waits for the program to end by itself (a minute at most).
    /// </summary>
    public static (int ExitCode, string Output) RunDriven(Action<WindowSession> drive, params string[] args) =>
        RunDriven(drive, false, args);

    /// <param name="stopSignalsBlocked">Start the program from a thread that blocks SIGINT and SIGTERM, so it inherits them blocked.</param>
    public static (int ExitCode, string Output) RunDriven(Action<WindowSession> drive, bool stopSignalsBlocked, params string[] args)
    {
        using var display = VirtualDisplay.Start();
        var output = new System.Text.StringBuilder();
        var drawn = new TaskCompletionSource();
        using var program = stopSignalsBlocked ? SignalMask.StartBlockingStopSignals(Program(display.Name, args)) : SignalMask.Start(Program(display.Name, args));
        void Collect(object? _, DataReceivedEventArgs line)
        {
            if (line.Data is not { } text) return;
            lock (output) output.AppendLine(text);
            if (text.Contains(LoginDrawn, StringComparison.Ordinal)) drawn.TrySetResult();
        }
        program.OutputDataReceived += Collect;
        program.ErrorDataReceived += Collect;
        program.BeginOutputReadLine();
        program.BeginErrorReadLine();
        try
        {
            if (!drawn.Task.Wait(TimeSpan.FromMinutes(1)))
                lock (output) return (-1, $"the login page was not drawn within a minute:\n{output}");
            var window = Xdotool(display.Name, "search", "--sync", "--name", "^Zuno$").Split('\n')[0].Trim();
            drive(new WindowSession(display.Name, window, program));
            if (!program.WaitForExit(TimeSpan.FromMinutes(1)))
            {
                var stacks = Stacks(program.Id);
                lock (output) output.AppendLine("The program did not end within a minute; its signals and threads:")
                    .AppendLine(SignalMask.Describe(program.Id)).AppendLine(stacks);
                program.Kill(entireProcessTree: true);
            }
            program.WaitForExit();
            lock (output) return (program.ExitCode, output.ToString());
        }
        finally
        {
            if (!program.HasExited) program.Kill(entireProcessTree: true);
        }
    }

    /// <summary>The managed threads' stacks of a program that hangs, when dotnet-stack is installed (a global tool).</summary>
    private static string Stacks(int pid)
    {
        var tool = FindOnPath("dotnet-stack")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".dotnet", "tools", "dotnet-stack");
        if (!File.Exists(tool)) return "(dotnet-stack is not installed)";
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "report", "-p", pid.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        return text + stderr.Result;
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    private static ProcessStartInfo Program(string? display, string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ProgramPath);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display != null) start.Environment["DISPLAY"] = display;
        // Software GL on one thread, as in CI.
        start.Environment["LP_NUM_THREADS"] = "1";
        return start;
    }

    public static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        return output;
    }

    /// <summary>Runs a process to its end (two minutes at most) and returns its exit code and output.</summary>
    public static (int ExitCode, string Output) Finish(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr.Result);
    }
}
