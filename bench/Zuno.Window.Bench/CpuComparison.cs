using System.Diagnostics;
using System.Globalization;

namespace Zuno.Window.Bench;

/// <summary>
/// Measures the process CPU time of a busy page against an empty window of the same size and rate, and of
/// "cGame2" with its arrow in flight and "cGame10" with every hole moving against a plain raylib loop drawing the same frames,
/// and of "cGame2" standing still against the login page standing still,
/// alternating the two in child processes within one run, and prints the medians and their ratio.
/// </summary>
internal static class CpuComparison
{
    private const int Rounds = 3;
    private const int Frames = 300;
    private const double Target = 1.5;
    private const double PlainTarget = 1.2;
    private const double StillTarget = 1.2;

    public static int Run()
    {
        var pages = new[] { "empty", "still", "moving", "game2plain", "game2", "game10plain", "game10", "startstill", "gamestill" };
        var runs = pages.ToDictionary(p => p, _ => new List<double>());
        for (var round = 0; round < Rounds; round++)
            foreach (var page in pages) runs[page].Add(Child(page));

        var seconds = Frames / 30.0;
        var emptyMedian = Stats.Median(runs["empty"]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window 768x1024 at 30 fps, {Frames} frames ({seconds:F0} s) per run, {Rounds} runs each, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}"));
        foreach (var page in pages[..3])
        {
            var median = Stats.Median(runs[page]);
            var ratio = median / emptyMedian;
            var verdict = page == "empty" ? "" : ratio <= Target ? $"  ratio {ratio:F2} (target <= {Target:F1}: ok)" : $"  ratio {ratio:F2} (target <= {Target:F1}: OVER)";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Label(page),-40} median CPU {median,6:F0} ms = {median / (seconds * 10),5:F1}% of a core{verdict}   runs: {string.Join(", ", runs[page].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }
        foreach (var game in new[] { "game2", "game10" })
        {
            var plain = Stats.Median(runs[game + "plain"]);
            var median = Stats.Median(runs[game]);
            var ratio = median / plain;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Label(game + "plain"),-40} median CPU {plain,6:F0} ms = {plain / (seconds * 10),5:F1}% of a core   runs: {string.Join(", ", runs[game + "plain"].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Label(game),-40} median CPU {median,6:F0} ms = {median / (seconds * 10),5:F1}% of a core  ratio {ratio:F2} to the plain loop (target <= {PlainTarget:F1}: {(ratio <= PlainTarget ? "ok" : "OVER")})   runs: {string.Join(", ", runs[game].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }
        var start = Stats.Median(runs["startstill"]);
        var stillGame = Stats.Median(runs["gamestill"]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Label("startstill"),-40} median CPU {start,6:F0} ms = {start / (seconds * 10),5:F1}% of a core   runs: {string.Join(", ", runs["startstill"].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Label("gamestill"),-40} median CPU {stillGame,6:F0} ms = {stillGame / (seconds * 10),5:F1}% of a core  ratio {stillGame / start:F2} to the still start page (target <= {StillTarget:F1}: {(stillGame / start <= StillTarget ? "ok" : "OVER")})   runs: {string.Join(", ", runs["gamestill"].Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}"));
        return 0;
    }

    private static string Label(string page) => page switch
    {
        "empty" => "empty raylib window",
        "still" => "busy page, still (between taps)",
        "game2plain" => "cGame2 frames, plain raylib loop",
        "game2" => "cGame2, arrow in flight",
        "game10plain" => "cGame10 frames, plain raylib loop",
        "game10" => "cGame10, every hole moving",
        "startstill" => "login page, still",
        "gamestill" => "cGame2, still (waiting for the shot)",
        _ => "busy page, every picture moving",
    };

    private static double Child(string page)
    {
        var start = SelfLaunch.Start();
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(page);
        start.ArgumentList.Add(Frames.ToString(CultureInfo.InvariantCulture));
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("cpu_ms=", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"{page} window run failed (exit {child.ExitCode}):\n{output}{stderr.Result}");
        return double.Parse(line.Split(' ')[0]["cpu_ms=".Length..], CultureInfo.InvariantCulture);
    }
}
