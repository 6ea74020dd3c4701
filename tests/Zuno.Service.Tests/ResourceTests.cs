using System.Diagnostics;
using System.Net;

namespace Zuno.Service.Tests;

/// <summary>Tests that read the process's memory or CPU time run alone, after every other test.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone";
}

/// <summary>A service with the real kind of password cost and a pool of two hashing threads.</summary>
public sealed class CostlyHashingService : TestService<OnSqlite>
{
    public const int Threads = 2;

    public CostlyHashingService()
    {
        Options.PasswordIterations = 300_000;
        Options.PasswordHashingThreads = Threads;
    }
}

/// <summary>What hostile or busy clients cost the service: memory for huge fields, cores for password hashing.</summary>
[Collection(AloneCollection.Name)]
public sealed class ResourceTests(CostlyHashingService service) : IClassFixture<CostlyHashingService>
{
    [Fact]
    public async Task Sixty_logins_with_8_MB_user_names_are_413_and_leave_the_memory_as_it_was()
    {
        using var http = new HttpClient { BaseAddress = service.Host.ApiAddress };
        var name = new string('n', 8_000_000);
        async Task SixtyAsync(int from)
        {
            for (var i = from; i < from + 60; i++)
            {
            using var request = new HttpRequestMessage(HttpMethod.Post, "login.php")
            {
                Content = new FormUrlEncodedContent([KeyValuePair.Create("username", name + i), KeyValuePair.Create("password", "x")]),
            };
            request.Headers.ExpectContinue = true;
            using var reply = await http.SendAsync(request);
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, reply.StatusCode);
            }
        }
        // The first sixty fill the buffer pools of client and server; the next sixty must add nothing.
        await SixtyAsync(0);
        var before = GC.GetTotalMemory(forceFullCollection: true);
        await SixtyAsync(60);
        var grown = GC.GetTotalMemory(forceFullCollection: true) - before;
        // Kept names would be 60 x 16 MB of text (twice that with their upper-case keys); pools and caches of a
        // busy test process can hold a few buffers more (74 MB was seen under CI's load), far below that.
        Assert.True(grown < 256L * 1024 * 1024, $"{grown} bytes more");
    }

    [Fact]
    public async Task Sixteen_logins_at_once_use_no_more_cores_than_the_hashing_pool_has()
    {
        var learners = new List<(GameClient Client, string Email)>();
        for (var i = 0; i < 16; i++)
        {
            var client = service.NewClient();
            var email = service.NewEmail();
            Assert.Equal("ok", (await client.RegisterAsync(email, Learner.Password)).Body);
            learners.Add((client, email));
        }
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var replies = await Task.WhenAll(learners.Select(l => l.Client.PostAsync("login.php", ("username", l.Email), ("password", Learner.Password))));
        process.Refresh();
        var cores = (process.TotalProcessorTime - cpu) / wall.Elapsed;

        Assert.All(replies, r => Assert.StartsWith("Public,", r.Body));
        // Unbounded, sixteen hashes would take as many cores as the machine has.
        Assert.True(cores < CostlyHashingService.Threads + 1.5, $"{cores:F1} cores busy");
        foreach (var (client, _) in learners)
        {
            client.Dispose();
        }
    }
}
