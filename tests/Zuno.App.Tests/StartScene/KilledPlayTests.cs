using System.Collections;
using Microsoft.AspNetCore.TestHost;
using Zuno.App.Net.Records;
using Zuno.Service.Hosting;
using Zuno.Service.Security;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Xunit.Abstractions;

namespace Zuno.App.Tests.StartScene;

/// <summary>
/// The program stopped at random frames of plays, uploads and the start-up after a login: every play that
/// reached its record upload is at the service exactly once after the next login, and no other play is.
/// A stop is the runtime abandoned at the end of a frame (never stepped again, its data folder reused by
/// the next start); exchanges it had in flight are let finish at the service first, as a dead program's last
/// packets either arrived or did not before it is started again.
/// </summary>
public sealed class KilledPlayTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const int Runs = 100;
    private const int Seed = 14;

    private readonly string _serviceData = Path.Combine(Path.GetTempPath(), "zuno-killed-svc-" + Guid.NewGuid().ToString("N"));
    private readonly string _gameData = Path.Combine(Path.GetTempPath(), "zuno-killed-game-" + Guid.NewGuid().ToString("N"));
    private ServiceHost _host = null!;

    public async Task InitializeAsync() => _host = await ServiceHost.StartAsync(new ServiceOptions
    {
        DataDir = _serviceData,
        PasswordIterations = 1000,
        AuthLimits = new AuthLimits { ClientBurst = 10_000, ClientPerMinute = 10_000, AddressBurst = 10_000, AddressPerMinute = 10_000 },
        // A hundred program starts in a few seconds upload far faster than a child could.
        UploadLimits = new UploadLimits { Burst = 10_000, PerMinute = 10_000 },
        ConfigureWebHost = w => w.UseTestServer(),
    });

    public async Task DisposeAsync()
    {
        await _host.DisposeAsync();
        foreach (var dir in new[] { _serviceData, _gameData })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public async Task Every_finished_play_reaches_the_service_exactly_once_after_the_next_login()
    {
        var server = (TestServer)_host.Server;
        var user = await RegisterAsync(server);
        var userId = (await _host.Store.FindAccountAsync(user))!.Id;
        var rng = new Random(Seed);
        var faults = new Faults(new Random(Seed + 1));
        var finished = new List<string>();
        var seen = new Dictionary<string, int>();
        void Count(string what) => seen[what] = seen.GetValueOrDefault(what) + 1;

        for (var run = 0; run <= Runs; run++)
        {
            var last = run == Runs;
            faults.Rate = last ? 0 : 0.2;
            var app = new StartSceneHarness(_host.ApiAddress.ToString(), _gameData, transport: () => faults.Handler(server));
            // Half the stops land at any frame, the others a few frames after one of the run's uploads started.
            var (stopInUpload, stopDelay) = !last && rng.Next(2) == 0 ? (rng.Next(1, 4), rng.Next(0, 5)) : (0, 0);
            var stopAt = last || stopInUpload > 0 ? 2000 : rng.Next(1, 60);
            var finishedBefore = finished.Count;
            var loggedIn = false;
            Routine? plays = null;
            var popupFrames = 0;
            app.LogIn(user);
            for (var frame = 0; frame < stopAt && plays is not { IsDone: true }; frame++)
            {
                app.Driver.Step();
                if (stopInUpload > 0 && finished.Count - finishedBefore >= stopInUpload && --stopDelay < 0) break;
                if (!loggedIn && Zuno.logined && app.Shown("cMain"))
                {
                    loggedIn = true;
                    var stored = Stored(userId);
                    Assert.True(finished.Order().SequenceEqual(stored.Order()),
                        $"run {run} (seed {Seed}): the service holds [{string.Join(' ', stored.Order())}]"
                        + $" for the finished plays [{string.Join(' ', finished.Order())}]");
                    if (last) break;
                    plays = app.Driver.Runtime.StartRoutine(Play(app, run, rng.Next(1, 4), rng, finished));
                }
                // The learner presses Retry a moment after the pop-up shows.
                popupFrames = app.Shown("cInternetError") ? popupFrames + 1 : 0;
                if (popupFrames == 3) app.Driver.Tap("cInternetError/callbackMsg/btnRetry");
            }
            Assert.True(!last || loggedIn, "the last login did not complete");
            Count(!loggedIn ? "stopped in the start-up" : plays is null ? "last login" : plays.IsDone ? "all plays done" : "stopped in a play or upload");
            if (!last && new RecordOutbox(new UserFolder(_gameData), user).Pending().Count > 0) Count("stopped with a play unacknowledged");
            if (app.Log.Lines.Any(l => l.line.EndsWith(" is already stored", StringComparison.Ordinal))) Count("kept play found stored");
            if (app.Log.Lines.Any(l => l.line.Contains(" sent as ", StringComparison.Ordinal))) Count("kept play sent");
            faults.WaitUntilIdle();
        }

        output.WriteLine($"{finished.Count} finished plays; {faults.Refused} exchanges refused, {faults.LostReplies} replies lost; "
            + string.Join(", ", seen.Select(s => s.Key + ": " + s.Value)));
        Assert.Empty(new RecordOutbox(new UserFolder(_gameData), user).Pending());
        Assert.InRange(finished.Count, Runs / 2, 3 * Runs);
        // The stops landed everywhere that matters: without each of these the run proves less than it says.
        foreach (var what in new[]
                 {
                     "stopped in the start-up", "stopped in a play or upload", "stopped with a play unacknowledged", "all plays done",
                     "kept play found stored", "kept play sent",
                 })
            Assert.True(seen.GetValueOrDefault(what) > 0, what + " never happened: " + string.Join(", ", seen));
        Assert.True(faults.LostReplies > 0 && faults.Refused > 0);
    }

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private List<string> Stored(long userId) =>
        _host.Store.ListRecordsAsync(userId).GetAwaiter().GetResult().Select(r => r.Word).ToList();

    /// <summary>A learner's plays one after the other: some frames of play, then the finished record's upload.</summary>
    private static IEnumerator Play(StartSceneHarness app, int run, int count, Random rng, List<string> finished)
    {
        for (var i = 0; i < count; i++)
        {
            for (var f = rng.Next(3, 25); f > 0; f--) yield return null;
            var word = "run" + run + "play" + i;
            var record = new Zuno.GameRecord
            {
                date = Zuno.RecordDate(), gameName = "cGame1", word = word, gameData = "\"taps\":" + i, correctQuestion = 1, totalQuestion = 1,
            };
            record.PackAllData();
            finished.Add(word);
            yield return Zuno.AddGameRecord(record, app.Menu.connectionPopup, new Hub());
        }
    }

    private static async Task<string> RegisterAsync(TestServer server)
    {
        using var http = new HttpClient(server.CreateHandler());
        var email = "killed." + Guid.NewGuid().ToString("N")[..6] + "@example.com";
        var reply = await http.PostAsync("http://localhost/zuno/u/public_register.php", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["email"] = email, ["password"] = LiveService.Password, ["nationality"] = "British", ["experience"] = "1",
            ["reading"] = "1", ["listening"] = "1", ["writing"] = "1", ["speaking"] = "1",
        }));
        Assert.Equal("ok", await reply.Content.ReadAsStringAsync());
        return email;
    }

    /// <summary>
    /// Record uploads and list downloads that fail now and then: refused before the service sees them, or
    /// stored there and the reply lost on the way back.
    /// </summary>
    private sealed class Faults(Random rng)
    {
        private int _inFlight;
        private int _lostReplies;
        private int _refused;

        public double Rate { get; set; }
        public int LostReplies => _lostReplies;
        public int Refused => _refused;

        public HttpMessageHandler Handler(TestServer server) => new Faulty(this) { InnerHandler = server.CreateHandler() };

        public void WaitUntilIdle()
        {
            var deadline = DateTime.UtcNow + StartSceneHarness.NetTime;
            while (Volatile.Read(ref _inFlight) > 0)
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException("exchanges still in flight");
                Thread.Sleep(1);
            }
        }

        // Rolled on the sending (main) thread, in the order the game sends, so a seed repeats the same faults.
        private int Roll(Uri? uri)
        {
            var path = uri?.AbsolutePath ?? "";
            if (!path.EndsWith("add_game_record.php", StringComparison.Ordinal) && !path.EndsWith("load_game_record.php", StringComparison.Ordinal))
                return 0;
            var r = rng.NextDouble();
            return r < Rate / 2 ? 1 : r < Rate ? 2 : 0;
        }

        private sealed class Faulty(Faults faults) : DelegatingHandler
        {
            protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
            {
                var fault = faults.Roll(request.RequestUri);
                Interlocked.Increment(ref faults._inFlight);
                try
                {
                    if (fault == 1)
                    {
                        Interlocked.Increment(ref faults._refused);
                        throw new HttpRequestException("Connection refused (test fault)");
                    }
                    var reply = await base.SendAsync(request, ct);
                    if (fault == 2)
                    {
                        // Read to the end first: the service has finished with the request when its reply is lost.
                        await reply.Content.ReadAsByteArrayAsync(ct);
                        reply.Dispose();
                        Interlocked.Increment(ref faults._lostReplies);
                        throw new HttpRequestException("Connection reset (test fault)");
                    }
                    await reply.Content.LoadIntoBufferAsync(ct);
                    return reply;
                }
                finally
                {
                    Interlocked.Decrement(ref faults._inFlight);
                }
            }
        }
    }

    private sealed class Hub : IThemeHub
    {
        public string currentWord => "";
        public void InitAllGame(string word) { }
    }
}
