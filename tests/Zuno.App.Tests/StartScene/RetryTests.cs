/*
 * Runs the start scene headless against a local service that is stopped and restarted in mid-test,
 * and checks what the connection pop-up does with the request that failed. xUnit starts a fresh
 * service around each test through InitializeAsync and DisposeAsync. A test creates a user, builds
 * a StartSceneHarness and logs in before it breaks the connection or the session. The scene moves
 * on as frames are stepped, so results are awaited with Until. Zuno keeps its state in statics
 * that the harness resets, so the harness has to be built before a test changes that state.
 */
using Zuno.App.Net;
using Zuno.App.Net.Records;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.StartScene;

/// <summary>Requests that fail while the service is down and go through once it is back and Retry is pressed.</summary>
public sealed class RetryTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_reset_that_failed_is_sent_again_after_Retry_and_reloads_the_emptied_records()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        // One record is uploaded first, so that the service has something to send back after Retry
        // and something for the reset to empty.
        var hub = new RecordingHub();
        app.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(NewRecord(), app.Menu.connectionPopup, hub));
        app.Until(() => hub.Refreshed, "the record upload");
        // A record download that failed and was retried leaves nothing behind on the button.
        var retry = app.Driver.Get<Button>("cInternetError/callbackMsg/btnRetry");
        Offline();
        app.Menu.ReloadGameRecord();
        app.Until(() => app.Shown("cInternetError"), "the failed download");
        Online();
        // With the local list emptied, a count of 1 can come from the retried download alone.
        Zuno.record.Clear();
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        app.Until(() => Zuno.record.Count == 1, "the download after Retry");
        Assert.Equal(1, retry.onClick.ListenerCount);

        app.Driver.Tap("cMain/btnSetting");
        Offline();
        app.Driver.Tap("cSetting/inner/btnReset");
        app.PassGate();
        app.Driver.Tap("cConfirmReset/shade/inner/btnConfirm");
        app.Until(() => app.Shown("cInternetError"), "the failed reset");
        // The failed reset is still pending while the pop-up is up, so the scene stays in its
        // loading state until Retry finishes the work.
        Assert.True(app.Menu.loading);
        Assert.StartsWith("It is NetworkError", app.Text("cInternetError/callbackMsg/Text"));

        Online();
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        app.Until(() => !app.Menu.loading, "the reset after Retry");
        Assert.False(app.Shown("cInternetError"));
        // The list held one record before the reset, so an empty list shows that the retried reset
        // went through.
        Assert.Empty(Zuno.record);
        Assert.True(app.Log.Any("Play correct"));
    }

    [Fact]
    public async Task A_record_upload_that_failed_is_sent_again_after_Retry()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        Offline();
        var hub = new RecordingHub();
        var record = NewRecord();
        app.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(record, app.Menu.connectionPopup, hub));
        app.Until(() => app.Shown("cInternetError"), "the failed upload");
        Assert.False(hub.Refreshed);

        Online();
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        app.Until(() => hub.Refreshed, "the upload after Retry");
        Assert.False(app.Shown("cInternetError"));
        Assert.NotEqual("", record.jsonFile);
        // Drops the local copy, so the record counted below is the one the service stored.
        Zuno.record.Clear();
        app.Menu.ReloadGameRecord();
        app.Until(() => Zuno.record.Count == 1, "the uploaded record coming back");
    }

    [Fact]
    public async Task A_service_that_stops_answering_brings_the_pop_up_at_the_time_limit_and_it_says_so_plainly()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        // A listener that takes the connection and never answers, as a service that hangs; the start-up's
        // settings download (a small exchange) goes there.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        // Port 0 lets the system pick a free port, which can be read after Start. The system
        // completes the connection itself although nothing accepts it, so the request is left
        // waiting for a reply.
        Zuno.urlPrefix = "http://127.0.0.1:" + ((System.Net.IPEndPoint)silent.LocalEndpoint).Port + "/zuno/u/";
        // The login above went to the real service; clearing the flag makes the wait at the end
        // prove that this second start-up finished.
        Zuno.logined = false;
        app.Menu.loading = true;
        app.Driver.Runtime.StartRoutine(app.Menu.Init(false));
        // Stops three frames short of the limit at 30 frames a second: a limit of 5 seconds gives
        // 5 * 30 - 3 = 147 steps, with no pop-up yet.
        app.Driver.Step((int)(ServerRequest.QuickLimit.TotalSeconds * 30) - 3);
        Assert.False(app.Shown("cInternetError"));
        app.Until(() => app.Shown("cInternetError"), "the pop-up at the time limit");
        Assert.True(app.Menu.loading);
        Assert.Equal(ConnectionPopup.Unreachable, app.Text("cInternetError/callbackMsg/title"));
        Assert.StartsWith("There is no connection to the learning service. Retry tries again.", app.Text("cInternetError/callbackMsg/summary"));
        // A time-out counts as a network error and not as an HTTP error; the 0 stands where a
        // refused request shows its status, such as 401, because no reply came.
        Assert.Equal("It is NetworkError\nIt is not HttpError\n" + Toolkit.Net.WebRequest.TimeoutError + "\n0\n", app.Text("cInternetError/callbackMsg/Text"));

        // The service answers again: Retry goes on with the start-up.
        Zuno.urlPrefix = _service.UrlPrefix;
        // The prefix has to be put back before this tap, since the retried request goes to the
        // address that is current at that moment.
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        app.Until(() => Zuno.logined && !app.Menu.loading, "the start-up after Retry");
        // Pins the time limits in whole seconds: 5 for the small settings exchange, 10 for the
        // login, 30 for sending or fetching records.
        Assert.Equal((5, 10, 30, 30), ((int)ServerRequest.LimitFor(Protocol.Endpoints.Setting("x")).TotalSeconds,
            (int)ServerRequest.LimitFor(Protocol.Endpoints.Login).TotalSeconds,
            (int)ServerRequest.LimitFor(Protocol.Endpoints.AddGameRecord).TotalSeconds,
            (int)ServerRequest.LimitFor(Protocol.Endpoints.GameRecordFile("x.json")).TotalSeconds));
    }

    [Fact]
    public async Task An_upload_after_the_login_ended_on_the_service_says_the_login_has_ended()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        // The service ends the session (as a password reset does); the game still holds its cookie.
        var ended = await app.Driver.Runtime.Http.Client.PostAsync(_service.UrlPrefix + Protocol.Endpoints.Logout, new FormUrlEncodedContent([]));
        // The logout went through the game's own HTTP client and so carried its session cookie;
        // had it failed, the upload below would be accepted and the test would prove nothing.
        Assert.True(ended.IsSuccessStatusCode);
        var hub = new RecordingHub();
        app.Driver.Runtime.StartRoutine(Zuno.AddGameRecord(NewRecord(), app.Menu.connectionPopup, hub));
        app.Until(() => app.Shown("cInternetError"), "the refused upload");
        // The service did answer here, with 401, so the title speaks of the login and not of an
        // unreachable service.
        Assert.Equal(ConnectionPopup.LoginEnded, app.Text("cInternetError/callbackMsg/title"));
        Assert.Contains("Log in again", app.Text("cInternetError/callbackMsg/summary"));
        Assert.EndsWith("\n401\n", app.Text("cInternetError/callbackMsg/Text"));
    }

    [Fact]
    public async Task A_start_up_whose_settings_download_failed_goes_on_after_Retry()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        // The start-up sequence again as an accepted login runs it, this time with the service down.
        Zuno.logined = false;
        Zuno.record.Clear();
        Offline();
        app.Menu.loading = true;
        app.Driver.Runtime.StartRoutine(app.Menu.Init(false));
        app.Until(() => app.Shown("cInternetError"), "the failed settings download");
        // A few more frames show that the start-up waits at the failed step and does not go on
        // without its settings.
        app.Driver.Step(5);
        Assert.True(app.Menu.loading);
        Assert.False(Zuno.logined);

        Online();
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        app.Until(() => Zuno.logined && !app.Menu.loading, "the start-up after Retry");
        Assert.False(app.Shown("cInternetError"));
        Assert.True(app.Shown("cMain"));
        Assert.Equal("1", Zuno.setting["sfx"]);
    }

    [Fact]
    public async Task Retry_while_still_offline_says_so_and_the_pop_up_leads_back_to_the_login_page()
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix);
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        Offline();
        app.Driver.Tap("cSetting/inner/btnReset");
        app.PassGate();
        app.Driver.Tap("cConfirmReset/shade/inner/btnConfirm");
        app.Until(() => app.Shown("cInternetError"), "the failed reset");
        Assert.Equal("", app.Text("cInternetError/callbackMsg/attempts"));
        app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        // Retry hides the pop-up at once, so seeing it again means that the second attempt has
        // failed too.
        app.Until(() => app.Shown("cInternetError"), "the second failure");
        Assert.StartsWith("Still not connected (try 2)", app.Text("cInternetError/callbackMsg/attempts"));

        app.Driver.Tap("cInternetError/callbackMsg/btnBackToLogin");
        app.Driver.Step(2);
        Assert.True(app.Shown("cLogin"));
        // Leaving through the pop-up must close whatever was open beneath it, here the settings
        // page; the key in the message names a page left showing.
        Assert.All(Zuno.canvas.Where(p => p.Key != "cLogin"), p => Assert.False(p.Value.IsShown, p.Key));
        Assert.False(app.Menu.loading);
        Assert.False(Zuno.logined);
        Assert.Equal(-1, Zuno.sessionID);

        // Back online, a new login works and a reset confirms itself on its button.
        Online();
        // The same scene is used again without a new harness, so this also shows that the
        // abandoned reset left nothing that blocks a login.
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Tap("cSetting/inner/btnReset");
        app.PassGate();
        app.Driver.Tap("cConfirmReset/shade/inner/btnConfirm");
        app.Until(() => app.Text("cSetting/inner/btnReset/Text") == Net.Reset.BtnReset.DoneText, "the reset's confirmation");
        // 95 frames are a little over three seconds at 30 a second, after which the button has its
        // usual label back.
        app.Driver.Step(95);
        Assert.Equal("Reset records 重設記錄", app.Text("cSetting/inner/btnReset/Text"));
    }

    /// <summary>
    /// Builds a packed record ready for upload. Its gameData is a bare JSON member without braces,
    /// and its word matches the one RecordingHub gives as current.
    /// </summary>
    private static Zuno.GameRecord NewRecord()
    {
        var record = new Zuno.GameRecord { date = Zuno.RecordDate(), gameName = "cGame1", word = "cat", gameData = "\"x\":1", totalQuestion = 1 };
        record.PackAllData();
        return record;
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    /// <summary>
    /// The scene keeps the prefix it was built with, so the service has to come back at the same
    /// address with its users and records.
    /// </summary>
    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();

    /// <summary>
    /// Stands in for the game's theme page: the upload calls InitAllGame when it is through, which
    /// the tests read as the sign of success. A call with a word other than "cat" leaves Refreshed
    /// false.
    /// </summary>
    private sealed class RecordingHub : IThemeHub
    {
        public bool Refreshed { get; private set; }
        public string currentWord => "cat";
        public void InitAllGame(string word) => Refreshed = word == "cat";
    }
}
