/*
 * Builds a fixed scene in a headless runtime, runs 300 warm-up frames and then 3,000 measured
 * ones, and prints the median and 95th percentile of a frame with the medians of its stages. A
 * frame is a Step, one physics point query and a Draw, timed in that order by a single stopwatch.
 * The exit code is 0 when the median frame is under 0.5 ms and 1 otherwise, so a script can act on
 * it.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

// Steps and draws a headless scene of 1,000 page objects, 200 colliders and 50 running routines,
// and prints the median cost of a frame against the 33 ms budget of 30 frames per second.
const int UiObjects = 1000, Colliders = 200, Routines = 50, Warmup = 300, Frames = 3000;
const double BudgetMs = 1000.0 / 30;

var backend = new HeadlessBackend();
var runtime = new Runtime(backend, new RuntimeOptions { VirtualClock = true });
runtime.DefaultFont = new FontRef("bench-font.otf");
// Build has to be registered under this name before LoadScene asks for it.
runtime.Scenes.Register("bench", Build);
runtime.Scenes.LoadScene("bench");
var list = new DrawList();

// Sized in advance, so storing results allocates nothing while frames are being timed.
var times = new double[Frames];
var stepTimes = new double[Frames];
var queryTimes = new double[Frames];
var drawTimes = new double[Frames];
var timer = new Stopwatch();
for (var i = 0; i < Warmup + Frames; i++)
{
    timer.Restart();
    runtime.Step();
    // The point runs over x from -3 to 3 and y from -2 to 2. As 7 and 5 share no factor, all 35
    // points are visited in every 35 frames.
    var step = timer.Elapsed.TotalMilliseconds;
    // A query per frame, as the writing game asks under the pen.
    runtime.Physics2D.OverlapPointAll(new Vector2(i % 7 - 3, i % 5 - 2));
    // The timer keeps running between stages, so each cost is a difference. Readings of 0.20, 0.21
    // and 0.30 ms mean 0.20 for the step, 0.01 for the query and 0.09 for the draw.
    var query = timer.Elapsed.TotalMilliseconds;
    runtime.Draw(list);
    timer.Stop();
    if (i < Warmup) continue;
    times[i - Warmup] = timer.Elapsed.TotalMilliseconds;
    stepTimes[i - Warmup] = step;
    queryTimes[i - Warmup] = query - step;
    drawTimes[i - Warmup] = timer.Elapsed.TotalMilliseconds - query;
}
var median = Median(times);
// Sorted in place for the percentile, index 2,850 of 3,000; from here times is no longer in frame
// order, unlike the stage arrays.
Array.Sort(times);
var p95 = times[(int)(Frames * 0.95)];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"toolkit frame (Step + Draw, {UiObjects} page objects, {Colliders} colliders, {Routines} routines, {list.Commands.Count} draw commands)"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"median {median:0.000} ms, p95 {p95:0.000} ms; median / 33.3 ms budget = {median / BudgetMs:0.0000} ({BudgetMs / median:0}x faster than real time); target < 0.5 ms: {(median < 0.5 ? "met" : "NOT met")}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"stage medians: Step {Median(stepTimes):0.000} ms, point query {Median(queryTimes):0.000} ms, Draw {Median(drawTimes):0.000} ms"));
return median < 0.5 ? 0 : 1;

// Sorts a copy, so the caller's array keeps its order. For an even length it takes the upper of
// the two middle values: index 1,500 of 3,000.
static double Median(double[] values)
{
    var copy = (double[])values.Clone();
    Array.Sort(copy);
    return copy[copy.Length / 2];
}

static void Build(Scene scene)
{
    var camera = scene.CreateObject("Main Camera");
    camera.tag = "MainCamera";
    camera.AddComponent<Camera>();
    // The fixed seed gives the same labels and collider positions in each run, so results can be
    // compared.
    var random = new Random(7);
    var made = 0;
    // A full page makes 100 objects: itself and 9 rows of a panel with 5 buttons and 5 labels. Ten
    // pages give exactly 1,000. Buttons and labels are added in pairs, so another total could be
    // passed by one.
    for (var p = 0; made < UiObjects; p++)
    {
        var page = scene.CreatePage("c" + p, sortingOrder: p % 3);
        made++;
        for (var row = 0; row < 9 && made < UiObjects; row++)
        {
            var panel = scene.CreateUIObject("panel" + row, page.gameObject);
            panel.rectTransform!.anchoredPosition = new Vector2(0, 800 - row * 200);
            panel.rectTransform.sizeDelta = new Vector2(1400, 180);
            panel.AddComponent<RoundedRect>().color = new Color32(240, 240, 250);
            made++;
            for (var k = 0; k < 10 && made < UiObjects; k += 2)
            {
                var button = scene.CreateUIObject("btn" + k, panel);
                button.rectTransform!.anchoredPosition = new Vector2(-600 + k * 130, 0);
                button.rectTransform.sizeDelta = new Vector2(120, 120);
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                var label = scene.CreateUIObject("Text", button).AddComponent<Label>();
                label.rectTransform.Stretch();
                label.text = random.Next(2) == 0 ? "貓 cat" : "<color=red>3</color>/5";
                made += 2;
            }
        }
    }
    for (var i = 0; i < Colliders; i++)
    {
        var go = scene.CreateObject("track" + i, camera);
        go.transform.localPosition = new Vector3(random.Next(-3, 4), random.Next(-4, 5), 0);
        // Half the colliders are boxes and half are five-point polygons whose point at (0.5, 0.4)
        // dents the top edge, so the query meets a concave shape too.
        if (i % 2 == 0) go.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        else go.AddComponent<PolygonCollider2D>().SetPath(0, [new(0, 0), new(1, 0), new(1, 1), new(0.5f, 0.4f), new(0, 1)]);
    }
    var holder = scene.CreateObject("routines").AddComponent<RoutineHost>();
    for (var i = 0; i < Routines; i++) holder.StartRoutine(RoutineHost.Loop(i));
}

internal sealed class RoutineHost : Component
{
    /// <summary>
    /// Never ends, so the routines last through all the frames.
    /// </summary>
    public static IEnumerator Loop(int seed)
    {
        var n = 0;
        while (true)
        {
            n++;
            // The seed shifts the cycle so that the routines do not all wait for the same thing.
            // Seed 0 starts with the timed wait, then the fixed update, then null. The cast to
            // object gives the switch one common type.
            yield return ((n + seed) % 3) switch
            {
                0 => null,
                1 => new WaitForSecondsRealtime(0.05f),
                _ => (object)new WaitForFixedUpdate(),
            };
        }
    }
}
