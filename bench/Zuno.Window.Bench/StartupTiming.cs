using System.Diagnostics;
using System.Globalization;

namespace Zuno.Window.Bench;

/// <summary>
/// Start-up of what families run: the released Linux bundle (built here by tools/release.sh) against a bare
/// Raylib-cs program published the same way (self-contained, ReadyToRun) that draws one frame. Each run starts
/// the bare program, then the bundle on a fresh data folder (the built-in service creates its database, the
/// tutorial shows over the login page), then the bundle on a folder used before, and times each from process
/// start to the line it prints once its first page is drawn (the bundle: its login page). Prints every run, the
/// medians and the ratios to the bare program (goal: at most 1.5).
/// </summary>
internal static class StartupTiming
{
    private const int DefaultRuns = 7;
    private const double Goal = 1.5;

    public static int Run(string[] args)
    {
        var runs = args is [var n] ? int.Parse(n, CultureInfo.InvariantCulture) : DefaultRuns;
        var work = Directory.CreateTempSubdirectory("zuno-startup-").FullName;
        try
        {
            var (zuno, bare) = Build(work);
            var used = Path.Combine(work, "used");
            // Warm-up: disk caches for both, and the used folder's database and tutorial state.
            Once(bare, [], "First frame drawn");
            Once(zuno, Args(used), "Login page drawn");
            var times = new Dictionary<string, List<double>> { ["bare"] = new(), ["fresh"] = new(), ["used"] = new() };
            for (var i = 1; i <= runs; i++)
            {
                var fresh = Path.Combine(work, "fresh" + i);
                times["bare"].Add(Once(bare, [], "First frame drawn"));
                times["fresh"].Add(Once(zuno, Args(fresh), "Login page drawn"));
                times["used"].Add(Once(zuno, Args(used), "Login page drawn"));
                Console.WriteLine(Invariant(
                    $"run {i}: bare {times["bare"][^1],5:F0} ms, bundle on a fresh folder {times["fresh"][^1],5:F0} ms, on a used one {times["used"][^1],5:F0} ms"));
            }
            Console.WriteLine(Invariant(
                $"{runs} interleaved runs at 768x1024, DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
            var baseline = Stats.Median(times["bare"]);
            Console.WriteLine(Invariant($"bare Raylib-cs program, first frame        median {baseline,5:F0} ms, max {times["bare"].Max(),5:F0} ms"));
            foreach (var (kind, label) in new[] { ("fresh", "bundle, login page, fresh data folder"), ("used", "bundle, login page, used data folder") })
            {
                var median = Stats.Median(times[kind]);
                var ratio = median / baseline;
                Console.WriteLine(Invariant(
                    $"{label,-42} median {median,5:F0} ms, max {times[kind].Max(),5:F0} ms, ratio {ratio:F2} (goal <= {Goal:F1}: {(ratio <= Goal ? "ok" : "OVER")})"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static string[] Args(string data) => ["--data", data, "--screenshot", Path.Combine(data, "start.png"), "--frames", "2"];

    /// <summary>The bundle unpacked from its tarball, and the bare program published like it.</summary>
    private static (string Zuno, string Bare) Build(string work)
    {
        var root = Path.GetDirectoryName(Zuno.Toolkit.Resources.RepoPaths.ContentRoot())!;
        var release = Path.Combine(work, "release");
        Tool("bash", [Path.Combine(root, "tools", "release.sh"), "linux-x64"], ("ZUNO_RELEASE_DIR", release));
        var tarball = Directory.GetFiles(release, "zuno-*-linux-x64.tar.gz").Single();
        Tool("tar", ["-xzf", tarball, "-C", work]);
        var zuno = Path.Combine(work, Path.GetFileName(tarball)[..^".tar.gz".Length], "zuno");
        var bare = Path.Combine(work, "bare");
        Tool("dotnet", ["publish", Path.Combine(root, "bench", "Zuno.BareWindow", "Zuno.BareWindow.csproj"), "-c", "Release", "-r", "linux-x64",
            "--self-contained", "-p:PublishReadyToRun=true", "-o", bare, "-v", "quiet", "-nologo"]);
        return (zuno, Path.Combine(bare, "bare-window"));
    }

    /// <summary>Milliseconds from process start to the line saying the first page is drawn; the program then ends by itself.</summary>
    private static double Once(string program, string[] args, string drawn)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        double? seen = null;
        var output = new System.Text.StringBuilder();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            output.AppendLine(line);
            if (seen is null && line.Contains(drawn, StringComparison.Ordinal)) seen = clock.Elapsed.TotalMilliseconds;
        }
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (process.ExitCode != 0 || seen is null)
            throw new InvalidOperationException($"{program} did not draw its first page (exit {process.ExitCode}):\n{output}{stderr.Result}");
        return seen.Value;
    }

    private static void Tool(string tool, string[] args, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment) start.Environment[name] = value;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed:\n{stdout}{stderr.Result}");
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
