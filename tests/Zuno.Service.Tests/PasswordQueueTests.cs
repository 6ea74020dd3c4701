using System.Net;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>A service whose password hashes are slow and may wait only briefly, on one thread.</summary>
public sealed class SlowHashingService() : TestService<OnSqlite>(new ServiceOptions
{
    PasswordHashingThreads = 1,
    PasswordQueueWait = TimeSpan.FromMilliseconds(200),
    AuthLimits = new() { ClientBurst = 100_000, AddressBurst = 1_000 },
    UploadLimits = new() { Burst = 100_000 },
})
{
    public const int SlowIterations = 2_000_000;
}

/// <summary>
/// Logins past what the hashing threads can take in the wait limit are answered "busy, try again" (503 with
/// Retry-After) in their turn, while uploads and logins with a device token go on untouched.
/// </summary>
public sealed class PasswordQueueTests(SlowHashingService service) : IClassFixture<SlowHashingService>
{
    [Fact]
    public async Task A_crowd_of_password_logins_gets_busy_replies_and_the_rest_of_the_service_goes_on()
    {
        var uploader = service.NewEmail();
        using (var client = service.NewClient())
        {
            Assert.Equal("ok", (await client.RegisterAsync(uploader, Learner.Password)).Body);
        }
        var email = service.NewEmail();
        using var remembered = service.NewClient();
        Assert.Equal("ok", (await remembered.RegisterAsync(email, Learner.Password)).Body);
        var token = (await remembered.PostAsync("login.php", ("username", email), ("password", Learner.Password), ("remember", "1"))).Body.Split(',')[4];

        // Accounts made now hash at the slow cost.
        service.Options.PasswordIterations = SlowHashingService.SlowIterations;
        await service.RestartAsync();
        var slow = service.NewEmail();
        using (var client = service.NewClient())
        {
            Assert.Equal("ok", (await client.RegisterAsync(slow, Learner.Password)).Body);
        }
        // Its hash was made at the cheap cost, and no crowd is waiting yet.
        var learner = await Learner.LoginAsync(service.NewClient(), uploader);

        var crowd = Enumerable.Range(0, 8).Select(async _ =>
        {
            using var client = service.NewClient();
            using var request = new HttpRequestMessage(HttpMethod.Post, "login.php")
            {
                Content = new FormUrlEncodedContent([KeyValuePair.Create("username", slow), KeyValuePair.Create("password", Learner.Password)]),
            };
            using var reply = await client.SendRawAsync(request);
            return (reply.StatusCode, reply.Headers.RetryAfter?.Delta, await reply.Content.ReadAsStringAsync());
        }).ToArray();

        Assert.Equal(HttpStatusCode.OK, (await learner.UploadAsync()).Status);
        Assert.StartsWith("Public,", (await service.NewClient().PostAsync("login.php", ("username", email), ("deviceToken", token))).Body);

        var replies = await Task.WhenAll(crowd);
        Assert.Contains(replies, r => r.StatusCode == HttpStatusCode.OK && r.Item3.StartsWith("Public,"));
        var busy = replies.Where(r => r.StatusCode == HttpStatusCode.ServiceUnavailable).ToArray();
        Assert.NotEmpty(busy);
        Assert.All(busy, r => Assert.Equal(("busy, try again", TimeSpan.FromSeconds(5)), (r.Item3, r.Delta!.Value)));
        Assert.Equal(replies.Length, replies.Count(r => r.StatusCode is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable));
    }
}
