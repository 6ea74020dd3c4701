using System.Net;

namespace Zuno.Service.Tests;

/// <summary>Password guessing on one account is throttled; one mistyped password is not.</summary>
public abstract class AddressThrottleTests<TStore>(AddressThrottledService<TStore> service) : IClassFixture<AddressThrottledService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task One_wrong_password_does_not_lock_the_user_out()
    {
        var learner = await service.NewLearnerAsync();
        Assert.StartsWith("Fail", (await learner.PostAsync("login.php", ("username", learner.Username), ("password", "typo"))).Body);
        Assert.StartsWith("Public,", (await learner.PostAsync("login.php", ("username", learner.Username), ("password", Learner.Password))).Body);
    }

    [StoreFact]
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

public sealed class AddressThrottleTestsOnSqlite(AddressThrottledService<OnSqlite> service) : AddressThrottleTests<OnSqlite>(service);

public sealed class AddressThrottleTestsOnPostgres(AddressThrottledService<OnPostgres> service) : AddressThrottleTests<OnPostgres>(service);
