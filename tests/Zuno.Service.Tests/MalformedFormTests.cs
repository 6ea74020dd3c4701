using System.Net;
using System.Text;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A service whose log lines the tests read.</summary>
public sealed class LoggedService<TStore> : TestService<TStore> where TStore : StoreKind, new()
{
    public LoggedService() : this(new LogCapture()) { }

    private LoggedService(LogCapture log) : base(new ServiceOptions
    {
        AuthLimits = new() { ClientBurst = 100_000, AddressBurst = 100_000 },
        ConfigureLogging = log.Configure,
    }) => Log = log;

    public LogCapture Log { get; }
}

/// <summary>
/// Bodies that are not well-formed forms are 400 with one log line and never 500; a body over its limit is
/// 413; every field is bounded before it is used.
/// </summary>
public abstract class MalformedFormTests<TStore>(LoggedService<TStore> service) : IClassFixture<LoggedService<TStore>>
    where TStore : StoreKind, new()
{
    public static TheoryData<string, string, string> Malformed => new()
    {
        { "broken multipart", "multipart/form-data; boundary=xyz", "--xyz\r\nContent-Disposition: form-data; name=\"username\"\r\n\r\nabc" },
        { "multipart without boundary", "multipart/form-data", "username=a&password=b" },
        { "charset utf-7", "application/x-www-form-urlencoded; charset=utf-7", "username=a&password=b" },
        { "NUL in a value", "application/x-www-form-urlencoded", "username=a%00b&password=b" },
        { "1,025 fields", "application/x-www-form-urlencoded", string.Join('&', Enumerable.Range(0, 1025).Select(i => $"f{i}=1")) },
        { "field name of 2,049 characters", "application/x-www-form-urlencoded", new string('k', 2049) + "=1&username=a&password=b" },
        { "user name of 257 characters", "application/x-www-form-urlencoded", "username=" + new string('a', 257) + "&password=b" },
    };

    [StoreTheory]
    [MemberData(nameof(Malformed))]
    public async Task A_malformed_login_body_is_400_with_at_most_one_log_line_without_a_stack(string what, string contentType, string body)
    {
        var before = service.Log.Lines.Count;
        using var http = new HttpClient { BaseAddress = service.Host.ApiAddress };
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        using var reply = await http.PostAsync("login.php", content);

        Assert.True(reply.StatusCode == HttpStatusCode.BadRequest, $"{what}: {reply.StatusCode}");
        var lines = service.Log.Lines.Skip(before).Where(l => l.Category.StartsWith("Zuno", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length <= 1, what + ": " + string.Join(" | ", lines.Select(l => l.Text)));
        Assert.All(lines, l => Assert.DoesNotContain('\n', l.Text));
    }

    [StoreFact]
    public async Task A_login_body_of_8_MiB_is_413_and_a_record_of_6_MiB_still_uploads()
    {
        // The client holds the body back until the service answers the 100-continue: with the default 1 s
        // wait a busy machine lets it start sending, and the refusal then arrives as a broken pipe.
        using var http = new HttpClient(new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromSeconds(60) })
        {
            BaseAddress = service.Host.ApiAddress,
        };
        using var request = new HttpRequestMessage(HttpMethod.Post, "login.php")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("username", new string('a', 8 * 1024 * 1024)), KeyValuePair.Create("password", "x")]),
        };
        request.Headers.ExpectContinue = true;
        using (var reply = await http.SendAsync(request))
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
        }

        var learner = await service.NewLearnerAsync();
        var data = "{\"pad\":\"" + new string('x', 6 * 1024 * 1024) + "\"}";
        Assert.EndsWith(".json", (await learner.UploadAsync(("data", data))).Body);
    }
}

public sealed class MalformedFormTestsOnSqlite(LoggedService<OnSqlite> service) : MalformedFormTests<OnSqlite>(service);

public sealed class MalformedFormTestsOnPostgres(LoggedService<OnPostgres> service) : MalformedFormTests<OnPostgres>(service);
