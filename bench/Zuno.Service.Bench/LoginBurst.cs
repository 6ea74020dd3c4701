/*
 * Starts one service in-process, registers an account for each learner and uploader, and times two
 * bursts of simultaneous logins against it. The first burst sends passwords while the uploaders
 * post records in a loop; the second sends the device tokens found in the first burst's replies,
 * so the two cannot change places. BurstAsync releases the logins together and reduces their times
 * to a median, p99 and maximum. PostAsync turns transport failures into status 0, so a login that
 * is refused a connection or times out is counted instead of ending the run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Service.Bench;

/// <summary>
/// A class logging in at once, at the real password cost: first with passwords (asking to remember the
/// computer) while other learners keep uploading, then with the device tokens those logins handed out.
/// </summary>
internal static class LoginBurst
{
    private const string Password = "secret-pass";

    public static async Task RunAsync(string dataDir, int learners, int uploaders)
    {
        // Port 0 lets the system choose a free port, which host.ApiAddress then reports. The
        // clients share the loopback address, so the rate limits are put out of reach; otherwise
        // the burst would measure the limiter and not the hashing. PasswordIterations stays at its
        // default, while the 600,000 in the printed line is a literal to keep in step with it.
        var options = new ServiceOptions
        {
            DataDir = dataDir,
            Urls = "http://127.0.0.1:0",
            AuthLimits = new() { ClientBurst = 1_000_000, ClientPerMinute = 1_000_000, AddressBurst = 1_000_000, AddressPerMinute = 1_000_000 },
            UploadLimits = new() { Burst = 1_000_000, PerMinute = 1_000_000 },
            ConfigureLogging = l => l.ClearProviders(),
        };
        await using var host = await ServiceHost.StartAsync(options);
        // Learners hold indexes 0 to learners - 1 and uploaders the ones after: with 256 learners,
        // uploader 3 is client 259 and logs in as class259. Each client has its own cookie
        // container, so one account's cookies never reach another's requests.
        var clients = Enumerable.Range(0, learners + uploaders)
            .Select(_ => new HttpClient(new SocketsHttpHandler { CookieContainer = new CookieContainer() }) { BaseAddress = host.ApiAddress, Timeout = TimeSpan.FromMinutes(2) })
            .ToArray();
        // Registration hashes too; a few at a time, as a class would sign up over days.
        await Parallel.ForEachAsync(Enumerable.Range(0, clients.Length), new ParallelOptions { MaxDegreeOfParallelism = options.PasswordHashingThreads },
            async (i, _) => await PostAsync(clients[i], "public_register.php", ("email", Email(i)), ("password", Password), ("nationality", "Irish"),
                ("experience", "1"), ("reading", "1"), ("listening", "1"), ("writing", "1"), ("speaking", "1")));
        var sessions = new string[uploaders];
        for (var u = 0; u < uploaders; u++)
        {
            // The session is the fourth comma-separated field of the login reply. A reply with
            // fewer fields throws here, before anything is measured.
            sessions[u] = (await PostAsync(clients[learners + u], "login.php", ("username", Email(learners + u)), ("password", Password))).Body.Split(',')[3];
        }

        // Passwords, first time, with uploads by others going on.
        using var stop = new CancellationTokenSource();
        // The stop token is checked between requests and not passed to PostAsync, so an upload
        // under way when the burst ends still completes and is timed. The n and u in the data make
        // each body different.
        var uploads = Enumerable.Range(0, uploaders).Select(u => Task.Run(async () =>
        {
            var times = new List<TimeSpan>();
            for (var n = 0; !stop.IsCancellationRequested; n++)
            {
                var start = Stopwatch.GetTimestamp();
                await PostAsync(clients[learners + u], "add_game_record.php", ("session", sessions[u]), ("date", "2026-12-22 10:00:00"),
                    ("gameID", "cGame1"), ("theme", "Animal"), ("pronLang", "CantoneseTradChinese"), ("word", "cat"), ("correct", "1"),
                    ("correctQuestion", "1"), ("totalQuestion", "1"), ("data", $"{{\"n\":{n},\"u\":{u}}}"));
                times.Add(Stopwatch.GetElapsedTime(start));
            }
            return times;
        })).ToArray();
        var withPasswords = await BurstAsync(learners, i => PostAsync(clients[i], "login.php", ("username", Email(i)), ("password", Password), ("remember", "1")));
        // Stopped only after the last password login has its reply, so the uploads compete with
        // the logins for the whole burst.
        await stop.CancelAsync();
        var uploadTimes = (await Task.WhenAll(uploads)).SelectMany(t => t).Order().ToArray();
        // Only a reply of exactly five fields yields a token, the last one. Any other gives null,
        // sent below as an empty string, so that learner's second login is still made and counted.
        var tokens = withPasswords.Replies.Select(r => r.Body.Split(',') is { Length: 5 } f ? f[4] : null).ToArray();

        // New clients carry no cookies from the first burst, so the token has to do the work, and
        // opening the connection is part of the time measured.
        var fresh = Enumerable.Range(0, learners).Select(_ => new HttpClient { BaseAddress = host.ApiAddress }).ToArray();
        var withTokens = await BurstAsync(learners, i => PostAsync(fresh[i], "login.php", ("username", Email(i)), ("deviceToken", tokens[i] ?? "")));

        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"logins   {learners} at once with passwords (600,000 iterations, {options.PasswordHashingThreads} hashing threads): "
            + $"{withPasswords.Accepted} accepted, {withPasswords.Busy} busy, {withPasswords.Failed} failed; median {withPasswords.Median.TotalSeconds:F2} s, "
            + $"p99 {withPasswords.P99.TotalSeconds:F2} s, max {withPasswords.Max.TotalSeconds:F2} s (goal: none refused or timed out)"));
        Console.WriteLine(string.Create(c, $"logins   meanwhile {uploadTimes.Length} uploads by {uploaders} others: median {At(uploadTimes, 0.5).TotalMilliseconds:F1} ms, "
            + $"p99 {At(uploadTimes, 0.99).TotalMilliseconds:F1} ms (goal <= 50 ms)"));
        Console.WriteLine(string.Create(c, $"logins   {learners} at once with device tokens: {withTokens.Accepted} accepted, {withTokens.Busy + withTokens.Failed} not; "
            + $"median {withTokens.Median.TotalMilliseconds:F0} ms, p99 {withTokens.P99.TotalMilliseconds:F0} ms (goal <= 500 ms)"));
        foreach (var client in clients.Concat(fresh))
        {
            client.Dispose();
        }
    }

    /// <summary>
    /// Replies are in learner order, not order of arrival: Task.WhenAll keeps the order of its
    /// tasks. Taking tokens[i] for learner i relies on this.
    /// </summary>
    private sealed record Burst(List<(HttpStatusCode Status, string Body)> Replies, TimeSpan Median, TimeSpan P99, TimeSpan Max)
    {
        public int Accepted => Replies.Count(r => r.Status == HttpStatusCode.OK && r.Body.StartsWith("Public,", StringComparison.Ordinal));
        public int Busy => Replies.Count(r => r.Status == HttpStatusCode.ServiceUnavailable);
        /// <summary>
        /// Whatever is neither accepted nor busy, including status 0 and a 200 whose body does not
        /// start with "Public,". Of 256 replies with 250 accepted and 4 busy, 2 failed.
        /// </summary>
        public int Failed => Replies.Count - Accepted - Busy;
    }

    private static async Task<Burst> BurstAsync(int count, Func<int, Task<(HttpStatusCode, string)>> login)
    {
        // A gate that the logins wait behind. Without RunContinuationsAsynchronously, SetResult
        // could run the waiting tasks inline on this thread, one after another, instead of
        // together.
        var start = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var runs = Enumerable.Range(0, count).Select(i => Task.Run(async () =>
        {
            await start.Task;
            // Started after the gate opens, so waiting for the other tasks to be created is not
            // counted.
            var clock = Stopwatch.StartNew();
            var reply = await login(i);
            return (reply, clock.Elapsed);
        })).ToArray();
        start.SetResult();
        var done = await Task.WhenAll(runs);
        var times = done.Select(d => d.Elapsed).Order().ToArray();
        return new Burst([.. done.Select(d => d.reply)], At(times, 0.5), At(times, 0.99), times[^1]);
    }

    /// <summary>
    /// Expects ascending order. The index is q times the length, cut to a whole number and capped
    /// at the last: for 256 times, 0.5 gives index 128 and 0.99 gives 253. An empty array gives
    /// zero, as when there are no uploaders.
    /// </summary>
    private static TimeSpan At(TimeSpan[] sorted, double q) => sorted.Length == 0 ? TimeSpan.Zero : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static string Email(int i) => $"class{i}@zuno.org";

    private static async Task<(HttpStatusCode Status, string Body)> PostAsync(HttpClient http, string path, params (string Key, string Value)[] fields)
    {
        try
        {
            using var reply = await http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))));
            return (reply.StatusCode, await reply.Content.ReadAsStringAsync());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            // HttpClient reports its own timeout as TaskCanceledException. Status 0 matches
            // neither OK nor ServiceUnavailable, so the reply falls under Failed.
            return (0, e.Message);
        }
    }
}
