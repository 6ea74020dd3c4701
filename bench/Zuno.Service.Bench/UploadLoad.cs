using System.Diagnostics;
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging;
using Zuno.Service.Hosting;

namespace Zuno.Service.Bench;

/// <summary>Concurrent record uploads against an in-process service over loopback HTTP.</summary>
internal static class UploadLoad
{
    public sealed record Result(int Count, TimeSpan Elapsed, TimeSpan Median, TimeSpan P99, TimeSpan Max)
    {
        public double PerSecond => Count / Elapsed.TotalSeconds;
    }

    public static async Task<Result> RunAsync(string dataDir, int clients, TimeSpan duration)
    {
        await using var host = await ServiceHost.StartAsync(new ServiceOptions
        {
            DataDir = dataDir,
            Urls = "http://127.0.0.1:0",
            // Only the 64 set-up logins hash; the uploads measured never do.
            PasswordIterations = 10_000,
            AuthLimits = new() { ClientBurst = 10_000, AddressBurst = 100 },
            ConfigureLogging = l => l.SetMinimumLevel(LogLevel.Warning),
        });
        var users = await Task.WhenAll(Enumerable.Range(0, clients).Select(i => Client.SignUpAsync(host.ApiAddress, $"bench{i}@zuno.org")));

        // Two seconds of the same load first, so connections are open and the code is compiled in its final tier.
        await RunAsync(users, TimeSpan.FromSeconds(2), first: 1_000_000);
        var clock = Stopwatch.StartNew();
        var latencies = await RunAsync(users, duration, first: 0);
        var elapsed = clock.Elapsed;
        var all = latencies.SelectMany(l => l).Order().ToArray();
        TimeSpan At(double q) => Stopwatch.GetElapsedTime(0, all[Math.Min(all.Length - 1, (int)(q * all.Length))]);
        foreach (var user in users)
        {
            user.Dispose();
        }
        return new Result(all.Length, elapsed, At(0.5), At(0.99), At(1));
    }

    private static async Task<List<long>[]> RunAsync(Client[] users, TimeSpan duration, int first)
    {
        var latencies = new List<long>[users.Length];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(users.Select((user, i) => Task.Run(async () =>
        {
            var mine = latencies[i] = [];
            for (var n = first; clock.Elapsed < duration; n++)
            {
                var start = Stopwatch.GetTimestamp();
                await user.UploadAsync(i, n);
                mine.Add(Stopwatch.GetTimestamp() - start);
            }
        })));
        return latencies;
    }

    private sealed class Client(HttpClient http, string session) : IDisposable
    {
        // A writing record of ordinary size (about 2 KB).
        private static readonly string Strokes = string.Join(',', Enumerable.Range(0, 40).Select(i => $"[{i * 0.1:F2},{i * 0.2:F2}]"));

        public static async Task<Client> SignUpAsync(Uri api, string email)
        {
            var http = new HttpClient(new SocketsHttpHandler { CookieContainer = new CookieContainer() }) { BaseAddress = api };
            await PostAsync(http, "public_register.php", ("email", email), ("password", "secret-pass"), ("nationality", "Irish"),
                ("experience", "1"), ("reading", "1"), ("listening", "1"), ("writing", "1"), ("speaking", "1"));
            var login = await PostAsync(http, "login.php", ("username", email), ("password", "secret-pass"));
            return new Client(http, login.Split(',')[3]);
        }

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
            reply.EnsureSuccessStatusCode();
            return await reply.Content.ReadAsStringAsync();
        }
    }
}
