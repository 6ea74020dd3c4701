using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zuno.Window.Bench;

/// <summary>
/// Start-up time of the real program: each run starts it on a fresh data folder (first start: the built-in
/// service creates its database, the tutorial shows over the login page) and times how long it takes until the
/// program logs that the login page is drawn, both as the parent sees it (from process start to the log line)
/// and as the program measures it itself. Prints every run, the median and the maximum.
/// </summary>
internal static partial class StartupTiming
{
    private const int DefaultRuns = 5;
    private const double TargetMs = 2000;

    public static int Run(string[] args)
    {
        var runs = args is [var n] ? int.Parse(n, CultureInfo.InvariantCulture) : DefaultRuns;
        var program = Path.Combine(AppContext.BaseDirectory, "zuno.dll");
        var parent = new List<double>();
        var own = new List<double>();
        for (var i = 1; i <= runs; i++)
        {
            var (seen, logged) = Once(program);
            parent.Add(seen);
            own.Add(logged);
            Console.WriteLine(Invariant($"run {i}: login page drawn {seen:F0} ms after the process started (the program says {logged:F0} ms)"));
        }
        Console.WriteLine(Invariant(
            $"{runs} fresh starts at 768x1024, DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
        Report("process start to login page (parent's clock)", parent);
        Report("program's own figure", own);
        return 0;
    }

    private static void Report(string what, List<double> values)
    {
        var max = values.Max();
        var verdict = max < TargetMs ? "ok" : "OVER";
        Console.WriteLine(Invariant($"{what,-46} median {Stats.Median(values),5:F0} ms, max {max,5:F0} ms (target: every start under {TargetMs:F0} ms: {verdict})"));
    }

    /// <summary>One start on a fresh folder: the parent's and the program's milliseconds to the login page.</summary>
    private static (double Seen, double Logged) Once(string program)
    {
        var data = Directory.CreateTempSubdirectory("zuno-startup-").FullName;
        try
        {
            // The screenshot makes the program close itself a second after start-up.
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { program, "--data", data, "--screenshot", Path.Combine(data, "start.png"), "--frames", "30" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            double? seen = null, logged = null;
            var output = new System.Text.StringBuilder();
            while (process.StandardOutput.ReadLine() is { } line)
            {
                output.AppendLine(line);
                if (seen is null && LoginDrawn().Match(line) is { Success: true } m)
                {
                    seen = clock.Elapsed.TotalMilliseconds;
                    logged = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                }
            }
            if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            if (process.ExitCode != 0 || seen is null)
                throw new InvalidOperationException($"the program did not report the login page (exit {process.ExitCode}):\n{output}{stderr.Result}");
            return (seen.Value, logged!.Value);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [GeneratedRegex(@"Login page drawn (\d+) ms after start")]
    private static partial Regex LoginDrawn();

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
