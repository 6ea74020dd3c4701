using Zuno.Service.Storage;

namespace Zuno.Service.Security;

/// <summary>
/// The total storage quota of the service: the record data of all accounts together. The total is read from
/// the store at most every <see cref="RefreshInterval"/> and counts this instance's uploads in between, so
/// the check costs no query per upload; several instances may each go past it by what they store in one interval.
/// </summary>
public sealed class StorageQuota(IZunoStore store, long quotaBytes, TimeProvider clock)
{
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(10);

    private readonly SemaphoreSlim refresh = new(1, 1);
    private long total;
    private DateTimeOffset readAt = DateTimeOffset.MinValue;

    public async Task<bool> IsFullAsync(CancellationToken ct)
    {
        if (clock.GetUtcNow() - readAt >= RefreshInterval)
        {
            await refresh.WaitAsync(ct);
            try
            {
                if (clock.GetUtcNow() - readAt >= RefreshInterval)
                {
                    Interlocked.Exchange(ref total, await store.TotalStoredBytesAsync(ct));
                    readAt = clock.GetUtcNow();
                }
            }
            finally
            {
                refresh.Release();
            }
        }
        return Interlocked.Read(ref total) >= quotaBytes;
    }

    /// <summary>Counts a record this instance has just stored.</summary>
    public void Add(long bytes) => Interlocked.Add(ref total, bytes);
}
