using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Zuno.Pages.Bench;
using Zuno.Service.Browser;
using Zuno.Service.Browser.Teachers;
using Zuno.Service.Hosting;
using Zuno.Service.Security;
using Zuno.Service.Storage;
using Zuno.Service.Storage.Browser;

// The parents' page of a learner with 10,000 records and the class page of 30 learners with 1,000 each, served
// over HTTP by a real service on SQLite, each against reading the same rows raw from the same file, interleaved.
var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 31;
var root = Directory.CreateTempSubdirectory("zuno-pages-bench-");
const string password = "bench-password";
try
{
    await using var host = await ServiceHost.StartAsync(new ServiceOptions
    {
        DataDir = root.FullName,
        Urls = "http://127.0.0.1:0",
        PasswordIterations = 1000,
        AuthLimits = new AuthLimits { ClientBurst = 100_000, AddressBurst = 100_000 },
        ConfigureLogging = l => l.SetMinimumLevel(LogLevel.Warning),
    });
    var store = host.Store;
    var pages = (IBrowserStore)store;
    using var hasher = new PasswordHasher(1000, 1);

    async Task<long> LearnerAsync(string email, int records)
    {
        await store.CreateAccountAsync(new NewAccount(email, await hasher.HashAsync(password), Guid.NewGuid().ToString("N"), "", 0, 0, 0, 0, 0, DateTimeOffset.UtcNow));
        var id = (await store.FindAccountAsync(email))!.Id;
        var session = Guid.NewGuid().ToByteArray();
        var login = await store.CreateLoginAsync(id, session, DateTimeOffset.UtcNow, DateTimeOffset.UtcNow.AddDays(1));
        var policy = new UploadPolicy(new TokenBucket(1e9, 1e9), long.MaxValue);
        foreach (var chunk in Enumerable.Range(0, records).Chunk(256))
        {
            await Task.WhenAll(chunk.Select(i => store.AddRecordAsync(session, id, login, BenchRecords.Play(i), "s" + i, policy, DateTimeOffset.UtcNow)));
        }
        return id;
    }

    var big = await LearnerAsync("big@example.com", 10_000);
    var classIds = new List<long>();
    for (var l = 0; l < 30; l++) classIds.Add(await LearnerAsync($"pupil{l}@example.com", 1_000));
    var teacherId = (await PageAccounts.CreateAsync(store, pages, hasher, "teacher@example.com", password, teacher: true, DateTimeOffset.UtcNow, CancellationToken.None))!.Value;
    var classId = await pages.CreateClassAsync(teacherId, "Bench", JoinCodes.New(), DateTimeOffset.UtcNow);
    foreach (var id in classIds) await pages.JoinClassAsync(classId, id);

    var parent = await SignedInAsync(host.BaseAddress, "/parents", "big@example.com");
    var teacher = await SignedInAsync(host.BaseAddress, "/teachers", "teacher@example.com");
    var raw = new SqliteConnection($"Data Source={Path.Combine(root.FullName, ServiceHost.DatabaseFile)};Mode=ReadOnly");
    await raw.OpenAsync();

    var learnerPage = await CompareAsync(() => GetAsync(parent, "/parents/"), () => ReadRaw(raw, [big]));
    var classPage = await CompareAsync(() => GetAsync(teacher, $"/teachers/classes/{classId}"), () => ReadRaw(raw, classIds));
    Print("learner page, 10,000 records", learnerPage, 100);
    Print("class page, 30 learners x 1,000 records", classPage, 300);
}
finally
{
    SqliteConnection.ClearAllPools();
    root.Delete(recursive: true);
}

async Task<(double Page, double Raw, int Bytes)> CompareAsync(Func<Task<int>> page, Func<int> readRaw)
{
    var bytes = await page();
    readRaw();
    var (pages, raws) = (new List<double>(), new List<double>());
    for (var i = 0; i < runs; i++)
    {
        var clock = Stopwatch.StartNew();
        await page();
        pages.Add(clock.Elapsed.TotalMilliseconds);
        clock.Restart();
        readRaw();
        raws.Add(clock.Elapsed.TotalMilliseconds);
    }
    return (Median(pages), Median(raws), bytes);
}

static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

void Print(string what, (double Page, double Raw, int Bytes) r, double goal) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: served in {r.Page:F1} ms median of {runs} ({r.Bytes / 1024} KiB), the same rows read raw {r.Raw:F1} ms, ratio {r.Page / r.Raw:F1}; goal <= {goal} ms"));

static async Task<HttpClient> SignedInAsync(Uri site, string door, string email)
{
    var http = new HttpClient(new SocketsHttpHandler { CookieContainer = new CookieContainer() }) { BaseAddress = site };
    var form = await http.GetStringAsync(door + "/");
    var token = WebUtility.HtmlDecode(Regex.Match(form, "name=\"__form\" value=\"([^\"]+)\"").Groups[1].Value);
    using var reply = await http.PostAsync(door + "/sign-in", new FormUrlEncodedContent(
        [KeyValuePair.Create("email", email), KeyValuePair.Create("password", password), KeyValuePair.Create("__form", token)]));
    if (!(await http.GetStringAsync(door + "/")).Contains("sign-out", StringComparison.Ordinal)) throw new InvalidOperationException("sign-in failed at " + door);
    return http;
}

static async Task<int> GetAsync(HttpClient http, string path)
{
    using var reply = await http.GetAsync(path);
    reply.EnsureSuccessStatusCode();
    return (await reply.Content.ReadAsByteArrayAsync()).Length;
}

// Every column of the learners' records, each row read into its values, as the page's reads do.
static int ReadRaw(SqliteConnection db, IReadOnlyList<long> users)
{
    var rows = 0;
    foreach (var user in users)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT date, game, theme, pron_lang, word, correct, correct_question, total_question, abandoned, data FROM records WHERE user_id = $u ORDER BY id";
        cmd.Parameters.AddWithValue("$u", user);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            _ = (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt32(5), r.GetInt32(6), r.GetInt32(7), r.GetInt64(8), r.GetString(9));
            rows++;
        }
    }
    return rows;
}
