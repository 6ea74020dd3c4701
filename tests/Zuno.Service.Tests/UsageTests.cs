using System.Net;

namespace Zuno.Service.Tests;

/// <summary>Usage reports extend a login's usage time, gaps of more than 45 seconds are not counted, and sessions expire.</summary>
public abstract class UsageTests<TStore>(ClockedService<TStore> service) : IClassFixture<ClockedService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Reports_count_the_time_between_them_except_long_gaps()
    {
        var learner = await service.NewLearnerAsync();
        var login = long.Parse(learner.SessionId);
        var start = service.Clock.GetUtcNow();
        // Seconds after login at which the game reports, and the counted total after each report.
        (int At, int Counted)[] steps = [(1, 1), (16, 16), (31, 31), (101, 31), (146, 76), (192, 76)];
        foreach (var (at, counted) in steps)
        {
            service.Clock.Advance(start.AddSeconds(at) - service.Clock.GetUtcNow());
            Assert.Equal("ok", (await learner.PostAsync("login_record.php", ("id", learner.SessionId))).Body);
            var usage = await service.Host.Store.GetUsageAsync(login);
            Assert.Equal((start, start.AddSeconds(at), TimeSpan.FromSeconds(counted)), (usage!.FirstSeen, usage.LastSeen, usage.Counted));
        }
    }

    [StoreFact]
    public async Task Each_login_keeps_its_own_usage()
    {
        var learner = await service.NewLearnerAsync();
        var second = await Learner.LoginAsync(service.NewClient(), learner.Username);
        service.Clock.Advance(TimeSpan.FromSeconds(10));
        await learner.PostAsync("login_record.php", ("id", learner.SessionId));
        Assert.Equal(TimeSpan.FromSeconds(10), (await service.Host.Store.GetUsageAsync(long.Parse(learner.SessionId)))!.Counted);
        Assert.Equal(TimeSpan.Zero, (await service.Host.Store.GetUsageAsync(long.Parse(second.SessionId)))!.Counted);
        Assert.Equal(HttpStatusCode.Forbidden, (await learner.PostAsync("login_record.php", ("id", second.SessionId))).Status);
    }

    [StoreFact]
    public async Task A_session_past_its_lifetime_is_no_session()
    {
        var learner = await service.NewLearnerAsync();
        service.Clock.Advance(service.Options.SessionLifetime - TimeSpan.FromSeconds(1));
        Assert.Equal(HttpStatusCode.OK, (await learner.PostAsync("load_game_record.php", ("username", learner.Username))).Status);
        service.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(HttpStatusCode.Unauthorized, (await learner.PostAsync("load_game_record.php", ("username", learner.Username))).Status);
    }
}

public sealed class UsageTestsOnSqlite(ClockedService<OnSqlite> service) : UsageTests<OnSqlite>(service);

public sealed class UsageTestsOnPostgres(ClockedService<OnPostgres> service) : UsageTests<OnPostgres>(service);
