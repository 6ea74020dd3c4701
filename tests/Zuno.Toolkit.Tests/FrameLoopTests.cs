using System.Collections;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;

namespace Zuno.Toolkit.Tests;

public class FrameLoopTests
{
    private static (SceneDriver Driver, Probe Probe) Build()
    {
        var driver = new SceneDriver();
        Probe probe = null!;
        driver.Load("s", s => probe = s.CreateObject("obj").AddComponent<Probe>());
        return (driver, probe);
    }

    [Fact]
    public void A_frame_runs_its_stages_in_the_documented_order()
    {
        var driver = new SceneDriver();
        var log = new List<string>();
        Probe probe = null!;
        driver.Runtime.Scenes.Register("s", s =>
        {
            probe = s.CreateObject("obj").AddComponent<Probe>();
            probe.Log = log;
        });
        driver.Runtime.Scenes.LoadScene("s");
        Assert.Equal(["p.Awake@0", "p.OnEnable@0"], log);

        driver.Step();
        // Frame 1: 1/30 s of game time holds one fixed step (50 per second).
        Assert.Equal(["p.Awake@0", "p.OnEnable@0", "p.Start@1", "p.Fixed@1", "p.Update@1", "p.Late@1"], log);

        log.Clear();
        probe.StartRoutine(probe.Waiter(new WaitForEndOfFrame(), "eof"));
        probe.StartRoutine(probe.Waiter(null, "next"));
        probe.Invoke("Ping", 0);
        Component.Destroy(probe.gameObject);
        driver.Step();
        // Frame 2 brings game time to 2/30 s, so a second fixed step falls due.
        Assert.Equal(
        [
            "p.eof.begin@1", "p.next.begin@1",
            "p.Fixed@2", "p.Fixed@2", "p.Update@2", "p.next.end@2", "p.Ping@2", "p.Late@2",
            "p.eof.end@2", "p.OnDisable@2", "p.OnDestroy@2",
        ], log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_is_drawn()
    {
        var runtime = new Runtime(new HeadlessBackend(), new RuntimeOptions { VirtualClock = true });
        var list = new Zuno.Toolkit.Platform.DrawList();
        var seen = -1;
        runtime.Scenes.Register("s", s => s.CreatePage("page").gameObject.AddComponent<Zuno.Toolkit.UI.Image>());
        runtime.Scenes.LoadScene("s");
        runtime.StartRoutine(Routine());
        runtime.Step();
        Assert.Equal(-1, seen);
        runtime.Draw(list);
        Assert.Equal(1, seen);

        IEnumerator Routine()
        {
            yield return new WaitForEndOfFrame();
            seen = list.Commands.Count;
        }
    }

    public static TheoryData<string, Func<object?>, long> Waits => new()
    {
        // wait kind, what is yielded at frame 1, frame on which the routine resumes
        { "next frame", () => null, 2 },
        { "0.5 s real time", () => new WaitForSecondsRealtime(0.5f), 16 },
        { "0.5 s game time", () => new WaitForSeconds(0.5f), 16 },
        { "0.1 s real time", () => new WaitForSecondsRealtime(0.1f), 4 },
        { "zero seconds", () => new WaitForSeconds(0), 2 },
        { "end of frame", () => new WaitForEndOfFrame(), 2 },
        { "fixed step", () => new WaitForFixedUpdate(), 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_the_first_frame_it_allows(string kind, Func<object?> wait, long frame)
    {
        var (driver, probe) = Build();
        probe.Log.Clear();
        probe.StartRoutine(probe.Waiter(wait(), "w"));
        driver.StepUntil(() => probe.Log.Any(l => l.StartsWith("p.w.end", StringComparison.Ordinal)), 60, kind);
        Assert.Contains($"p.w.end@{frame}", probe.Log);
    }

    [Fact]
    public void A_wait_for_real_time_resumes_at_or_after_its_time()
    {
        var (driver, probe) = Build();
        double resumedAt = -1;
        var startedAt = driver.Runtime.Time.RealtimeSinceStartup;
        probe.StartRoutine(Wait());
        driver.StepUntil(() => resumedAt >= 0, 30, "routine resumed");
        Assert.Equal(startedAt + 0.5, resumedAt, 6);

        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(0.5f);
            resumedAt = driver.Runtime.Time.RealtimeSinceStartup;
        }
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var (driver, probe) = Build();
        driver.Runtime.Time.TimeScale = 0.5f;
        probe.Log.Clear();
        probe.StartRoutine(probe.Waiter(new WaitForSeconds(0.5f), "game"));
        probe.StartRoutine(probe.Waiter(new WaitForSecondsRealtime(0.5f), "real"));
        driver.Step(31);
        Assert.Contains("p.real.end@16", probe.Log);
        Assert.Contains("p.game.end@31", probe.Log);
    }

    [Fact]
    public void Condition_waits_test_once_per_frame_and_routines_wait_for_routines()
    {
        var (driver, probe) = Build();
        var flag = false;
        var tested = 0;
        var order = new List<string>();
        probe.StartRoutine(Outer());
        driver.Step(3);
        Assert.Equal(3, tested);
        Assert.Equal(["outer.start", "inner.start"], order);
        flag = true;
        driver.Step();
        Assert.Equal(["outer.start", "inner.start", "inner.end", "outer.end"], order);

        IEnumerator Outer()
        {
            order.Add("outer.start");
            yield return probe.StartRoutine(Inner());
            order.Add("outer.end");
        }

        IEnumerator Inner()
        {
            order.Add("inner.start");
            yield return new WaitUntil(() => { tested++; return flag; });
            order.Add("inner.end");
        }
    }

    [Fact]
    public void Yielding_a_plain_iterator_runs_it_as_a_nested_routine()
    {
        var (driver, probe) = Build();
        var steps = new List<long>();
        probe.StartRoutine(Outer());
        driver.Step(5);
        Assert.Equal([1, 2, 3, 3], steps);

        IEnumerator Outer()
        {
            steps.Add(driver.Runtime.Time.FrameCount);
            yield return Nested();
            steps.Add(driver.Runtime.Time.FrameCount);
        }

        IEnumerator Nested()
        {
            yield return null;
            steps.Add(driver.Runtime.Time.FrameCount);
            yield return null;
            steps.Add(driver.Runtime.Time.FrameCount);
        }
    }

    [Fact]
    public void Fixed_steps_run_fifty_times_per_second_of_game_time()
    {
        var (driver, probe) = Build();
        probe.Log.Clear();
        driver.Step(30);
        Assert.Equal(50, probe.Log.Count(l => l.StartsWith("p.Fixed", StringComparison.Ordinal)));
        Assert.Equal(30, probe.Log.Count(l => l.StartsWith("p.Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Stopping_routines_ends_them_and_hiding_the_object_stops_them_too()
    {
        var (driver, probe) = Build();
        probe.Log.Clear();
        var a = probe.StartRoutine(probe.Waiter(new WaitForSeconds(0.2f), "a"));
        probe.StartRoutine(probe.Waiter(new WaitForSeconds(0.2f), "b"));
        probe.StartRoutine(probe.Waiter(new WaitForSeconds(0.2f), "c"));
        probe.StopRoutine(a);
        driver.Step();
        Assert.Equal(2, driver.Runtime.RoutineCount);
        probe.StopAllRoutines();
        driver.Step();
        Assert.Equal(0, driver.Runtime.RoutineCount);

        probe.StartRoutine(probe.Waiter(new WaitForSeconds(0.2f), "d"));
        probe.gameObject.SetActive(false);
        driver.Step(10);
        Assert.DoesNotContain(probe.Log, l => l.Contains(".end", StringComparison.Ordinal));
    }

    [Fact]
    public void Clocks_count_real_time_game_time_level_time_and_frames()
    {
        var driver = new SceneDriver();
        driver.Runtime.Scenes.Register("a", _ => { });
        driver.Runtime.Scenes.Register("b", _ => { });
        driver.Load("a");
        driver.Step(29);
        var t = driver.Runtime.Time;
        Assert.Equal(30, t.FrameCount);
        Assert.Equal(1.0, t.RealtimeSinceStartup, 9);
        Assert.Equal(1.0, t.Time, 6);
        Assert.Equal(1f / 30f, t.DeltaTime, 6);
        driver.Load("b");
        Assert.Equal(1.0 / 30, t.TimeSinceLevelLoad, 6);
    }

    public sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken page");
    }

    [Fact]
    public void Errors_propagate_in_tests_and_are_reported_without_stopping_the_frame_when_asked()
    {
        var strict = new SceneDriver();
        Assert.Throws<InvalidOperationException>(() => strict.Load("s", s => s.CreateObject("bad").AddComponent<Faulty>()));

        var errors = new List<string>();
        var lenient = new SceneDriver(new RuntimeOptions { OnError = e => errors.Add(e.Message) });
        Probe probe = null!;
        lenient.Load("s", s =>
        {
            s.CreateObject("bad").AddComponent<Faulty>();
            probe = s.CreateObject("good").AddComponent<Probe>();
        });
        probe.StartRoutine(Throwing());
        lenient.Step(3);
        Assert.Equal(4, probe.Log.Count(l => l.StartsWith("p.Late", StringComparison.Ordinal)));
        Assert.Equal(["broken page", "broken page", "routine failed", "broken page", "broken page"], errors);
        Assert.Equal(0, lenient.Runtime.RoutineCount);

        static IEnumerator Throwing()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void The_real_clock_follows_the_hosts_delta_and_game_time_skips_a_stall()
    {
        var runtime = new Runtime(new HeadlessBackend());
        runtime.Step(0.05f);
        runtime.Step(3f);
        Assert.Equal(0.25f, runtime.Time.DeltaTime, 6);
        runtime.Step();
        Assert.Equal(0.05 + 3 + 1.0 / 30, runtime.Time.RealtimeSinceStartup, 5);
        Assert.Equal(0.05 + 0.25 + 1.0 / 30, runtime.Time.Time, 5);
        Assert.Equal(3, runtime.Time.FrameCount);
    }
}
