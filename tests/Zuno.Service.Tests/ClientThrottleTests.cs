using System.Net;

namespace Zuno.Service.Tests;

/// <summary>One client hammering the login, registration and address checks is refused with 429.</summary>
public abstract class ClientThrottleTests<TStore>(ClientThrottledService<TStore> service) : IClassFixture<ClientThrottledService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Address_checks_registrations_and_logins_share_one_budget_per_client()
    {
        using var client = service.NewClient();
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            statuses.Add((await client.PostAsync("check_email_unique.php", ("email", service.NewEmail()))).Status);
            statuses.Add((await client.RegisterAsync(service.NewEmail(), "secret-1")).Status);
        }
        Assert.All(statuses, s => Assert.Equal(HttpStatusCode.OK, s));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await client.PostAsync("login.php", ("username", "a@b.com"), ("password", "x"))).Status);
        Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("test_internet.html")).Status);
    }
}

public sealed class ClientThrottleTestsOnSqlite(ClientThrottledService<OnSqlite> service) : ClientThrottleTests<OnSqlite>(service);

public sealed class ClientThrottleTestsOnPostgres(ClientThrottledService<OnPostgres> service) : ClientThrottleTests<OnPostgres>(service);
