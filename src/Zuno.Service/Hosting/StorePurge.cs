using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Zuno.Service.Storage;

namespace Zuno.Service.Hosting;

/// <summary>Deletes what has run out (sessions, old logins, refilled rate-limit buckets) at start and then every purge interval.</summary>
internal sealed class StorePurge(IZunoStore store, ServiceOptions options, ILogger<StorePurge> log) : BackgroundService
{
    public async Task<int> RunOnceAsync(CancellationToken ct)
    {
        var now = options.Clock.GetUtcNow();
        var count = await store.PurgeAsync(now, now - options.LoginRetention, ct);
        log.LogDebug("Purged {Count} rows", count);
        return count;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(options.PurgeInterval);
        do
        {
            try
            {
                await RunOnceAsync(stoppingToken);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // A purge that fails now (the database busy or away) is tried again at the next tick.
                log.LogWarning("Purge failed: {Error}", e.Message);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
