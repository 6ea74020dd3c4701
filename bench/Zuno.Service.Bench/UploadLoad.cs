/*
 * Starts one or more services with the same options, signs up the clients, and drives them in
 * parallel through a warm-up and then a measured run. The public RunAsync owns the hosts; the
 * private one taking hosts owns the clients and the measurement, and calls the third RunAsync once
 * for each phase. In a phase each client sends one request at a time, chosen at random by the mix,
 * and keeps its tallies in its own Run. These are merged into a Result once all the tasks have
 * ended.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Service.Bench;

/// <summary>
/// Concurrent clients against an in-process service over loopback HTTP, each its own account: record
/// uploads, with a share of logins and record-list reads mixed in. Only the uploads' latencies are kept.
/// </summary>
internal static class UploadLoad
{
    public sealed record Result(int Count, TimeSpan Elapsed, TimeSpan Median, TimeSpan P99, TimeSpan Max, int Logins, int Lists)
    {
        public double PerSecond => Count / Elapsed.TotalSeconds;
    }

    /// <summary>Shares of the requests that are logins and list reads; the rest are uploads.</summary>
    public sealed record Mix(double Logins, double Lists)
    {
        /// <summary>
        /// With both shares 0 no random pick falls below either threshold, so each request is an
        /// upload.
        /// </summary>
        public static readonly Mix UploadsOnly = new(0, 0);
    }

    /// <summary>Snapshots taken just before and after the measured part of a run.</summary>
    public sealed class Probe(Func<Task<ServerUsage>> take)
    {
        private ServerUsage? before;
        private ServerUsage? after;

        public async Task StartAsync() => before = await take();

        public async Task StopAsync() => after = await take();

        /// <summary>
        /// Valid only after StartAsync and StopAsync have both completed; until then a snapshot is
        /// still null.
        /// </summary>
        public string Report(int uploads) => after!.PerUpload(before!, uploads);
    }

    /// <summary>Runs the load against <paramref name="instances"/> services over one store, the clients dealt out among them in turn.</summary>
    public static async Task<Result> RunAsync(ServiceOptions options, int clients, TimeSpan duration, Mix mix, int instances = 1, Probe? probe = null)
    {
        // These settings are written into the caller's own options object. Limits and quotas are
        // put out of reach because the clients share one address and a refused request would end
        // the run.
        options.Urls = "http://127.0.0.1:0";
        options.AuthLimits = new() { ClientBurst = 1_000_000, ClientPerMinute = 1_000_000, AddressBurst = 1_000_000, AddressPerMinute = 1_000_000 };
        options.UploadLimits = new() { Burst = 1_000_000, PerMinute = 1_000_000, QuotaBytes = long.MaxValue };
        options.StorageQuotaBytes = long.MaxValue;
        options.ConfigureLogging = l => l.ClearProviders();
        // Filled inside the try, so if a later instance fails to start, the earlier ones are still
        // disposed.
        var hosts = new List<ServiceHost>();
        try
        {
            for (var i = 0; i < instances; i++)
            {
                hosts.Add(await ServiceHost.StartAsync(options));
            }
            return await RunAsync(hosts, clients, duration, mix, probe);
        }
        finally
        {
            foreach (var host in hosts)
            {
                await host.DisposeAsync();
            }
        }
    }

    private static async Task<Result> RunAsync(List<ServiceHost> hosts, int clients, TimeSpan duration, Mix mix, Probe? probe)
    {
        // With two hosts, clients 0, 2, 4 go to the first and 1, 3, 5 to the second. Each client
        // stays with its host for the whole run.
        var users = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Client.SignUpAsync(hosts[i % hosts.Count].ApiAddress, $"bench{i}@zuno.org")));

        // Two seconds of the same load first, so connections are open and the code is compiled in its final tier.
        await RunAsync(users, TimeSpan.FromSeconds(2), 1_000_000, mix);
        if (probe is not null)
        {
            await probe.StartAsync();
        }
        // The clock runs between the two snapshots, so the time they take does not lower the
        // upload rate.
        var clock = Stopwatch.StartNew();
        var runs = await RunAsync(users, duration, 0, mix);
        var elapsed = clock.Elapsed;
        if (probe is not null)
        {
            await probe.StopAsync();
        }
        var all = runs.SelectMany(r => r.Uploads).Order().ToArray();
        // Times are raw Stopwatch ticks, converted only here. For 1,000 uploads, 0.5 picks index
        // 500, 0.99 picks 990, and 1 is capped at 999, the maximum. At least one upload is needed,
        // as an empty array has no valid index.
        TimeSpan At(double q) => Stopwatch.GetElapsedTime(0, all[Math.Min(all.Length - 1, (int)(q * all.Length))]);
        foreach (var user in users)
        {
            user.Dispose();
        }
        return new Result(all.Length, elapsed, At(0.5), At(0.99), At(1), runs.Sum(r => r.Logins), runs.Sum(r => r.Lists));
    }

    /// <summary>
    /// Written by a single client's task and read after all the tasks have ended, so it needs no
    /// lock.
    /// </summary>
    private sealed class Run
    {
        public List<long> Uploads { get; } = [];
        public int Logins { get; set; }
        public int Lists { get; set; }
    }

    private static async Task<Run[]> RunAsync(Client[] users, TimeSpan duration, int first, Mix mix)
    {
        var runs = new Run[users.Length];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(users.Select((user, i) => Task.Run(async () =>
        {
            var mine = runs[i] = new Run();
            // Seeded by the client's index, so a client draws the same sequence of choices in each
            // phase and each run.
            var random = new Random(i);
            // The time is checked only between requests, so the last one may end after the
            // duration. The number n also advances on logins and list reads, so upload numbers
            // have gaps but do not repeat within a phase.
            for (var n = first; clock.Elapsed < duration; n++)
            {
                // One draw from 0 up to 1 decides the request. With shares of 0.05 and 0.30, a
                // pick of 0.03 logs in, 0.20 reads the list and 0.70 uploads.
                var pick = random.NextDouble();
                if (pick < mix.Logins)
                {
                    await user.LoginAsync();
                    mine.Logins++;
                }
                else if (pick < mix.Logins + mix.Lists)
                {
                    await user.ListAsync();
                    mine.Lists++;
                }
                else
                {
                    var start = Stopwatch.GetTimestamp();
                    await user.UploadAsync(i, n);
                    mine.Uploads.Add(Stopwatch.GetTimestamp() - start);
                }
            }
        })));
        return runs;
    }

    private sealed class Client(HttpClient http, string email) : IDisposable
    {
        // A writing record of ordinary size (about 2 KB).
        private static readonly string Strokes = string.Join(',', Enumerable.Range(0, 40).Select(i => $"[{i * 0.1:F2},{i * 0.2:F2}]"));

        /// <summary>
        /// Replaced at each login; uploads send the latest one. The client's requests run one after
        /// another, so an upload never overlaps the change.
        /// </summary>
        private string session = "";

        /// <summary>
        /// Logs in before returning the client, so the session is set by the first upload.
        /// </summary>
        public static async Task<Client> SignUpAsync(Uri api, string email)
        {
            var http = new HttpClient(new SocketsHttpHandler { CookieContainer = new CookieContainer() }) { BaseAddress = api };
            await PostAsync(http, "public_register.php", ("email", email), ("password", "secret-pass"), ("nationality", "Irish"),
                ("experience", "1"), ("reading", "1"), ("listening", "1"), ("writing", "1"), ("speaking", "1"));
            var client = new Client(http, email);
            await client.LoginAsync();
            return client;
        }

        public async Task LoginAsync() =>
            session = (await PostAsync(http, "login.php", ("username", email), ("password", "secret-pass"))).Split(',')[3];

        public Task ListAsync() => PostAsync(http, "load_game_record.php", ("username", email));

        /// <summary>
        /// The client index and n go into the JSON, so records differ although their strokes are
        /// the same.
        /// </summary>
        public Task UploadAsync(int client, int n)
        {
            var data = new StringBuilder()
                .Append("{\"start\":\"2026-12-22 10:00:00\",\"username\":\"bench\",\"pronlang\":\"CantoneseTradChinese\",\"theme\":\"Animal\",")
                .Append("\"word\":\"cat\",\"game\":\"cGame4\",\"finish\":12.5,\"n\":").Append(n).Append(",\"client\":").Append(client)
                .Append(",\"writes\":[");
            for (var w = 0; w < 3; w++)
            {
                data.Append(w == 0 ? "" : ",").Append("{\"character\":\"x\",\"strokes\":[{\"number\":1,\"positions\":[").Append(Strokes).Append("]}]}");
            }
            data.Append("]}");
            return PostAsync(http, "add_game_record.php", ("session", session), ("date", "2026-12-22 10:00:00"), ("gameID", "cGame4"),
                ("theme", "Animal"), ("pronLang", "CantoneseTradChinese"), ("word", "cat"), ("correct", "1"),
                ("correctQuestion", "1"), ("totalQuestion", "1"), ("data", data.ToString()));
        }

        public void Dispose() => http.Dispose();

        private static async Task<string> PostAsync(HttpClient http, string path, params (string Key, string Value)[] fields)
        {
            using var reply = await http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))));
            // An error status throws and so fails the whole run, which means the uploads counted
            // are ones the service answered with success.
            reply.EnsureSuccessStatusCode();
            return await reply.Content.ReadAsStringAsync();
        }
    }
}
