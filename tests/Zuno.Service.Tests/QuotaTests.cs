using System.Net;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A service with a small upload budget and quota, on a clock the test moves.</summary>
public sealed class QuotaService<TStore>() : TestService<TStore>(new ServiceOptions
{
    Clock = new ManualClock(),
    AuthLimits = new() { ClientBurst = 1_000, AddressBurst = 1_000 },
    UploadLimits = new() { Burst = 4, PerMinute = 2, QuotaBytes = 100_000 },
})
    where TStore : StoreKind, new()
{
    public ManualClock Clock => (ManualClock)Options.Clock;
}

/// <summary>One account can neither upload without pause nor fill the disk; a reset gives its room back.</summary>
public abstract class QuotaTests<TStore>(QuotaService<TStore> service) : IClassFixture<QuotaService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Uploads_beyond_the_accounts_budget_are_429_until_it_refills_and_resends_cost_nothing()
    {
        var learner = await service.NewLearnerAsync();
        var other = await service.NewLearnerAsync();
        for (var i = 0; i < 4; i++)
        {
            Assert.EndsWith(".json", (await learner.UploadAsync(("data", $$"""{"n":{{i}}}"""))).Body);
        }
        var refused = await learner.UploadAsync(("data", """{"n":4}"""));
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Contains("too many uploads", refused.Body);
        Assert.EndsWith(".json", (await learner.UploadAsync(("data", """{"n":0}"""))).Body);
        Assert.EndsWith(".json", (await other.UploadAsync()).Body);

        service.Clock.Advance(TimeSpan.FromSeconds(30));
        Assert.EndsWith(".json", (await learner.UploadAsync(("data", """{"n":4}"""))).Body);
        Assert.Equal(5, (await learner.RowsAsync()).Length);
    }

    [StoreFact]
    public async Task An_upload_past_the_storage_quota_is_413_and_a_reset_makes_room_again()
    {
        var learner = await service.NewLearnerAsync();
        var big = "{\"pad\":\"" + new string('x', 60_000) + "\"}";
        Assert.EndsWith(".json", (await learner.UploadAsync(("data", big))).Body);
        var refused = await learner.UploadAsync(("data", big.Replace("pad", "pud")));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, refused.Status);
        Assert.Contains("quota", refused.Body);
        Assert.Single(await learner.RowsAsync());

        Assert.Equal("ok", (await learner.PostAsync("reset_game_record.php", ("username", learner.Username))).Body);
        Assert.EndsWith(".json", (await learner.UploadAsync(("data", big.Replace("pad", "pud")))).Body);
    }

    [StoreFact]
    public async Task Parallel_uploads_stop_exactly_at_the_quota_and_every_acknowledged_one_is_stored()
    {
        var learner = await service.NewLearnerAsync();
        var other = await service.NewLearnerAsync();
        var pad = new string('x', 30_000);
        var replies = await Task.WhenAll(Enumerable.Range(0, 10)
            .Select(i => learner.UploadAsync(("data", $$"""{"n":{{i}},"pad":"{{pad}}"}""")))
            .Concat(Enumerable.Range(0, 3).Select(i => other.UploadAsync(("data", $$"""{"n":{{i}}}""")))));

        var stored = replies[..10].Where(r => r.Status == HttpStatusCode.OK).Select(r => r.Body).ToArray();
        Assert.Equal(3, stored.Length);
        Assert.All(replies[..10], r => Assert.Contains(r.Status, new[] { HttpStatusCode.OK, HttpStatusCode.RequestEntityTooLarge, HttpStatusCode.TooManyRequests }));
        Assert.Equal(stored.Order(), (await learner.RowsAsync()).Select(r => r.Split(',')[5]).Order());
        Assert.All(replies[10..], r => Assert.Equal(HttpStatusCode.OK, r.Status));
        Assert.Equal(3, (await other.RowsAsync()).Length);
    }
}

public sealed class QuotaTestsOnSqlite(QuotaService<OnSqlite> service) : QuotaTests<OnSqlite>(service);

public sealed class QuotaTestsOnPostgres(QuotaService<OnPostgres> service) : QuotaTests<OnPostgres>(service);
