using System.Collections.Concurrent;
using System.Net;
using Zuno.Service.Security;

namespace Zuno.Service.Tests;

/// <summary>Learners are served by whichever instance their request reaches; nothing is lost or doubled.</summary>
public sealed class TwoInstanceTestsOnPostgres(TwoInstances two) : IClassFixture<TwoInstances>
{
    [StoreFact]
    public async Task A_login_through_one_instance_uploads_and_logs_out_through_the_other()
    {
        var (a, b) = two.NewClientPair();
        var email = $"two-{Guid.NewGuid():N}@example.com";
        await Post(a, "public_register.php", Form.Registration(email));
        var login = (await Post(a, "login.php", ("username", email), ("password", Learner.Password))).Split(',');

        var name = await Post(b, "add_game_record.php", Form.Record(login[3], "{\"n\":1}"));
        Assert.EndsWith(".json", name);
        Assert.Contains(name, await Post(a, "load_game_record.php", ("username", email)));
        Assert.Equal("ok", await Post(b, "logout.php"));
        using var after = await a.PostAsync("load_game_record.php", new FormUrlEncodedContent([KeyValuePair.Create("username", email)]));
        Assert.Equal(HttpStatusCode.Unauthorized, after.StatusCode);
    }

    [StoreFact]
    public async Task An_upload_through_an_instance_that_saw_the_session_live_is_401_after_a_logout_through_the_other()
    {
        var jar = new CookieContainer();
        using var a = new HttpClient(new SocketsHttpHandler { CookieContainer = jar }) { BaseAddress = two.A.ApiAddress };
        var email = $"two-{Guid.NewGuid():N}@example.com";
        await Post(a, "public_register.php", Form.Registration(email));
        var session = (await Post(a, "login.php", ("username", email), ("password", Learner.Password))).Split(',')[3];
        // Kept by hand: logging out clears it from the jar.
        var cookie = jar.GetCookies(two.A.ApiAddress)[SessionCookies.CookieName]!.ToString();
        async Task<HttpStatusCode> UploadThroughBAsync(int n)
        {
            using var raw = new HttpClient(new SocketsHttpHandler { UseCookies = false }) { BaseAddress = two.B.ApiAddress };
            using var request = new HttpRequestMessage(HttpMethod.Post, "add_game_record.php")
            {
                Content = new FormUrlEncodedContent(Form.Record(session, $$"""{"n":{{n}}}""").Select(f => KeyValuePair.Create(f.Name, f.Value))),
            };
            request.Headers.Add("Cookie", cookie);
            using var reply = await raw.SendAsync(request);
            return reply.StatusCode;
        }
        Assert.Equal(HttpStatusCode.OK, await UploadThroughBAsync(1));

        Assert.Equal("ok", await Post(a, "logout.php"));
        Assert.Equal(HttpStatusCode.Unauthorized, await UploadThroughBAsync(2));
        await Post(a, "login.php", ("username", email), ("password", Learner.Password));
        Assert.Single((await Post(a, "load_game_record.php", ("username", email))).Split(';'));
    }

    [StoreFact]
    public async Task Ten_thousand_records_from_32_clients_over_both_with_resends_are_each_stored_once()
    {
        const int clients = 32, records = 10_000;
        var acknowledged = new ConcurrentBag<(int Client, string Name)>();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var (a, b) = two.NewClientPair();
            var email = $"many{c}-{Guid.NewGuid():N}@example.com";
            await Post(c % 2 == 0 ? a : b, "public_register.php", Form.Registration(email));
            var session = (await Post(c % 2 == 0 ? b : a, "login.php", ("username", email), ("password", Learner.Password))).Split(',')[3];
            for (var n = c; n < records; n += clients)
            {
                var form = Form.Record(session, $$"""{"client":{{c}},"n":{{n}}}""");
                var name = await Post(n % 2 == 0 ? a : b, "add_game_record.php", form);
                // Every tenth is resent through the other instance, as after a lost reply.
                if (n % 10 == 0)
                {
                    Assert.Equal(name, await Post(n % 2 == 0 ? b : a, "add_game_record.php", form));
                }
                acknowledged.Add((c, name));
            }
            var rows = (await Post(a, "load_game_record.php", ("username", email))).Split(';').Select(r => r.Split(',')[5]);
            Assert.Equal(acknowledged.Where(x => x.Client == c).Select(x => x.Name).Order(), rows.Order());
        })));
        Assert.Equal(records, acknowledged.Select(x => x.Name).Distinct().Count());
    }

    internal static async Task<string> Post(HttpClient http, string path, params (string Name, string Value)[] fields)
    {
        using var reply = await http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value))));
        var body = await reply.Content.ReadAsStringAsync();
        Assert.True(reply.IsSuccessStatusCode, $"{path}: {reply.StatusCode} {body}");
        return body;
    }
}

/// <summary>The rate limits are one budget over both instances.</summary>
public sealed class TwoInstanceLimitTestsOnPostgres(TightTwoInstances two) : IClassFixture<TightTwoInstances>
{
    [StoreFact]
    public async Task The_client_and_upload_budgets_hold_across_both_instances()
    {
        var (a, b) = two.NewClientPair();
        var email = $"tight-{Guid.NewGuid():N}@example.com";
        await TwoInstanceTestsOnPostgres.Post(a, "public_register.php", Form.Registration(email));
        var session = (await TwoInstanceTestsOnPostgres.Post(b, "login.php", ("username", email), ("password", Learner.Password))).Split(',')[3];

        // 2 of the client budget of 8 are spent; 6 more pass, spread over both, and then neither instance lets one through.
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 10; i++)
        {
            using var reply = await (i % 2 == 0 ? a : b).PostAsync("check_email_unique.php",
                new FormUrlEncodedContent([KeyValuePair.Create("email", $"x{i}@example.com")]));
            statuses.Add(reply.StatusCode);
        }
        Assert.InRange(statuses.Count(s => s == HttpStatusCode.OK), 6, 7);
        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);

        var uploads = new List<HttpStatusCode>();
        for (var n = 0; n < 8; n++)
        {
            using var reply = await (n % 2 == 0 ? a : b).PostAsync("add_game_record.php",
                new FormUrlEncodedContent(Form.Record(session, $$"""{"n":{{n}}}""").Select(f => KeyValuePair.Create(f.Name, f.Value))));
            uploads.Add(reply.StatusCode);
        }
        Assert.InRange(uploads.Count(s => s == HttpStatusCode.OK), 5, 6);
        Assert.Equal(HttpStatusCode.TooManyRequests, uploads[^1]);
    }
}
