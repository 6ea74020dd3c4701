using System.Net;

namespace Zuno.Service.Tests.Browser;

/// <summary>One guessing budget per account address, whichever door the guesses come through.</summary>
public abstract class DoorThrottleTests<TStore>(AddressThrottledService<TStore> service) : IClassFixture<AddressThrottledService<TStore>>
    where TStore : StoreKind, new()
{
    [StoreFact]
    public async Task Guesses_at_the_game_the_parents_and_the_teachers_doors_draw_on_one_budget()
    {
        var target = await service.NewLearnerAsync();
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 8; i++)
        {
            using var browser = new PagesClient(service.Host.BaseAddress);
            statuses.Add((i % 3) switch
            {
                0 => (await service.NewClient().PostAsync("login.php", ("username", target.Username), ("password", $"guess{i}"))).Status,
                1 => (await browser.SignInAsync("/parents", target.Username.ToUpperInvariant(), $"guess{i}")).Status, // the same folded name
                _ => (await browser.SignInAsync("/teachers", target.Username, $"guess{i}")).Status,
            });
        }
        // Eight guesses use up what registering and logging in left of the ten; every one drew on it.
        Assert.DoesNotContain(HttpStatusCode.TooManyRequests, statuses);
        using var parent = new PagesClient(service.Host.BaseAddress);
        var refused = await parent.SignInAsync("/parents", target.Username, Learner.Password);
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Contains("Too many attempts", refused.Body);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await target.PostAsync("login.php", ("username", target.Username), ("password", Learner.Password))).Status);
    }
}

public sealed class DoorThrottleTestsOnSqlite(AddressThrottledService<OnSqlite> service) : DoorThrottleTests<OnSqlite>(service);

public sealed class DoorThrottleTestsOnPostgres(AddressThrottledService<OnPostgres> service) : DoorThrottleTests<OnPostgres>(service);
