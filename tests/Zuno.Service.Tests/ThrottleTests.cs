using System.Net;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

public sealed class AddressThrottledService() : TestService(new ServiceOptions
{
    AuthLimits = new() { ClientBurst = 1_000, AddressBurst = 10, AddressPerMinute = 1 },
});

public sealed class ClientThrottledService() : TestService(new ServiceOptions
{
    AuthLimits = new() { ClientBurst = 8, ClientPerMinute = 1, AddressBurst = 1_000 },
});

/// <summary>Password guessing on one account is throttled; one mistyped password is not.</summary>
public sealed class AddressThrottleTests(AddressThrottledService service) : IClassFixture<AddressThrottledService>
{
    [Fact]
    public async Task One_wrong_password_does_not_lock_the_user_out()
    {
        var learner = await service.NewLearnerAsync();
        Assert.StartsWith("Fail", (await learner.PostAsync("login.php", ("username", learner.Username), ("password", "typo"))).Body);
        Assert.StartsWith("Public,", (await learner.PostAsync("login.php", ("username", learner.Username), ("password", Learner.Password))).Body);
    }

    [Fact]
    public async Task Guessing_one_accounts_password_is_refused_with_429_within_a_few_dozen_tries_while_other_accounts_log_in()
    {
        var target = await service.NewLearnerAsync();
        var bystander = await service.NewLearnerAsync();
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 24; i++)
        {
            statuses.Add((await service.NewClient().PostAsync("login.php", ("username", target.Username), ("password", $"guess{i}"))).Status);
        }
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await target.PostAsync("login.php", ("username", target.Username), ("password", Learner.Password))).Status);
        Assert.StartsWith("Public,", (await bystander.PostAsync("login.php", ("username", bystander.Username), ("password", Learner.Password))).Body);
    }
}

/// <summary>One client hammering the login, registration and address checks is refused with 429.</summary>
public sealed class ClientThrottleTests(ClientThrottledService service) : IClassFixture<ClientThrottledService>
{
    [Fact]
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
