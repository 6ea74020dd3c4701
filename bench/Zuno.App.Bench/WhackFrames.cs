using System.Diagnostics;
using Zuno.Toolkit.Testing;

/// <summary>Headless frames of "cGame10" with every hole moving (step, draw and headless render), timed one by one.</summary>
internal static class WhackFrames
{
    public static (double medianMs, int frames) Measure(int frames)
    {
        var driver = new SceneDriver();
        driver.Load(WhackAMole.Scene, WhackAMole.Build);
        driver.Step(2);
        WhackAMole.Open(driver.Runtime);
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            WhackAMole.Keep(driver.Runtime);
            var watch = Stopwatch.StartNew();
            driver.Step();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        // The figure is only worth something when the page shows and its gophers move.
        var game = driver.Get<Zuno.App.Games.Game10>("cGame10");
        if (!game.items.Any(h => h.stat != Zuno.App.Games.Game10Items.Stat.hide) || !driver.Scene.Find("cGame10")!.GetComponent<Zuno.Toolkit.UI.Page>()!.IsShown)
            throw new InvalidOperationException("the holes are not moving");
        times.Sort();
        return (times[times.Count / 2], times.Count);
    }
}
