using Zuno.App.Tests.ThemeScene;
using Zuno.Protocol;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.StartScene;

/// <summary>The usage reports on the virtual clock: every 15 s, the first 5 s into a start without a login and 1 s into a scene opened logged in.</summary>
public sealed class UsageTimerTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartInMemoryAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    /// <summary>Notes the scene time of every usage report the program sends.</summary>
    private sealed class ReportClock(HttpMessageHandler inner, Func<double> now) : DelegatingHandler(inner)
    {
        public List<double> Sent { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            if (request.RequestUri!.AbsolutePath.EndsWith("/" + Endpoints.LoginRecord, StringComparison.Ordinal))
                lock (Sent) Sent.Add(now());
            return base.SendAsync(request, cancellationToken);
        }
    }

    private static void StepFor(SceneDriver driver, double seconds)
    {
        var end = driver.Runtime.Time.TimeSinceLevelLoad + seconds;
        while (driver.Runtime.Time.TimeSinceLevelLoad < end) driver.Step();
    }

    private static List<double> Since(ReportClock clock, int from)
    {
        lock (clock.Sent) return clock.Sent.Skip(from).ToList();
    }

    [Fact]
    public async Task Usage_is_reported_every_15_seconds_from_5_s_after_a_start_and_from_1_s_after_a_scene_opened_logged_in()
    {
        SceneDriver? driver = null;
        ReportClock? clock = null;
        var app = new StartSceneHarness(_service.UrlPrefix, transport: () =>
            clock = new ReportClock(_service.Transport!(), () => driver?.Runtime.Time.TimeSinceLevelLoad ?? -1));
        driver = app.Driver;
        app.LogInAndWait(await _service.NewUserAsync());
        Assert.True(driver.Runtime.Time.TimeSinceLevelLoad < 4, "the login took too long to see the first report");
        StepFor(driver, 36 - driver.Runtime.Time.TimeSinceLevelLoad);
        AssertAt([5, 20, 35], Since(clock!, 0));

        ThemeSceneHarness.Enter(app, Zuno.Themes.Animal);
        var before = clock!.Sent.Count;
        StepFor(driver, 17 - driver.Runtime.Time.TimeSinceLevelLoad);
        AssertAt([1, 16], Since(clock, before));

        // Back on the start page, still logged in.
        driver.Tap("cMain/btnQuit");
        app.Until(() => app.Shown("cMain") && driver.Scene.mainCamera?.gameObject.GetComponent<Net.StartScene.MainMenu>() != null, "the start page");
        before = clock.Sent.Count;
        StepFor(driver, 17 - driver.Runtime.Time.TimeSinceLevelLoad);
        AssertAt([1, 16], Since(clock, before));
    }

    /// <summary>Each report within two frames of its time.</summary>
    private static void AssertAt(double[] expected, List<double> sent)
    {
        Assert.True(expected.Length == sent.Count, "reports at " + string.Join(", ", sent.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))));
        for (var i = 0; i < expected.Length; i++) Assert.InRange(sent[i], expected[i] - 0.01, expected[i] + 2.0 / 30);
    }
}
