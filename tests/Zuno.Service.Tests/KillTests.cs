using System.Collections.Concurrent;
using Zuno.Service.Hosting;

namespace Zuno.Service.Tests;

/// <summary>
/// The service killed with SIGKILL twice during 1,000 uploads from 8 clients: after the restarts every
/// acknowledged record is there exactly once, and resending what was not acknowledged stores it once.
/// </summary>
public abstract class KillTests<TStore> where TStore : StoreKind, new()
{
    private const int Clients = 8;
    private const int PerClient = 125;

    [StoreFact]
    public async Task Every_acknowledged_upload_is_stored_exactly_once_after_kill_9()
    {
        var store = new TStore();
        var options = new ServiceOptions { DataDir = Directory.CreateTempSubdirectory("zuno-kill-test-").FullName };
        await store.PrepareAsync(options);
        using var service = new ServiceProcess(options);
        try
        {
            await service.StartAsync();
            var learners = new List<Learner>();
            for (var i = 0; i < Clients; i++)
            {
                var client = new GameClient(service.ApiAddress);
                var email = $"kill{i}@example.com";
                Assert.Equal("ok", (await client.RegisterAsync(email, Learner.Password)).Body);
                learners.Add(await Learner.LoginAsync(client, email));
            }

            var acknowledged = new ConcurrentDictionary<string, int>();
            var failedSends = 0;
            var uploads = learners.Select((learner, c) => Task.Run(async () =>
            {
                for (var n = 0; n < PerClient; n++)
                {
                    // Resend the same upload until it is acknowledged, as the game does.
                    while (true)
                    {
                        try
                        {
                            var reply = await learner.UploadAsync(("data", $$"""{"client":{{c}},"n":{{n}}}"""));
                            if (reply.Body.EndsWith(".json", StringComparison.Ordinal))
                            {
                                acknowledged[reply.Body] = c;
                                break;
                            }
                        }
                        catch (HttpRequestException)
                        {
                            Interlocked.Increment(ref failedSends);
                        }
                        await Task.Delay(20);
                    }
                }
            })).ToArray();

            foreach (var killAt in new[] { 250, 600 })
            {
                while (acknowledged.Count < killAt)
                {
                    await Task.Yield();
                }
                service.Kill();
                // The kill came in the middle of the stream, with uploads in flight or still to come.
                Assert.InRange(acknowledged.Count, killAt, Clients * PerClient - 50);
                await service.StartAsync();
            }
            await Task.WhenAll(uploads);
            Assert.True(failedSends > 0);

            Assert.Equal(Clients * PerClient, acknowledged.Count);
            foreach (var (learner, c) in learners.Select((l, c) => (l, c)))
            {
                var stored = (await learner.RowsAsync()).Select(r => r.Split(',')[5]).ToArray();
                Assert.Equal(PerClient, stored.Length);
                Assert.Equal(acknowledged.Where(a => a.Value == c).Select(a => a.Key).Order(), stored.Order());
                learner.Client.Dispose();
            }
        }
        finally
        {
            service.Kill();
            await store.CleanUpAsync(options);
            Directory.Delete(options.DataDir, recursive: true);
        }
    }
}

public sealed class KillTestsOnSqlite : KillTests<OnSqlite>;

public sealed class KillTestsOnPostgres : KillTests<OnPostgres>;
