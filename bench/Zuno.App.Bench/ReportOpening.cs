using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Zuno.App.Report;
using Zuno.App.Scenes;
using Zuno.Protocol;
using Zuno.Service.Hosting;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.Testing;
using Registry = Zuno.App.Zuno;
using ListRow = Zuno.Protocol.ReportRow;

namespace Zuno.App.Bench;

/// <summary>
/// The report of a learner with many records, against a real service on loopback: opening it (download, split,
/// count, one frame drawn) in the headless start scene, and the report's list reader against System.Text.Json's.
/// </summary>
internal static class ReportOpening
{
    private const string Password = "secret-pass";

    public static async Task RunAsync(int records, int runs, Action<FormattableString> print)
    {
        var data = Path.Combine(Path.GetTempPath(), "zuno-bench-report-" + Guid.NewGuid().ToString("N"));
        await using var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = data,
            Urls = "http://127.0.0.1:0",
            PasswordIterations = 1000,
            AuthLimits = new() { ClientBurst = 10_000, ClientPerMinute = 10_000, AddressBurst = 1000, AddressPerMinute = 1000 },
            // The set-up uploads a year of a child's records in seconds, far over one account's upload rate.
            UploadLimits = new() { Burst = 100_000, PerMinute = 100_000 },
            ConfigureLogging = l => l.SetMinimumLevel(LogLevel.Warning),
        });
        const string user = "bench.parent@example.com";
        using var http = await SignUpAsync(host.ApiAddress, user);
        var fill = Stopwatch.StartNew();
        await UploadAsync(host.ApiAddress, user, records);
        print($"{records} records uploaded in {fill.Elapsed.TotalSeconds:0.0} s (set-up, not measured)");

        var open = OpenTimes(host.ApiAddress.ToString(), user, runs, out var page);
        Array.Sort(open);
        print($"report of {page.userDetails.Count} records opened (download, split, count, one frame drawn): median {open[runs / 2]:0.0} ms, worst {open[^1]:0.0} ms of {runs}; budget 1000 ms");
        print($"  counted: single {page.learntSingle}/{page.totalSingle}, words {page.learntWord}/{page.totalWord}, listening {page.learntListening}/{page.totalListening}, writing {page.learntWriting}/{page.totalWriting}");

        var reply = await (await http.PostAsync(Endpoints.LoadPublicUserDetail, new FormUrlEncodedContent(Forms.Username(user)))).Content.ReadAsStringAsync();
        // Taken in turns, so a busy moment of the machine falls on both alike.
        var (ours, stj) = Interleaved(101, () => ListRow.ReadList(reply).Count, () => ReaderRows(reply).Count);
        var generic = Median(runs * 3, () => Registry.JSONExtend.MultiJson<Row>(reply, true).Count);
        print($"reading the {reply.Length / 1024} KiB reply of {records} objects: the report's reader (ReportRow.ReadList: one pass, the cut where needed) {ours:0.00} ms, System.Text.Json reader over the same text {stj:0.00} ms, ratio {ours / stj:0.00} (at most 1 is the goal); generic MultiJson<T> {generic:0.00} ms");
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    private static double[] OpenTimes(string urlPrefix, string user, int runs, out ReportStudentPage page)
    {
        var folder = Path.Combine(Path.GetTempPath(), "zuno-bench-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Registry.Tutorial.File), "tc0");
        var driver = new SceneDriver(new RuntimeOptions { DataFolder = folder, Credentials = new InMemoryCredentialStore() });
        ZunoApp.Install(driver.Runtime, new ZunoAppOptions { UrlPrefix = urlPrefix });
        driver.Step(2);
        driver.Type("cLogin/alpha/form/txtUser", user);
        driver.Type("cLogin/alpha/form/txtPassword", Password);
        driver.Tap("cLogin/alpha/form/cbxPrivacy");
        driver.Tap("cLogin/alpha/form/btnLogin");
        Until(driver, () => Registry.logined && Registry.canvas["cMain"].IsShown);
        page = Registry.canvas[ReportStudentPage.PageName].GetComponent<ReportStudentPage>()!;
        var menu = driver.Scene.mainCamera!.GetComponent<Net.StartScene.MainMenu>()!;
        var times = new double[runs + 1];
        for (var run = 0; run <= runs; run++)
        {
            var watch = Stopwatch.StartNew();
            page.Open();
            driver.Step();
            Until(driver, () => !menu.loading);
            driver.Step(); // the frame that draws the counted report
            times[run] = watch.Elapsed.TotalMilliseconds;
        }
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        return times[1..]; // the first opening also compiles the page's code
    }

    private static void Until(SceneDriver driver, Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the start scene did not get there");
            driver.Step();
        }
    }

    private static async Task<HttpClient> SignUpAsync(Uri api, string email)
    {
        var http = Client(api);
        await http.PostAsync(Endpoints.PublicRegister, new FormUrlEncodedContent(Forms.PublicRegister(
            new Registration(email, Password, "Irish", "1", "1", "1", "1", "1"))));
        await LogInAsync(http, email);
        return http;
    }

    private static HttpClient Client(Uri api) =>
        new(new SocketsHttpHandler { CookieContainer = new CookieContainer() }) { BaseAddress = api };

    private static async Task<int> LogInAsync(HttpClient http, string email)
    {
        var reply = await (await http.PostAsync(Endpoints.Login, new FormUrlEncodedContent(Forms.Login(email, Password)))).Content.ReadAsStringAsync();
        return LoginReplyText.Read(reply)!.LoginNumber!.Value;
    }

    // Eight logins upload in parallel: every game, word and pair of the Animal theme, some of other themes.
    private static async Task UploadAsync(Uri api, string email, int records)
    {
        const int clients = 8;
        string[] words = ["cat", "dog", "fish", "bird", "cow", "horse", "pig", "sheep", "chicken", "duck", "rabbit", "monkey", "tiger", "elephant", "panda", "giraffe"];
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async c =>
        {
            using var http = Client(api);
            var session = await LogInAsync(http, email);
            for (var n = c; n < records; n += clients)
            {
                var game = WireNames.Games[n % WireNames.Games.Count];
                var upload = new RecordUpload("2026-12-24 10:00:00", game, n % 7 == 0 ? "Family" : "Animal", WireNames.PronLangs[n / 7 % 2],
                    words[n / 3 % words.Length], 1, 1, 1, "{\"game\":\"" + game + "\",\"n\":" + n + "}");
                var reply = await http.PostAsync(Endpoints.AddGameRecord, new FormUrlEncodedContent(Forms.AddGameRecord(session, upload)));
                reply.EnsureSuccessStatusCode();
            }
        }));
    }

    private static (double A, double B) Interleaved(int runs, Func<int> a, Func<int> b)
    {
        // Past the runtime's tiering (30 calls, then a background compile) for both, so neither is timed half-compiled.
        for (var i = 0; i < 60; i++) (a(), b()).ToString();
        Thread.Sleep(500);
        var timesA = new double[runs];
        var timesB = new double[runs];
        for (var run = 0; run < runs; run++)
        {
            timesA[run] = Time(a);
            timesB[run] = Time(b);
        }
        Array.Sort(timesA);
        Array.Sort(timesB);
        return (timesA[runs / 2], timesB[runs / 2]);
    }

    // Each run starts on a collected heap, so neither reader pays for the other's garbage.
    private static double Time(Func<int> read)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var watch = Stopwatch.StartNew();
        read();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(int runs, Func<int> read)
    {
        for (var i = 0; i < 3; i++) read(); // warm-up
        var times = new double[runs];
        for (var run = 0; run < runs; run++)
        {
            var watch = Stopwatch.StartNew();
            read();
            times[run] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[runs / 2];
    }

    /// <summary>The same text through System.Text.Json's reader alone, each object's members copied by name.</summary>
    private static List<ListRow> ReaderRows(string text)
    {
        var rows = new List<ListRow>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { AllowMultipleValues = true });
        string p = "", t = "", w = "", g = "", d = "", j = "";
        var correct = 0;
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    p = t = w = g = d = j = "";
                    correct = 0;
                    break;
                case JsonTokenType.EndObject:
                    rows.Add(new ListRow(p, t, w, g, d, j, correct));
                    break;
                case JsonTokenType.PropertyName:
                    if (reader.ValueTextEquals("pronLang"u8)) p = Next(ref reader);
                    else if (reader.ValueTextEquals("theme"u8)) t = Next(ref reader);
                    else if (reader.ValueTextEquals("word"u8)) w = Next(ref reader);
                    else if (reader.ValueTextEquals("game"u8)) g = Next(ref reader);
                    else if (reader.ValueTextEquals("datetime"u8)) d = Next(ref reader);
                    else if (reader.ValueTextEquals("json"u8)) j = Next(ref reader);
                    else if (reader.ValueTextEquals("correct"u8) && reader.Read()) correct = reader.GetInt32();
                    break;
            }
        }
        return rows;
    }

    private static string Next(ref Utf8JsonReader reader) => reader.Read() ? reader.GetString() ?? "" : "";

    /// <summary>A row as the generic reader maps it, by member name.</summary>
    internal sealed class Row
    {
        public string pronLang { get; set; } = "";
        public string theme { get; set; } = "";
        public string word { get; set; } = "";
        public string game { get; set; } = "";
        public string datetime { get; set; } = "";
        public string json { get; set; } = "";
        public int correct { get; set; }
    }
}
