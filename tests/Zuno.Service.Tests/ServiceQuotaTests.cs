using System.Net;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A service whose total storage quota is small.</summary>
public sealed class SmallDiskService<TStore>() : TestService<TStore>(new ServiceOptions
{
    StorageQuotaBytes = 100_000,
    AuthLimits = new() { ClientBurst = 1_000, AddressBurst = 1_000 },
    UploadLimits = new() { Burst = 1_000 },
})
    where TStore : StoreKind, new();

/// <summary>Accounts together cannot fill the disk past the service's quota: uploads and registrations are refused with 507, nothing lost.</summary>
public abstract class ServiceQuotaTests<TStore>(SmallDiskService<TStore> service) : IClassFixture<SmallDiskService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Uploads_and_registrations_past_the_total_quota_are_507_and_every_acknowledged_record_is_kept()
    {
        var pad = new string('x', 20_000);
        var learners = new[] { await service.NewLearnerAsync(), await service.NewLearnerAsync(), await service.NewLearnerAsync() };
        var stored = new List<(Learner Learner, string Name)>();
        Reply last = null!;
        for (var i = 0; i < 8; i++)
        {
            var learner = learners[i % learners.Length];
            last = await learner.UploadAsync(("data", $$"""{"n":{{i}},"pad":"{{pad}}"}"""));
            if (last.Status == HttpStatusCode.OK)
            {
                stored.Add((learner, last.Body));
            }
        }
        Assert.Equal(5, stored.Count);
        Assert.Equal(HttpStatusCode.InsufficientStorage, last.Status);
        Assert.Contains("storage of this service is full", last.Body);
        using var client = service.NewClient();
        Assert.Equal(HttpStatusCode.InsufficientStorage, (await client.RegisterAsync(service.NewEmail(), Learner.Password)).Status);
        foreach (var (learner, name) in stored)
        {
            Assert.Equal(HttpStatusCode.OK, (await learner.Client.GetAsync("gamerecord/" + name)).Status);
        }
    }
}

public sealed class ServiceQuotaTestsOnSqlite(SmallDiskService<OnSqlite> service) : ServiceQuotaTests<OnSqlite>(service);

public sealed class ServiceQuotaTestsOnPostgres(SmallDiskService<OnPostgres> service) : ServiceQuotaTests<OnPostgres>(service);
