using System.Collections;
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;
using WebRequest = Zuno.Toolkit.Net.WebRequest;
using static Zuno.Toolkit.Tests.Exchanges;

namespace Zuno.Toolkit.Tests;

/// <summary>Requests against a real listener on loopback.</summary>
public sealed class WebRequestTests : IAsyncLifetime
{
    private WebApplication _app = null!;
    private string _base = "";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        _app = builder.Build();
        _app.MapGet("/zuno/u/test_internet.html", () => "ok");
        _app.MapGet("/zuno/u/empty", () => Results.Text(""));
        _app.MapGet("/zuno/u/missing", () => Results.Text("no such page", statusCode: 404));
        _app.MapPost("/zuno/u/login.php", async (HttpContext c) =>
        {
            var form = await c.Request.ReadFormAsync();
            c.Response.Cookies.Append("session", "abc");
            return $"{form["username"]}|{form["password"]}";
        });
        _app.MapGet("/zuno/u/whoami", (HttpContext c) => c.Request.Cookies["session"] ?? "nobody");
        _app.MapGet("/zuno/u/slow", async () => { await Task.Delay(300); return "late"; });
        _app.MapGet("/zuno/u/silent", async (CancellationToken aborted) => { await Task.Delay(Timeout.Infinite, aborted); return ""; });
        await _app.StartAsync();
        _base = _app.Urls.First() + "/zuno/u/";
    }

    public async Task DisposeAsync() => await _app.DisposeAsync();

    private static SceneDriver Driver(bool repliesOnFrameClock = false)
    {
        var driver = new SceneDriver(new RuntimeOptions { RepliesOnFrameClock = repliesOnFrameClock });
        driver.Load("s", _ => { });
        return driver;
    }

    [Fact]
    public void A_successful_get_has_no_error_flags_and_its_body()
    {
        using var r = Run(Driver(), WebRequest.Get(_base + "test_internet.html"));
        Assert.Equal((false, false, 200L, "ok", ""), (r.isNetworkError, r.isHttpError, r.responseCode, r.text, r.error));
        using var empty = Run(Driver(), WebRequest.Get(_base + "empty"));
        Assert.Equal((false, false, ""), (empty.isNetworkError, empty.isHttpError, empty.text));
    }

    [Fact]
    public void An_exchange_without_a_reply_ends_as_a_network_error_at_its_time_limit()
    {
        var driver = Driver();
        using var request = WebRequest.Get(_base + "silent");
        request.timeout = TimeSpan.FromSeconds(2);
        driver.Runtime.StartRoutine(Exchange());
        driver.Step(58); // 1.93 s of the virtual clock
        Assert.False(request.isDone);
        // It ends once its time has passed on the wall clock too.
        driver.StepUntil(() => { Thread.Sleep(5); return request.isDone; }, 2000, "the time limit");
        Assert.Equal((true, false, 0L, WebRequest.TimeoutError), (request.isNetworkError, request.isHttpError, request.responseCode, request.error));

        IEnumerator Exchange()
        {
            yield return request.Send();
        }
    }

    [Fact]
    public void A_404_is_an_http_error_that_still_carries_its_body()
    {
        using var r = Run(Driver(), WebRequest.Get(_base + "missing"));
        Assert.False(r.isNetworkError);
        Assert.True(r.isHttpError);
        Assert.Equal(404, r.responseCode);
        Assert.Equal("no such page", r.text);
        Assert.Contains("404", r.error);
    }

    [Fact]
    public void A_refused_connection_is_a_network_error_with_status_zero()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var r = Run(Driver(), WebRequest.Get($"http://127.0.0.1:{port}/zuno/u/test_internet.html"));
        Assert.True(r.isNetworkError);
        Assert.False(r.isHttpError);
        Assert.Equal(0, r.responseCode);
        Assert.NotEmpty(r.error);
    }

    [Fact]
    public void Form_posts_are_url_encoded_and_the_session_cookie_goes_with_later_requests()
    {
        var driver = Driver();
        using var login = Run(driver, WebRequest.PostForm(_base + "login.php",
            [new("username", "amy lee"), new("password", "p&ss=1")]));
        Assert.Equal("amy lee|p&ss=1", login.text);
        using var who = Run(driver, WebRequest.Get(_base + "whoami"));
        Assert.Equal("abc", who.text);

        // Another app (runtime) has its own cookies.
        using var stranger = Run(Driver(), WebRequest.Get(_base + "whoami"));
        Assert.Equal("nobody", stranger.text);
    }

    [Fact]
    public void Several_requests_are_in_flight_at_once_and_finish_on_the_main_thread_between_frames()
    {
        // On the frame clock the next frame waits for both replies, however slow the machine is.
        var driver = Driver(repliesOnFrameClock: true);
        var slow = WebRequest.Get(_base + "slow");
        var fast = WebRequest.Get(_base + "test_internet.html");
        var order = new List<string>();
        driver.Runtime.StartRoutine(Wait(slow, "slow"));
        driver.Runtime.StartRoutine(Wait(fast, "fast"));
        // Nothing changes until the runtime's next frame.
        Assert.False(slow.isDone || fast.isDone);
        driver.Step();
        Assert.Equal(["slow", "fast"], order);
        slow.Dispose();
        fast.Dispose();

        IEnumerator Wait(WebRequest r, string name)
        {
            yield return r.Send();
            order.Add(name);
        }
    }

    [Fact]
    public void At_exit_the_app_is_told_once_and_the_host_is_kept_while_a_request_or_exit_work_is_under_way()
    {
        var driver = Driver();
        var platform = driver.Runtime.Platform;
        var told = 0;
        var flushing = false;
        platform.exiting += () =>
        {
            told++;
            flushing = true;
            driver.Runtime.StartRoutine(Flush());
        };
        platform.AddExitWork(() => flushing);
        Assert.False(driver.Runtime.HasExitWork);

        driver.Runtime.BeginExit();
        driver.Runtime.BeginExit();
        Assert.Equal(1, told);
        Assert.True(driver.Runtime.HasExitWork);
        // The reply comes in real time; frames run while the host waits for it.
        for (var i = 0; i < 600 && driver.Runtime.HasExitWork; i++)
        {
            driver.Step();
            Thread.Sleep(5);
        }
        Assert.False(driver.Runtime.HasExitWork || flushing);

        IEnumerator Flush()
        {
            using var request = WebRequest.Get(_base + "slow");
            yield return request.Send();
            Assert.True(driver.Runtime.HasExitWork);
            flushing = false;
        }
    }
}
