using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;

namespace Zuno.Toolkit.Tests;

public class TimerAndMessageTests
{
    private static (SceneDriver Driver, Probe Probe) Build()
    {
        var driver = new SceneDriver();
        Probe probe = null!;
        driver.Load("s", s => probe = s.CreateObject("obj").AddComponent<Probe>());
        probe.Log.Clear();
        return (driver, probe);
    }

    private static List<long> Frames(Probe probe, string what) =>
        probe.Log.Where(l => l.StartsWith($"p.{what}@", StringComparison.Ordinal)).Select(l => long.Parse(l[(l.IndexOf('@') + 1)..])).ToList();

    [Theory]
    // delay, interval (-1: once), frames stepped, frames on which the method runs
    [InlineData(0.1f, -1f, 10, new long[] { 4 })]
    [InlineData(0f, 0.2f, 13, new long[] { 2, 7, 13 })]
    [InlineData(0.5f, 0.5f, 40, new long[] { 16, 31 })]
    [InlineData(0f, 0.02f, 2, new long[] { 2, 2, 3, 3 })]
    [InlineData(0f, 0f, 3, new long[] { 2, 3, 4 })]
    public void Timers_call_by_name_after_their_delay_and_repeat_on_game_time(float delay, float interval, int frames, long[] expected)
    {
        var (driver, probe) = Build();
        if (interval < 0) probe.Invoke("Tick", delay);
        else probe.InvokeRepeating("Tick", delay, interval);
        driver.Step(frames);
        Assert.Equal(expected, Frames(probe, "Tick"));
    }

    [Fact]
    public void Timers_report_running_and_cancel_by_name_or_all()
    {
        var (driver, probe) = Build();
        probe.InvokeRepeating("Tick", 0.1f, 0.1f);
        probe.Invoke("Ping", 1f);
        Assert.True(probe.IsInvoking("Tick"));
        Assert.True(probe.IsInvoking("Ping"));
        Assert.False(probe.IsInvoking("Other"));

        driver.Step(7);
        probe.CancelInvoke("Tick");
        Assert.False(probe.IsInvoking("Tick"));
        Assert.True(probe.IsInvoking());
        var ticks = Frames(probe, "Tick").Count;
        driver.Step(10);
        Assert.Equal(ticks, Frames(probe, "Tick").Count);

        probe.CancelInvoke();
        Assert.False(probe.IsInvoking());
        driver.Step(30);
        Assert.Empty(Frames(probe, "Ping"));
    }

    [Fact]
    public void A_one_shot_timer_stops_running_once_it_has_fired_and_several_of_one_name_run_side_by_side()
    {
        var (driver, probe) = Build();
        probe.Invoke("Ping", 0.05f);
        driver.Step(3);
        Assert.Single(Frames(probe, "Ping"));
        Assert.False(probe.IsInvoking("Ping"));

        probe.InvokeRepeating("Tick", 0, 1f);
        driver.Step(15);
        probe.InvokeRepeating("Tick", 0, 1f);
        driver.Step(30);
        // Two timers of one name: each keeps its own schedule.
        Assert.Equal(4, Frames(probe, "Tick").Count);
    }

    [Fact]
    public void Timers_of_a_destroyed_component_end_with_it()
    {
        var (driver, probe) = Build();
        probe.InvokeRepeating("Tick", 0, 0.1f);
        driver.Step();
        Component.Destroy(probe.gameObject);
        driver.Step(10);
        Assert.False(probe.IsInvoking());
        Assert.Single(Frames(probe, "Tick"));
    }

    [Fact]
    public void A_message_reaches_every_component_of_active_objects_under_the_page()
    {
        var driver = new SceneDriver();
        var log = new List<string>();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cGame7");
            var a = s.CreateUIObject("a", page.gameObject);
            var b = s.CreateUIObject("b", a);
            var hidden = s.CreateUIObject("hidden", page.gameObject);
            hidden.SetActive(false);
            var other = s.CreatePage("cOther");
            foreach (var (go, id) in new[] { (page.gameObject, "page"), (a, "a"), (b, "b1"), (b, "b2"), (hidden, "hidden"), (other.gameObject, "other") })
            {
                var p = go.AddComponent<Probe>();
                p.Id = id;
                p.Log = log;
            }
        });
        log.Clear();
        driver.Find("cGame7").SendMessageToComponents("GameOn");
        Assert.Equal(["page.GameOn@1", "a.GameOn@1", "b1.GameOn@1", "b2.GameOn@1"], log);

        // Components without such a method are skipped.
        driver.Find("cGame7").SendMessageToComponents("NoSuchMethod");
        Assert.Equal(4, log.Count);
    }
}
