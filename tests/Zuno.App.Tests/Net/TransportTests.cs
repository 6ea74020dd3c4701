using System.Collections;
using IPAddress = System.Net.IPAddress;
using IPEndPoint = System.Net.IPEndPoint;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.Logging;
using Zuno.App;
using Zuno.App.Net;
using Zuno.App.Tests.Core;
using Zuno.Protocol;
using Zuno.Service.Hosting;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Net;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.Transport;

public class TransportTests
{
    private readonly LogCapture _log = LogCapture.Start();

    private static IEnumerator Send(WebRequest request)
    {
        yield return request.Send();
    }

    /// <summary>Runs one exchange in a routine, stepping frames (and giving the socket a moment) until it is judged.</summary>
    private static WebRequest Exchange(SceneDriver driver, WebRequest request)
    {
        var routine = driver.Runtime.StartRoutine(Send(request));
        driver.StepUntil(() => { Thread.Sleep(1); return routine.IsDone; }, 5000, "the exchange completes");
        return request;
    }

    private static async Task<ServiceHost> StartService() =>
        await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = Path.Combine(Path.GetTempPath(), "zuno-core-svc-" + Guid.NewGuid().ToString("N")),
            Urls = "http://127.0.0.1:0",
        });

    [Fact]
    public async Task Replies_are_judged_by_the_two_flags()
    {
        await using var service = await StartService();
        Zuno.urlPrefix = service.ApiAddress.ToString();
        var driver = Headless.Driver();

        using var ok = Exchange(driver, ServerRequest.Get(Endpoints.TestInternet));
        Assert.False(ServerRequest.Failed(ok));
        Assert.Equal(200, ok.responseCode);
        Assert.Equal(ok.text, ServerRequest.Body(ok));

        using var missing = Exchange(driver, ServerRequest.Get("no_such_endpoint.php"));
        Assert.True(ServerRequest.Failed(missing));
        Assert.False(missing.isNetworkError);
        Assert.Equal(404, missing.responseCode);
        Assert.Equal("", ServerRequest.Body(missing)); // a failed reply's body is never used
        Assert.Equal("It is not NetworkError\nIt is HttpError\n" + missing.error + "\n404\n", ServerRequest.PopupText(missing));
        Assert.Equal("NOT isNetworkError ,isHttpError ," + missing.error + ",404", ServerRequest.LogText(missing));
    }

    [Fact]
    public void No_reply_is_a_network_error_with_code_0()
    {
        Zuno.urlPrefix = "http://127.0.0.1:" + ClosedPort() + "/zuno/u/";
        var driver = Headless.Driver();
        using var request = Exchange(driver, ServerRequest.Post(Endpoints.Login, Forms.Login("u", "p")));
        Assert.True(request.isNetworkError);
        Assert.False(request.isHttpError);
        Assert.NotEqual("", request.error);
        Assert.Equal("It is NetworkError\nIt is not HttpError\n" + request.error + "\n0\n", ServerRequest.PopupText(request));
        Assert.Equal("isNetworkError ,NOT isHttpError ," + request.error + ",0", ServerRequest.LogText(request));
    }

    [Fact]
    public async Task Settings_upload_retries_the_same_form_every_4_seconds_until_it_succeeds()
    {
        var forms = new List<string>();
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseTestServer();
        await using var app = builder.Build();
        app.MapPost("/zuno/u/upload_setting.php", async (HttpRequest request) =>
        {
            var form = await request.ReadFormAsync();
            lock (forms) forms.Add(string.Join("&", form.Select(f => f.Key + "=" + f.Value)));
            return forms.Count < 3 ? Results.StatusCode(500) : Results.Text("saved");
        });
        await app.StartAsync();
        Zuno.urlPrefix = "http://localhost/zuno/u/";

        // In memory and on the frame clock: each exchange takes one frame, so the gaps measure the game alone.
        var driver = new SceneDriver(new RuntimeOptions { HttpTransport = app.GetTestServer().CreateHandler, RepliesOnFrameClock = true });
        Zuno.ResetSettingToDefault();
        Zuno.settingFile = "s123";
        var upload = driver.Runtime.StartRoutine(Zuno.UploadSettingFile());
        Zuno.SettingSetValue("sfx", "0"); // a later change is not part of this upload's snapshot

        var seenAt = new List<double>();
        driver.StepUntil(() =>
        {
            lock (forms) if (forms.Count > seenAt.Count) seenAt.Add(driver.Runtime.Time.RealtimeSinceStartup);
            return upload.IsDone;
        }, 20000, "the upload succeeds");

        Assert.Equal(3, forms.Count);
        Assert.All(forms, f => Assert.Equal("data=pronlang,CantoneseTradChinese;sfx,1;write_stroke,0.225;bgm,1&file=s123", f));
        Assert.InRange(seenAt[1] - seenAt[0], 4, 4.5);
        Assert.InRange(seenAt[2] - seenAt[1], 4, 4.5);
        Assert.Equal(2, _log.Lines.Count(l => l.level == LogLevel.Warning));
        Assert.True(_log.Has(LogLevel.Information, "Success"));
        Assert.True(_log.Has(LogLevel.Information, "pronlang,CantoneseTradChinese;sfx,1;write_stroke,0.225;bgm,1"));
    }

    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}
