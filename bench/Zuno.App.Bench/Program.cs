using System.Diagnostics;
using System.Globalization;
using Zuno.App;
using Registry = Zuno.App.Zuno;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;

// Times what the core model does at login and on the report page, and prints medians:
// building the nine themes from the committed content (a fresh runtime each run, so every table,
// sheet and clip header is read again) against a one-second budget, and cutting a report reply
// into objects at two sizes, whose ratio shows whether the cutting stays linear; the headless frames of
// the arrow game in flight and of the writing page while the densest characters are traced; then a
// learner's report of 10,000 records against a real service (see ReportOpening).
const int ThemeRuns = 20, JsonRuns = 7, SmallReply = 10_000, LargeReply = 100_000;

var build = new double[ThemeRuns];
var words = 0;
for (var run = 0; run < ThemeRuns; run++)
{
    _ = new Runtime(new HeadlessBackend(), new RuntimeOptions { VirtualClock = true });
    var watch = Stopwatch.StartNew();
    foreach (var theme in Registry.EnumToList<Registry.Themes>()) Registry.themes[theme] = new Theme(theme);
    build[run] = watch.Elapsed.TotalMilliseconds;
    words = Registry.themes.Values.Sum(t => t.words.Count);
}
var buildMs = Median(build);
Print($"nine themes ({words} words), cold build: median {buildMs:0.0} ms, {buildMs / 1000:0.000} of the 1 s budget");

var small = MultiJsonMs(SmallReply);
var large = MultiJsonMs(LargeReply);
Print($"MultiJson {SmallReply} objects: {small:0.0} ms; {LargeReply} objects: {large:0.0} ms; ratio {large / small:0.0} for {LargeReply / SmallReply}x the text (linear would be about {LargeReply / SmallReply}, quadratic about {LargeReply / SmallReply * (LargeReply / SmallReply)})");

ArrowFlightFrames.Measure(20); // warm-up
var (flightMs, flightFrames) = ArrowFlightFrames.Measure(200);
Print($"cGame2 headless frame with the arrow in flight ({flightFrames} frames): median {flightMs:0.000} ms, {flightMs / 0.5:0.00} of the 0.5 ms goal");
await Zuno.App.Bench.ReportOpening.RunAsync(10_000, 9, Print);
foreach (var (theme, word, character) in new[] { (Registry.Themes.Food, "noodles", "麵"), (Registry.Themes.Studyroom, "crayon", "蠟") })
{
    WritingFrameBench.FrameTimes(theme, word, 1); // warm-up
    var frames = WritingFrameBench.FrameTimes(theme, word, 5);
    var median = Median(frames);
    Print($"writing page, {character} traced stroke by stroke: {frames.Length} frames, median {median:0.000} ms, {median / WritingFrameBench.GoalMs:0.00} of the {WritingFrameBench.GoalMs} ms goal");
}

WhackFrames.Measure(100); // warm-up
var (whackMs, whackFrames) = WhackFrames.Measure(1500);
Print($"cGame10 headless frame with every hole moving ({whackFrames} frames): median {whackMs:0.000} ms, {whackMs / 0.5:0.00} of the 0.5 ms goal");

static double MultiJsonMs(int objects)
{
    var reply = "[" + string.Join(",", Enumerable.Range(0, objects).Select(i =>
        "{\"pronLang\":\"CantoneseTradChinese\",\"theme\":\"Animal\",\"word\":\"cat\",\"game\":\"cGame1\"," +
        "\"datetime\":\"2026-12-23 03:19:38\",\"json\":\"r" + i + ".json\",\"correct\":1}")) + "]";
    for (var i = 0; i < 3; i++) Registry.JSONExtend.MultiJson<Zuno.App.Bench.ReportOpening.Row>(reply, true); // warm-up
    var times = new double[JsonRuns];
    for (var run = 0; run < JsonRuns; run++)
    {
        var watch = Stopwatch.StartNew();
        Registry.JSONExtend.MultiJson<Zuno.App.Bench.ReportOpening.Row>(reply, true);
        times[run] = watch.Elapsed.TotalMilliseconds;
    }
    return Median(times);
}

static double Median(double[] values)
{
    Array.Sort(values);
    return values[values.Length / 2];
}

static void Print(FormattableString line) => Console.WriteLine(line.ToString(CultureInfo.InvariantCulture));
