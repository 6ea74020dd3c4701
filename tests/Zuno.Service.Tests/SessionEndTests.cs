using System.Net;

namespace Zuno.Service.Tests;

/// <summary>Logout ends a session for good; expired sessions and old logins without records are purged.</summary>
public abstract class SessionEndTests<TStore>(ClockedService<TStore> service) : IClassFixture<ClockedService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Logout_clears_the_cookie_and_the_session_so_the_old_token_is_refused()
    {
        var learner = await service.NewLearnerAsync();
        await learner.UploadAsync();
        using var raw = new HttpClient(new SocketsHttpHandler { UseCookies = false }) { BaseAddress = service.Host.ApiAddress };
        using var login = await raw.PostAsync("login.php", new FormUrlEncodedContent([KeyValuePair.Create("username", learner.Username), KeyValuePair.Create("password", Learner.Password)]));
        var cookie = login.Headers.GetValues("Set-Cookie").Single().Split(';')[0];

        using var logout = new HttpRequestMessage(HttpMethod.Post, "logout.php") { Content = new FormUrlEncodedContent([]) };
        logout.Headers.Add("Cookie", cookie);
        using var reply = await raw.SendAsync(logout);
        Assert.Equal("ok", await reply.Content.ReadAsStringAsync());
        var cleared = reply.Headers.GetValues("Set-Cookie").Single();
        Assert.StartsWith("zuno_session=;", cleared);
        Assert.Contains("expires=Thu, 01 Jan 1970", cleared, StringComparison.OrdinalIgnoreCase);

        using var again = new HttpRequestMessage(HttpMethod.Post, "load_game_record.php")
        {
            Content = new FormUrlEncodedContent([KeyValuePair.Create("username", learner.Username)]),
        };
        again.Headers.Add("Cookie", cookie);
        Assert.Equal(HttpStatusCode.Unauthorized, (await raw.SendAsync(again)).StatusCode);
        // The other login of the same account goes on; logging out twice is no error.
        Assert.Single(await learner.RowsAsync());
        Assert.Equal("ok", (await learner.PostAsync("logout.php")).Body);
        Assert.Equal("ok", (await learner.PostAsync("logout.php")).Body);
        Assert.Equal(HttpStatusCode.Unauthorized, (await learner.PostAsync("load_game_record.php", ("username", learner.Username))).Status);
    }

    // Uploads take a session the instance has seen without looking it up again, and the store checks it as it
    // stores: an upload after the session ended is still 401, a faulty one too, and nothing is stored.
    [StoreFact]
    public async Task Uploads_after_the_session_expired_are_401_and_store_nothing()
    {
        var learner = await service.NewLearnerAsync();
        Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync()).Status);
        service.Clock.Advance(service.Options.SessionLifetime + TimeSpan.FromMinutes(1));

        Assert.Equal(HttpStatusCode.Unauthorized, (await learner.UploadAsync(("data", """{"n":2}"""))).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await learner.UploadAsync(("correct", "7"))).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await learner.UploadAsync(("session", "1"))).Status);
        var account = await service.Host.Store.FindAccountAsync(learner.Username);
        Assert.Single(await service.Host.Store.ListRecordsAsync(account!.Id));
    }

    [StoreFact]
    public async Task The_purge_deletes_expired_sessions_and_old_logins_without_records_and_keeps_the_rest()
    {
        var idle = await service.NewLearnerAsync();
        var player = await service.NewLearnerAsync();
        await player.UploadAsync();
        service.Clock.Advance(service.Options.LoginRetention + TimeSpan.FromDays(1));
        var fresh = await service.NewLearnerAsync();

        Assert.True(await service.Host.PurgeAsync() >= 3);
        Assert.Null(await service.Host.Store.GetUsageAsync(long.Parse(idle.SessionId)));
        Assert.NotNull(await service.Host.Store.GetUsageAsync(long.Parse(player.SessionId)));
        Assert.Single(await Learner.LoginAsync(player.Client, player.Username).ContinueWith(t => t.Result.RowsAsync()).Unwrap());
        Assert.Equal(HttpStatusCode.OK, (await fresh.PostAsync("load_game_record.php", ("username", fresh.Username))).Status);
    }
}

public sealed class SessionEndTestsOnSqlite(ClockedService<OnSqlite> service) : SessionEndTests<OnSqlite>(service);

public sealed class SessionEndTestsOnPostgres(ClockedService<OnPostgres> service) : SessionEndTests<OnPostgres>(service);
