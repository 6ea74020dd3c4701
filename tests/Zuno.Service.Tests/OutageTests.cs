using System.Net;
using Microsoft.Extensions.Logging;
using Npgsql;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>
/// PostgreSQL behind a proxy the test can cut: while it is away the service answers 503 with Retry-After and
/// logs the outage in one line, and one more when it is back; its pool never opens more connections than set.
/// </summary>
public sealed class OutageTestsOnPostgres : IAsyncLifetime
{
    private readonly LogCapture log = new();
    private readonly OnPostgres kind = new();
    private readonly ServiceOptions options = new()
    {
        Urls = "http://127.0.0.1:0",
        PasswordIterations = 1_000,
        PostgresPoolSize = 3,
        AuthLimits = new() { ClientBurst = 100_000, AddressBurst = 1_000 },
        UploadLimits = new() { Burst = 100_000 },
    };
    private TcpProxy proxy = null!;
    private ServiceHost host = null!;
    private string application = null!;

    public async Task InitializeAsync()
    {
        await kind.PrepareAsync(options);
        var direct = new NpgsqlConnectionStringBuilder(options.ConnectionString);
        proxy = new TcpProxy(direct.Host!, direct.Port);
        application = "zuno-outage-" + Guid.NewGuid().ToString("N")[..8];
        options.ConnectionString = new NpgsqlConnectionStringBuilder(options.ConnectionString)
        {
            Host = "127.0.0.1", Port = proxy.Port, ApplicationName = application, Timeout = 3,
        }.ConnectionString;
        options.DataDir = Directory.CreateTempSubdirectory("zuno-outage-").FullName;
        options.ConfigureLogging = log.Configure;
        host = await ServiceHost.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        await host.DisposeAsync();
        proxy.Dispose();
        await kind.CleanUpAsync(options);
        Directory.Delete(options.DataDir, recursive: true);
    }

    [StoreFact]
    public async Task An_outage_is_503_with_Retry_After_and_two_log_lines_and_uploads_go_on_after_it()
    {
        using var client = new GameClient(host.ApiAddress);
        Assert.Equal("ok", (await client.RegisterAsync("outage@example.com", Learner.Password)).Body);
        var learner = await Learner.LoginAsync(client, "outage@example.com");
        Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync(("data", """{"n":0}"""))).Status);

        proxy.Cut();
        for (var i = 1; i <= 20; i++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "add_game_record.php")
            {
                Content = new FormUrlEncodedContent(learner.RecordForm(("data", $$"""{"n":{{i}}}""")).Select(f => KeyValuePair.Create(f.Name, f.Value))),
            };
            using var reply = await client.SendRawAsync(request);
            Assert.Equal(HttpStatusCode.ServiceUnavailable, reply.StatusCode);
            Assert.Equal(TimeSpan.FromSeconds(5), reply.Headers.RetryAfter?.Delta);
            Assert.Equal("busy, try again", await reply.Content.ReadAsStringAsync());
        }
        proxy.Restore();
        Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync(("data", """{"n":21}"""))).Status);
        Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync(("data", """{"n":22}"""))).Status);

        // The service's own lines: the framework's (a new form key's note at a first start) are not the outage's.
        var lines = log.Lines.Where(l => l.Level >= LogLevel.Warning && l.Category.StartsWith("Zuno", StringComparison.Ordinal)).Select(l => l.Text).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("Database unreachable", lines[0]);
        Assert.DoesNotContain("\n", lines[0]);
        Assert.StartsWith("Database reachable again", lines[1]);
        Assert.Equal(3, (await learner.RowsAsync()).Length);
    }

    [StoreFact]
    public async Task Many_uploads_at_once_wait_for_the_pools_few_connections_and_all_succeed()
    {
        var learners = new List<Learner>();
        for (var i = 0; i < 24; i++)
        {
            var client = new GameClient(host.ApiAddress);
            Assert.Equal("ok", (await client.RegisterAsync($"pool{i}@example.com", Learner.Password)).Body);
            learners.Add(await Learner.LoginAsync(client, $"pool{i}@example.com"));
        }
        var replies = await Task.WhenAll(learners.SelectMany(l => Enumerable.Range(0, 4).Select(n => l.UploadAsync(("data", $$"""{"n":{{n}}}""")))));
        Assert.All(replies, r => Assert.Equal(HttpStatusCode.OK, r.Status));

        await using var admin = new NpgsqlConnection(OnPostgres.AdminConnection);
        await admin.OpenAsync();
        await using var cmd = new NpgsqlCommand("SELECT count(*) FROM pg_stat_activity WHERE application_name = @a", admin);
        cmd.Parameters.AddWithValue("a", application);
        Assert.InRange((long)(await cmd.ExecuteScalarAsync())!, 1, 3);
    }
}
